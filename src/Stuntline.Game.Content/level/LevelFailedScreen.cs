/*
 * Describes the fail panel as a node tree that `LevelHudBuilder.Tree` places among the HUD's
 * children. It holds layout and wiring only: every button hands its click to the
 * `TrackFailUIController` component on the panel's root, which decides what happens. The retry
 * buttons and the skip offer fill the same rectangle, so only one of the two groups should be
 * active at a time.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.UI.Race;
using static Stuntline.Game.Content.Level.ScreenLook;
using Panel = Stuntline.Game.UI.Race.TrackFailUIController;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>The fail screen: the title and its cause, retry or give up, and the skip-level offer that replaces them.</summary>
internal static class LevelFailedScreen
{
    /// <summary>
    /// Each call returns a new tree. "Skip offer" starts inactive and "Cause" starts empty, so both
    /// need setting at run time.
    /// </summary>
    public static ScreenPanel Tree() => new("Level failed", new Color(0.12f, 0.02f, 0.02f, 0.8f))
    {
        Components = { new ComponentNode<Panel>() },
        Children =
        {
            new UiNode("Title")
            {
                // Spans y 100 to 360; the button groups below end at 10, which leaves a gap of 90.
                Position = new(0f, 230f), Size = new(1700f, 260f), Group = new(),
                Children =
                {
                    new Label("Failed", T("fail.title"), 110f, new Color(1f, 0.3f, 0.22f)) { Position = new(0f, 70f), Size = new(1400f, 130f) },
                    new Label("Cause", "", 56f) { Position = new(0f, -60f), Size = new(1700f, 90f) },
                },
            },
            new UiNode("Buttons")
            {
                Position = new(0f, -140f), Size = new(1300f, 300f), Group = new(),
                Children =
                {
                    new RaisedButton("Retry", T("fail.retry"), Green, Click.On<Panel>(panel => panel.OnClickRetry()))
                    {
                        Position = new(0f, 60f), Size = new(700f, 140f), FontSize = 44f,
                    },
                    new RaisedButton("Home", T("common.home"), Grey, Click.On<Panel>(panel => panel.OnBackHome()))
                    {
                        // Spans x -370 to -30 and its neighbour 30 to 370, a gap of 60 between
                        // them.
                        Position = new(-200f, -100f), Size = new(340f, 110f),
                    },
                    new RaisedButton("No retry", T("fail.noThanks"), Grey, Click.On<Panel>(panel => panel.OnClickNoRetry()))
                    {
                        Position = new(200f, -100f), Size = new(340f, 110f),
                    },
                },
            },
            new UiNode("Skip offer")
            {
                Position = new(0f, -140f), Size = new(1300f, 300f), Active = false, Group = new(),
                Children =
                {
                    new Label("Ask", T("fail.skipAsk"), 44f, Pale) { Position = new(0f, 140f), Size = new(1200f, 60f) },
                    new RaisedButton("Skip level", T("fail.skipLevel"), Orange, Click.On<Panel>(panel => panel.OnSkipLevel()))
                    {
                        // Spans y -60 to 80, leaving 30 below the question, whose lower edge is at
                        // 110.
                        Position = new(0f, 10f), Size = new(520f, 140f), FontSize = 44f,
                        Components = { new ComponentNode<AttentionPulse>(pulse => pulse.scale = 1.06f) },
                    },
                    new RaisedButton("Home", T("common.home"), Grey, Click.On<Panel>(panel => panel.OnBackHome()))
                    {
                        // Calls the same handler as the other Home button, so both ways out behave
                        // alike.
                        Position = new(0f, -160f), Size = new(340f, 100f),
                    },
                },
            },
        },
    };
}
