/*
 * Creates the level's pause panel, intro overlay, popups and fade as live objects under the HUD
 * root. Build calls one helper per screen and stores the intro and the popups on the UIManager,
 * while the pause panel goes to the pause button and a key listener. The screen helpers share a
 * pattern: make the screen, add its controller, lay out a card, then wire the buttons to that
 * controller's methods. The controller therefore has to exist before the buttons. Object names and
 * build order matter, because RaceScreenFocus finds screens by name and ranks them from the top
 * down.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using static Stuntline.Game.Content.Level.RaceScreenKit;

namespace Stuntline.Game.Content.Level;

/// <summary>The pause panel and its button, the intro overlay, the fade and the level's popups.</summary>
public static class RacePopupsBuilder
{
    /// <summary>
    /// A missing HUD or root throws before anything is created, so no half-built set of screens is
    /// left behind.
    /// </summary>
    public static void Build(UIManager hud, Transform root, SceneObject blocker)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(root);
        hud.popupIntro = BuildIntroOverlay(hud, root);
        var pause = BuildPause(root);
        var pauseButton = RaisedButton("Pause", root, new Vector2(0f, 1f), new Vector2(310f, -70f), new Vector2(150f, 80f), Grey, "II", () => pause.SceneObject.SetActive(true), 40f);
        // First among the siblings means drawn behind the others, so an open screen covers the
        // pause button.
        pauseButton.Transform.SetSiblingIndex(0);
        // Sits on the HUD object and not on the panel, so it can hear the key while the panel is
        // closed. RaceScreenFocus also reads the panel through this listener to learn whether the
        // settings are open.
        var listener = hud.SceneObject.AddComponent<PauseKeyListener>();
        listener.panel = pause;
        // No pause once the run has ended: the end screens own the screen then.
        listener.canOpen = () => hud.popupWin?.IsActive() != true && !hud.IsLost && GameManager.Instance is not { isShowWin: true };
        // Later siblings draw over earlier ones. RaceScreenFocus lists Car offer, Rate, Mode
        // unlocked and Pause from the top down, exactly the reverse of the build order here;
        // change both together, or the keys would work a covered screen.
        hud.popupUnlockNewMode = BuildUnlock(root);
        hud.popupRate = BuildRate(root);
        hud.popupCarOffer = BuildCarOffer(root);
        _ = blocker;
        // Built after the popups so that the fade covers them as well.
        BuildTransition(root);
    }

    private static SceneObject BuildIntroOverlay(UIManager hud, Transform root)
    {
        var overlay = HudKit.Stretched("Intro overlay", root);
        // With its centre 60 below the top edge and a height of 120, the bar sits flush with the
        // edge; the width of 4000 leaves spare length at both sides on wide screens.
        HudKit.Image(HudKit.Element("Top bar", overlay.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(4000f, 120f)), Color.Black);
        HudKit.Image(HudKit.Element("Bottom bar", overlay.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(4000f, 120f)), Color.Black);
        var profile = Data.UserData.current;
        // Track numbers start at 0, so one is added for the player: mode HillClimb with track 4
        // reads "HILLCLIMB - LEVEL 5". The text is made once, here, so the selection must be
        // settled before the HUD is built.
        var caption = profile is null ? "GET READY" : $"{profile.currentModeSelected.ToString().ToUpperInvariant()} - LEVEL {profile.currentTrackSelected + 1}";
        HudKit.Label(HudKit.Element("Level", overlay.Transform, new Vector2(0f, 0f), new Vector2(420f, 60f), new Vector2(760f, 80f)), caption, 48f, Gold, TextAnchor.MiddleLeft, outline: 2f).verticalOverflow = VerticalWrapMode.Overflow;
        RaisedButton("Skip intro", overlay.Transform, new Vector2(1f, 0f), new Vector2(-170f, 60f), new Vector2(260f, 90f), Grey, "SKIP >", () =>
        {
            hud.OnSkipIntro();
        }, 40f);
        // Starts hidden; the UIManager holds it as popupIntro and decides when it shows.
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    private static TrackPauseUIController BuildPause(Transform root)
    {
        var (screen, _) = Screen("Pause", root, Backdrop);
        // Added before the card, because the switches and buttons below bind directly to this
        // instance's methods.
        var panel = screen.SceneObject.AddComponent<TrackPauseUIController>();
        var card = CardPanel("Card", screen.Transform, Vector2.Zero, new Vector2(1000f, 700f), CardEdge);
        var t = card.Transform;
        Label(t, "Title", new Vector2(0f, 270f), new Vector2(900f, 100f), "PAUSED", 84f, Color.White);
        // The controller gets only the "off" cover of each switch: showing or hiding that one
        // object changes the whole look, with no text to update.
        panel.goSoundOff = Switch(t, "Sound", new Vector2(-300f, 60f), "SOUND", panel.OnClickSound);
        panel.goMusicOff = Switch(t, "Music", new Vector2(0f, 60f), "MUSIC", panel.OnClickMusic);
        panel.goGraphicOff = Switch(t, "Quality", new Vector2(300f, 60f), "QUALITY", panel.OnClickGraphicQuality);
        Label(t, "Hint", new Vector2(0f, -110f), new Vector2(900f, 50f), "PRESS ESC TO CONTINUE", 32f, Pale);
        RaisedButton("Home", t, new Vector2(0.5f, 0.5f), new Vector2(-220f, -240f), new Vector2(360f, 120f), Grey, "HOME", panel.BackHome, 44f);
        // The path "Card/Continue" is what RaceScreenFocus uses for its first focus and for
        // "back", so keep both names.
        RaisedButton("Continue", t, new Vector2(0.5f, 0.5f), new Vector2(220f, -240f), new Vector2(360f, 120f), Green, "CONTINUE", panel.Continue, 44f);
        return panel;
    }

    /// <summary>A square switch with its caption under it; returns its "off" mark (closed).</summary>
    private static SceneObject Switch(Transform parent, string name, Vector2 position, string caption, Action onClick)
    {
        var button = RaisedButton(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(220f, 200f), Blue, "", onClick);
        Label(button.Transform, "Caption", new Vector2(0f, 40f), new Vector2(210f, 60f), caption, 40f, Color.White);
        var on = Label(button.Transform, "On", new Vector2(0f, -40f), new Vector2(210f, 60f), "ON", 44f, new Color(0.5f, 1f, 0.6f));
        // Created after the "On" label and as large as the button, so when active it draws over
        // both the caption and the "On" text. That is why it carries a caption of its own.
        var off = HudKit.Element("Off", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 200f));
        HudKit.Image(off, new Color(0.35f, 0.05f, 0.05f, 0.85f));
        Label(off.Transform, "Caption", new Vector2(0f, 40f), new Vector2(210f, 60f), caption, 40f, new Color(1f, 1f, 1f, 0.7f));
        Label(off.Transform, "Mark", new Vector2(0f, -40f), new Vector2(210f, 60f), "OFF", 44f, new Color(1f, 0.45f, 0.4f));
        _ = on;
        // Closed at first, so a switch reads as on until the controller shows the cover.
        off.SceneObject.SetActive(false);
        return off.SceneObject;
    }

    /// <summary>
    /// Builds the wreck and fly pictures in the same spot and hands both to the popup, which picks
    /// the one to show.
    /// </summary>
    private static UnlockRampModePopup BuildUnlock(Transform root)
    {
        var (screen, backdrop) = Screen("Mode unlocked", root, Backdrop);
        var popup = screen.SceneObject.AddComponent<UnlockRampModePopup>();
        popup.bg = backdrop;
        var card = CardPanel("Body", screen.Transform, Vector2.Zero, new Vector2(1100f, 760f), Orange);
        popup.main = card;
        popup.canvasGroup = Group(card);
        var t = card.Transform;
        Label(t, "Title", new Vector2(-20f, 290f), new Vector2(900f, 100f), "NEW MODE UNLOCKED!", 68f, Gold);
        var ramp = HudKit.Element("Wreck picture", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(700f, 300f));
        HudKit.Image(ramp, new Color(0.05f, 0.07f, 0.12f, 1f));
        var slope = HudKit.Element("Ramp", ramp.Transform, new Vector2(0.5f, 0.5f), new Vector2(-120f, -40f), new Vector2(420f, 40f));
        HudKit.Image(slope, Orange);
        // Tilts the plain bar into a ramp; the crates are children of the picture, not of the bar,
        // so they stay upright.
        slope.localRotation = 20f;
        for (var i = 0; i < 4; i++)
        {
            // Columns come from i % 2 and rows from i / 2: crate 2 is column 0, row 1, so (180,
            // -30).
            HudKit.Image(HudKit.Element("Crate " + i, ramp.Transform, new Vector2(0.5f, 0.5f), new Vector2(180f + (i % 2) * 70f, -100f + (i / 2) * 70f), new Vector2(64f, 64f)), new Color(0.7f, 0.45f, 0.2f));
        }
        Label(ramp.Transform, "Name", new Vector2(0f, 110f), new Vector2(680f, 70f), "WRECK MODE", 56f, Color.White);
        popup.imageRampMode = ramp.SceneObject;
        var fly = HudKit.Element("Fly picture", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(700f, 300f));
        HudKit.Image(fly, new Color(0.05f, 0.07f, 0.12f, 1f));
        Label(fly.Transform, "Name", Vector2.Zero, new Vector2(680f, 70f), "FLY MODE", 56f, Color.White);
        popup.imageFlyMode = fly.SceneObject;
        // Called only after both picture fields are set, so the popup has the two objects at hand
        // when it chooses the wreck mode.
        popup.SetUnlockRampMode(true);
        Label(t, "Detail", new Vector2(0f, -140f), new Vector2(1000f, 60f), "SMASH YOUR CAR TO SCORE POINTS", 40f, Pale);
        RaisedButton("Later", t, new Vector2(0.5f, 0.5f), new Vector2(-230f, -270f), new Vector2(380f, 120f), Grey, "LATER", popup.Later, 44f);
        // RaceScreenFocus starts on "Body/Play now" and uses "Body/Close" for "back"; both names
        // must match.
        RaisedButton("Play now", t, new Vector2(0.5f, 0.5f), new Vector2(230f, -270f), new Vector2(380f, 120f), Green, "PLAY NOW", popup.PlayNow, 44f);
        RaisedButton("Close", t, new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(80f, 80f), Red, "X", popup.Close, 44f);
        return popup;
    }

    private static RateGamePopup BuildRate(Transform root)
    {
        var (screen, _) = Screen("Rate", root, Backdrop);
        var popup = screen.SceneObject.AddComponent<RateGamePopup>();
        var card = CardPanel("Body", screen.Transform, Vector2.Zero, new Vector2(1000f, 640f), Gold);
        popup.main = card;
        popup.canvasGroup = Group(card);
        var t = card.Transform;
        Label(t, "Title", new Vector2(0f, 230f), new Vector2(900f, 100f), "ENJOYING THE GAME?", 72f, Color.White);
        Label(t, "Detail", new Vector2(0f, 140f), new Vector2(900f, 60f), "TAP A STAR TO RATE US", 40f, Pale);
        // Stars count from 1, as SelectStar receives them, while the image arrays count from 0,
        // hence k - 1 below. Both arrays need at least RateGamePopup.Stars slots.
        for (var k = 1; k <= RateGamePopup.Stars; k++)
        {
            // The loop variable is shared by all the handlers, so each needs its own copy; without
            // it every star would report the value k has after the loop, Stars + 1.
            var index = k;
            // The offset puts star 3 in the middle: star 1 lands at -320 and star 5 at 320. The
            // row is centred only for five stars, so another count needs another middle. The clear
            // plate is the pressable area.
            var star = HudKit.Plain("Star " + k, t, new Vector2(0.5f, 0.5f), new Vector2((k - 3) * 160f, 0f), new Vector2(140f, 140f), Color.Clear, () => popup.SelectStar(index));
            star.SceneObject.AddComponent<UI.Widgets.ButtonScaleAnimation>();
            popup.imagesStarGray[k - 1] = StarImage(star.Transform, "Gray", new Color(0.35f, 0.38f, 0.45f));
            // Made after the gray star in the same place, so a visible gold star covers the gray
            // one.
            popup.imagesStarGold[k - 1] = StarImage(star.Transform, "Gold", Gold);
        }
        RaisedButton("Submit", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(420f, 120f), Green, "SUBMIT", popup.Submit, 48f);
        RaisedButton("Close", t, new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(80f, 80f), Red, "X", popup.Close, 44f);
        return popup;
    }

    /// <summary>A star glyph on a clear plate: the plate is the shown or hidden image, the glyph its child.</summary>
    private static Image StarImage(Transform parent, string name, Color color)
    {
        var plate = HudKit.Stretched(name, parent);
        var image = HudKit.Image(plate, Color.Clear);
        // Overflow lets the glyph draw past its rectangle, so a large font size does not cut it
        // off.
        HudKit.Label(HudKit.Stretched("Glyph", plate.Transform), "★", 110f, color, outline: 3f).verticalOverflow = VerticalWrapMode.Overflow;
        return image;
    }

    private static CarOfferPopup BuildCarOffer(Transform root)
    {
        var (screen, backdrop) = Screen("Car offer", root, Backdrop);
        var popup = screen.SceneObject.AddComponent<CarOfferPopup>();
        popup.bg = backdrop;
        // The id is shared with CarVolumeWin, but the text below names the tank outright; if the
        // offered car changes, that line must change with it.
        popup.unlockCarId = Track.CarVolumeWin.OfferCarId;
        var card = CardPanel("Body", screen.Transform, Vector2.Zero, new Vector2(1000f, 620f), Gold);
        popup.main = card;
        var t = card.Transform;
        Label(t, "Title", new Vector2(0f, 220f), new Vector2(900f, 100f), "KEEP THIS CAR?", 76f, Gold);
        Label(t, "Detail", new Vector2(0f, 110f), new Vector2(900f, 60f), "YOU WON WITH THE TANK!", 44f, Color.White);
        Label(t, "More", new Vector2(0f, 40f), new Vector2(900f, 60f), "WATCH A VIDEO TO KEEP IT FOR GOOD", 38f, Pale);
        RaisedButton("Keep", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(480f, 130f), Green, "KEEP IT (AD)", popup.OnClickUnlock, 48f);
        // Wired to Close like the other buttons, and also stored on the popup, which can then
        // reach the button's object itself, for example to hide it.
        popup.closeButton = RaisedButton("Close", t, new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(80f, 80f), Red, "X", popup.Close, 44f).SceneObject;
        return popup;
    }

    private static void BuildTransition(Transform root)
    {
        var holder = HudKit.Stretched("Transition", root);
        // The controller sits on the holder, which stays active, while only its "Fade" child is
        // switched off. On the child itself it would be inactive along with the image and could
        // not start a fade.
        var transition = holder.SceneObject.AddComponent<TrackTransitionUIController>();
        var fade = HudKit.Stretched("Fade", holder.Transform);
        // Black with zero alpha, so switching the image on changes nothing visible until its alpha
        // rises.
        transition.imageFade = HudKit.Image(fade, new Color(0f, 0f, 0f, 0f));
        fade.SceneObject.SetActive(false);
    }
}
