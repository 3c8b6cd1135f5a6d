/*
 * Describes the pause panel as a node tree whose root carries the pause controller. Tree lays out
 * three switches, a hint and three buttons on one card, and each handler receives the live
 * controller at press time. Switch builds a button with an "On" label and, after it, an inactive
 * "Off" node of the button's full size, so activating that one node hides the "On" face and shows
 * the "Off" one. Captions come from localized text keys.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using static Stuntline.Game.Content.Level.ScreenLook;
using Panel = Stuntline.Game.UI.Race.TrackPauseUIController;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>The pause panel: sound, music and quality switches, home, the settings screen and continue.</summary>
internal static class PauseScreen
{
    /// <summary>
    /// RaceScreenFocus finds this screen by the name "Pause" and its main button by
    /// "Card/Continue", which serves both as the starting focus and as "back". Renaming the screen,
    /// the card or the button cuts the keyboard and pad off from it.
    /// </summary>
    public static ScreenPanel Tree() => new("Pause", Backdrop)
    {
        Components = { new ComponentNode<Panel>() },
        Children =
        {
            new CardPanel("Card", CardEdge)
            {
                // The card's half-width of 500 bounds the rows inside: the switches are 220 wide
                // and 300 apart, so they leave gaps of 80 and end at 410.
                Position = Vector2.Zero, Size = new(1000f, 700f),
                Children =
                {
                    new Label("Title", T("pause.title"), 84f) { Position = new(0f, 270f), Size = new(900f, 100f) },
                    Switch("Sound", new(-300f, 70f), T("pause.sound"), panel => panel.OnClickSound()),
                    Switch("Music", new(0f, 70f), T("pause.music"), panel => panel.OnClickMusic()),
                    Switch("Quality", new(300f, 70f), T("pause.quality"), panel => panel.OnClickGraphicQuality()),
                    new Label("Hint", T("pause.hint"), 32f, Pale) { Position = new(0f, -95f), Size = new(900f, 52f) },
                    new RaisedButton("Home", T("common.home"), Grey, Click.On<Panel>(panel => panel.BackHome()))
                    {
                        // Three buttons 290 wide and 320 apart leave gaps of 30, and the outer
                        // edges reach 465, still inside the card. A wider button or a fourth one
                        // needs new positions for the whole row.
                        Position = new(-320f, -235f), Size = new(290f, 120f), FontSize = 40f,
                    },
                    new RaisedButton("Settings", T("pause.settings"), Blue, Click.On<Panel>(panel => panel.OpenSettings()))
                    {
                        Position = new(0f, -235f), Size = new(290f, 120f), FontSize = 40f,
                    },
                    new RaisedButton("Continue", T("pause.continue"), Green, Click.On<Panel>(panel => panel.Continue()))
                    {
                        Position = new(320f, -235f), Size = new(290f, 120f), FontSize = 40f,
                    },
                },
            },
        },
    };

    /// <summary>A square switch with its caption; its child "Off" covers it (closed) while the setting is off.</summary>
    private static RaisedButton Switch(string name, Vector2 position, Engine.Localization.TextRef caption, Action<Panel> onClick) =>
        new(name, "", Blue, Click.On(onClick))
        {
            Position = position, Size = new(220f, 200f),
            Children =
            {
                new Label("Caption", caption, 40f) { Position = new(0f, 40f), Size = new(210f, 60f) },
                new Label("On", T("common.on"), 44f, new Color(0.5f, 1f, 0.6f)) { Position = new(0f, -40f), Size = new(210f, 60f) },
                new UiNode("Off")
                {
                    Size = new(220f, 200f), Active = false,
                    Image = new(new Color(0.35f, 0.05f, 0.05f, 0.85f)),
                    Children =
                    {
                        new Label("Caption", caption, 40f, new Color(1f, 1f, 1f, 0.7f)) { Position = new(0f, 40f), Size = new(210f, 60f) },
                        new Label("Mark", T("common.off"), 44f, new Color(1f, 0.45f, 0.4f)) { Position = new(0f, -40f), Size = new(210f, 60f) },
                    },
                },
            },
        };
}
