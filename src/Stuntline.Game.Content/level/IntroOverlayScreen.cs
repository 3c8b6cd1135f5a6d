using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;
using static Stuntline.Engine.Localization.Texts;
using static Stuntline.Game.Content.Level.ScreenLook;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The intro's letterbox: black bars, the mode and level in the top bar (the banner's strip at the bottom stays free),
/// and a skip button. The HUD's top buttons give way to the bar while it shows.
/// </summary>
internal static class IntroOverlayScreen
{
    public static UiNode Tree()
    {
        var profile = UserData.current;
        var caption = profile is null ? T("intro.getReady") : T("intro.level", GameModeTexts.Of(profile.currentModeSelected), profile.currentTrackSelected + 1);
        return new UiNode("Intro overlay")
        {
            Stretch = true, Active = false,
            Components =
            {
                new ComponentNode<HidesWhileShown>((hide, find) => hide.targets = [.. new[] { find.Get<SceneObject>("../Pause button"), find.Get<SceneObject>("../Restart"), find.Get<SceneObject>("../Race timer") }.OfType<SceneObject>()]),
            },
            Children =
            {
                new UiNode("Top bar") { Anchor = new(0.5f, 1f), Position = new(0f, -60f), Size = new(4000f, 120f), Image = new(Color.Black) },
                new UiNode("Bottom bar") { Anchor = new(0.5f, 0f), Position = new(0f, 60f), Size = new(4000f, 120f), Image = new(Color.Black) },
                new Label("Level", caption, 48f, Gold)
                {
                    Anchor = new(0f, 1f), Position = new(410f, -60f), Size = new(620f, 80f), Alignment = TextAnchor.MiddleLeft, Outline = 2f,
                },
                new RaisedButton("Skip intro", T("intro.skip"), Grey, Click.On<UIManager>(hud => hud.OnSkipIntro()))
                {
                    Anchor = new(1f, 0f), Position = new(-170f, 60f), Size = new(260f, 90f),
                },
            },
        };
    }
}
