/*
 * Shows the state of the house-ad network and the toast queue by polling them once a frame, and
 * keeps no ad state of its own beyond the last numbers it wrote. EnsureCreated makes one canvas,
 * and Build lays out the ad, banner and toast panels on it, hidden, before the overlay is
 * registered. From then on LateUpdate passes keys and clicks to the network first, then switches
 * the panels to match what it reads back, with ShowScreen filling in the ad's texts.
 */
using Stuntline.Engine.Localization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// Draws the house-ad network in the game's window: the full-screen interstitial (closed by a key, a click or its
/// button after its delay, and by itself after a few seconds), the rewarded video with its countdown (Esc or the
/// button close it early, unpaid), the banner at the bottom centre, and the toast line. It only shows what the
/// network and the toast queue say; closing goes back to the network.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    /// <summary>
    /// The banner's rectangle, in the units of a canvas 1920 wide (the HUD's and the screens'): centred on the
    /// bottom edge, this wide and this tall. Nothing the player needs to see or press lies in it.
    /// </summary>
    public static readonly Vector2 BannerSize = new(970f, 90f);

    private static readonly ContextValue<HouseAdOverlay?> Live = new();

    private SceneObject fullScreen = null!;
    private Text title = null!;
    private Text countdown = null!;
    private SceneObject closeButton = null!;
    private Text closeLabel = null!;
    private SceneObject banner = null!;
    private SceneObject toast = null!;
    private Text toastText = null!;
    private Image toastPanel = null!;
    /// <summary>
    /// Last countdown number written, so the text is rebuilt only when it changes. CountdownShown
    /// is 0 or more, so -1 matches nothing and forces the first write; shownCloseIn works the same
    /// way.
    /// </summary>
    private int shownCountdown = -1;
    private float shownCloseIn = -1f;

    /// <summary>Makes the overlay once per game; it survives scene loads.</summary>
    public static HouseAdOverlay EnsureCreated()
    {
        if (SceneObject.IsAlive(Live.Value))
        {
            return Live.Value!;
        }
        var canvas = Canvas.Create("House ads", sortingOrder: 1000);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<HouseAdOverlay>();
        // LateUpdate uses the panel fields without null checks, so they must all be set here,
        // before the overlay's first frame.
        overlay.Build(canvas.Transform);
        Live.Value = overlay;
        return overlay;
    }

    /// <summary>
    /// Null when another mediation SDK is installed: no ad or banner is drawn then, but toasts
    /// still are. Reading an empty slot creates the default back-end, and throws if no defaults
    /// were set.
    /// </summary>
    private static HouseAdNetwork? Network => ServicePlatform.Mediation as HouseAdNetwork;

    private void Build(Transform root)
    {
        var screen = RectTransform.Create("Full-screen ad", root);
        screen.Stretch();
        screen.SceneObject.AddComponent<Image>().color = new Color(0.06f, 0.07f, 0.12f, 0.97f);
        fullScreen = screen.SceneObject;

        var card = RectTransform.Create("Card", screen.Transform);
        card.sizeDelta = new Vector2(1100f, 560f);
        card.SceneObject.AddComponent<Image>().color = new Color(0.95f, 0.45f, 0.1f, 1f);
        title = Label(card.Transform, "Title", new Vector2(0f, 140f), new Vector2(1040f, 160f), 64f);
        Keyed(Label(card.Transform, "Pitch", new Vector2(0f, -40f), new Vector2(1040f, 200f), 40f), "adScreen.pitch");
        countdown = Label(screen.Transform, "Countdown", new Vector2(0f, -380f), new Vector2(900f, 80f), 40f);

        var close = RectTransform.Create("Close", screen.Transform);
        close.anchorMin = close.anchorMax = new Vector2(1f, 1f);
        close.anchoredPosition = new Vector2(-110f, -90f);
        close.sizeDelta = new Vector2(160f, 110f);
        close.SceneObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.9f);
        // The network is looked up at the click rather than captured, so the button acts on
        // whichever one is installed by then.
        close.SceneObject.AddComponent<Button>().onClick.AddListener(() => Network?.Close());
        closeLabel = Label(close.Transform, "Label", Vector2.Zero, new Vector2(160f, 110f), 40f);
        closeLabel.color = Color.Black;
        closeButton = close.SceneObject;

        var strip = RectTransform.Create("Banner", root);
        strip.anchorMin = strip.anchorMax = new Vector2(0.5f, 0f);
        // With pivot and anchors both on the bottom edge, the strip rests on the canvas's lower
        // border without an offset.
        strip.pivot = new Vector2(0.5f, 0f);
        strip.sizeDelta = BannerSize;
        strip.SceneObject.AddComponent<Image>().color = new Color(0.1f, 0.12f, 0.2f, 0.92f);
        Keyed(Label(strip.Transform, "Text", Vector2.Zero, new Vector2(950f, 90f), 34f), "adScreen.banner");
        banner = strip.SceneObject;

        var toastRect = RectTransform.Create("Toast", root);
        toastRect.anchorMin = toastRect.anchorMax = new Vector2(0.5f, 0f);
        toastRect.anchoredPosition = new Vector2(0f, 220f);
        toastRect.sizeDelta = new Vector2(700f, 90f);
        toastPanel = toastRect.SceneObject.AddComponent<Image>();
        toastPanel.raycastTarget = false;
        toastText = Label(toastRect.Transform, "Text", Vector2.Zero, new Vector2(680f, 90f), 36f);
        toast = toastRect.SceneObject;

        fullScreen.SetActive(false);
        banner.SetActive(false);
        toast.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var network = Network;
        if (network is { IsShowingFullScreen: true })
        {
            // Esc or a click on the close button may have closed it already; Dismiss says no then.
            if (Input.GetKeyDown(Key.Escape))
            {
                // Esc is tested first and kept apart from other keys because it follows CanClose,
                // which is true for a rewarded video from the start. Ten seconds into a
                // thirty-second video, Esc closes it unpaid, while any other key does nothing.
                network.Dismiss(escape: true);
            }
            else if (Input.AnyKeyDown || Input.PointerPressed)
            {
                network.Dismiss(escape: false);
            }
        }
        // Read after the input step, so the panels follow the state Dismiss left behind.
        var screen = network?.Screen;
        var showing = screen is { Closed: false };
        if (fullScreen.ActiveSelf != showing)
        {
            fullScreen.SetActive(showing);
            // Both formats write to the same countdown text, so forgetting the old numbers stops a
            // new ad that starts on the same number from keeping the previous ad's words.
            shownCountdown = -1;
            shownCloseIn = -1f;
        }
        if (showing)
        {
            ShowScreen(screen!);
        }
        // A full-screen ad only hides the strip here; the network's own banner state is untouched,
        // so the strip returns once the ad closes.
        var bannerUp = network?.BannerShowing == true && !showing;
        if (banner.ActiveSelf != bannerUp)
        {
            banner.SetActive(bannerUp);
        }
        var message = Toast.CurrentMessage;
        // The "is not null" test binds tighter than "!=", so this compares ActiveSelf with whether
        // there is a message.
        if (toast.ActiveSelf != message is not null)
        {
            toast.SetActive(message is not null);
        }
        if (message is not null)
        {
            var alpha = Toast.Alpha;
            toastText.text = message;
            toastText.color = Color.White.WithAlpha(alpha);
            // The panel fades along with the text but stays see-through: at alpha 0.5 it is drawn
            // at 0.375.
            toastPanel.color = new Color(0f, 0f, 0f, 0.75f * alpha);
        }
    }

    private void ShowScreen(HouseAdScreen screen)
    {
        var rewarded = screen.Format == HouseAdFormat.Rewarded;
        title.text = Texts.Get(rewarded ? "adScreen.rewardedTitle" : "adScreen.interstitialTitle");
        if (rewarded)
        {
            var left = screen.CountdownShown;
            if (left != shownCountdown)
            {
                shownCountdown = left;
                countdown.text = screen.RewardEarned ? Texts.Get("adScreen.rewardEarned") : Texts.Format("adScreen.rewardIn", left);
            }
            closeLabel.text = Texts.Get("adScreen.close");
            closeButton.SetActive(true);
            return;
        }
        // Rounded up, so 1.8 seconds left shows 2. Any wait still running gives at least 1, and 0
        // comes only once CanClose is true, so the change to 0 is also what swaps in the close
        // hint.
        var closeIn = MathF.Ceiling(screen.CloseAvailableIn);
        if (closeIn != shownCloseIn)
        {
            shownCloseIn = closeIn;
            countdown.text = screen.CanClose ? Texts.Get("adScreen.closeHint") : Texts.Format("adScreen.closeIn", closeIn);
        }
        closeLabel.text = Texts.Get("adScreen.close");
        closeButton.SetActive(screen.CanClose);
    }

    private static void Keyed(Text text, string key) => text.SceneObject.AddComponent<LocalizedText>().text = new TextRef(key);

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        var text = rect.SceneObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        // Labels ignore the pointer, so the one on the close button does not take clicks meant for
        // the button.
        text.raycastTarget = false;
        return text;
    }
}
