/*
 * Sets up the home scene in code and describes its menu. Build prepares managers, overlay, sky,
 * camera and event system, then builds the canvas from Tree, and only afterwards fades the overlay
 * out. Tree adds the columns from ModeColumns, which reads templates and records as it is
 * enumerated. Cash and records are thus a snapshot from the moment of building. A click on a track
 * hands its mode and zero-based index to SceneFlow.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Records;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Race;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The home scene until the real menu exists: one column per mode listing the track templates there are, each with
/// the player's medal and best time (FallBreak: best score); a button picks mode and track and loads the level
/// through the overlay. Settings and quit sit at the top left.
/// </summary>
public static class HomeStandInBuilder
{
    /// <summary>
    /// The order here is the order of the columns from left to right.
    /// </summary>
    private static readonly GameMode[] Modes = [GameMode.Track, GameMode.HillClimb, GameMode.FallBreak];

    public static void Build(Scene scene)
    {
        GameScenes.AddLongLivedManagers();
        var loading = LoadingOverlayBuilder.EnsureCreated();
        SkyLooks.Apply(SkyLook.Dawn);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        UiTree.Build(Tree());
        // The home scene starts every run afresh.
        loading.checkpointIndex = -1;
        // Comes after the tree is built, so the overlay uncovers a finished menu.
        loading.FadeOut();
        AdManager.Instance.SetBannerVisibility(true);
    }

    public static CanvasNode Tree() => new("Home")
    {
        SortingOrder = 5,
        Children =
        {
            new Label("Title", T("home.title"), 96f) { Anchor = new(0.5f, 1f), Position = new(0f, -110f), Size = new(1600f, 120f), Outline = 4f },
            new Label("Cash", T("home.cash", UserData.current?.cash ?? 0), 36f, new Color(1f, 0.9f, 0.4f))
            {
                Anchor = new(1f, 1f), Position = new(-220f, -60f), Size = new(400f, 60f),
            },
            new RaisedButton("Settings", T("home.settings"), ScreenLook.Blue, Click.Run(() => SettingsScreen.Open()))
            {
                // Reaches from 30 to 310 from the left edge; Quit starts at 330, so widening
                // either one uses up the gap of 20.
                Anchor = new(0f, 1f), Position = new(170f, -70f), Size = new(280f, 90f), FontSize = 36f,
            },
            new RaisedButton("Quit", T("home.quit"), ScreenLook.Grey, Click.Run(() => GameHost.Current?.RequestQuit()))
            {
                Anchor = new(0f, 1f), Position = new(440f, -70f), Size = new(220f, 90f), FontSize = 36f,
            },
            ModeColumns(),
        },
    };

    /// <summary>Per mode, its header and then a button for each of its tracks.</summary>
    private static IEnumerable<UiNode> ModeColumns()
    {
        for (var m = 0; m < Modes.Length; m++)
        {
            var mode = Modes[m];
            // Gives -560, 0 and 560 for the three modes, leaving 40 between columns 520 wide. The
            // 1 is the middle index of three, so another number of modes needs another offset to
            // stay centred.
            var x = (m - 1) * 560f;
            yield return new Label(mode + " header", GameModeTexts.Of(mode), 48f, new Color(1f, 0.7f, 0.2f))
            {
                Anchor = new(0.5f, 1f), Position = new(x, -260f), Size = new(520f, 70f), Outline = 2f,
            };
            // A mode without templates keeps its header and gets no buttons.
            var templates = LevelContent.TemplatesOf(mode);
            for (var i = 0; i < templates.Count; i++)
            {
                // A for loop has one variable for all its rounds, so a click handler capturing i
                // would see its final value, the template count. The copy keeps each button's own
                // index.
                var index = i;
                // The caption counts from 1 while the click passes the index from 0: the first
                // cell reads 1 and plays track 0.
                var caption = T("home.trackCell", i + 1, T("track." + templates[i].Id));
                var (record, medal) = RecordLine.Of(mode, i, templates[i].ParTime);
                yield return new UiNode($"{mode} {i}")
                {
                    Anchor = new(0.5f, 1f), Position = new(x, -370f - (i * 120f)), Size = new(500f, 100f),
                    Image = new(new Color(0.15f, 0.45f, 0.95f, 0.92f)), OnClick = Click.Run(() => SceneFlow.PlayTrack(mode, index)),
                    Children =
                    {
                        new Label("Caption", caption, 34f) { Position = new(0f, 18f), Size = new(480f, 56f), Outline = 1.5f },
                        new Label("Record", record, 24f, LevelRecordPanel.ColorOf(medal)) { Position = new(0f, -26f), Size = new(480f, 40f), Outline = 1.5f },
                    },
                };
            }
        }
    }
}
