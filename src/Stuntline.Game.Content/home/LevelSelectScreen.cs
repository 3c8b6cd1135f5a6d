/*
 * Describes the level selection as one full-screen node holding the mode cards, one track list per
 * mode and a back button. The cards send their clicks to the home menu, and the lists start
 * hidden, so the cards are what the panel shows first. The lists are built without cells: each
 * only gets a masked viewport and a content strip wide enough for its mode's levels, and the cells
 * come from the template the menu is given. Level counts are read from the current economy when
 * the tree is made.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Home;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The level selection: an opaque screen (no camera draws behind it) with the three mode cards, and for each mode
/// a list of track cells that scrolls sideways by dragging or with the wheel.
/// </summary>
internal static class LevelSelectScreen
{
    /// <summary>
    /// Alpha must stay at 1: nothing is drawn behind this screen, so a see-through colour would
    /// have no picture to show through it.
    /// </summary>
    private static readonly Color Sky = new(0.04f, 0.07f, 0.16f, 1f);

    /// <summary>
    /// The root catches the pointer over its whole area, which keeps clicks from reaching the home
    /// screen's buttons underneath.
    /// </summary>
    public static UiNode Tree() => new("Level select")
    {
        Stretch = true, Active = false,
        Image = new(Sky) { Raycast = true },
        Children =
        {
            new UiNode("Panel")
            {
                // The panel has its own switch and group, apart from the root's. The Back button
                // is the panel's sibling, so it stays visible and usable while the panel is hidden
                // or fading.
                Stretch = true, Group = new(), Active = false,
                Children =
                {
                    new UiNode("Modes")
                    {
                        // The cards are 520 wide with centres 580 apart, which leaves gaps of 60.
                        // They share this one parent, so hiding it clears the title and the cards
                        // together to make room for a list.
                        Stretch = true,
                        Children =
                        {
                            new Label("Title", T("select.title"), 64f, Gold) { Anchor = new(0.5f, 1f), Position = new(0f, -110f), Size = new(1200f, 90f) },
                            ModeCard("Track card", T("select.Track"), new(-580f, -20f), Blue, Click.On<MainMenuManager>(m => m.OnClickTrackMode())),
                            ModeCard("HillClimb card", T("select.HillClimb"), new(0f, -20f), Green, Click.On<MainMenuManager>(m => m.OnClickHillClimbMode())),
                            ModeCard("FallBreak card", T("select.FallBreak"), new(580f, -20f), Orange, Click.On<MainMenuManager>(m => m.OnClickFallMode())),
                        },
                    },
                    TrackList("Track list", T("select.Track"), GameMode.Track),
                    TrackList("HillClimb list", T("select.HillClimb"), GameMode.HillClimb),
                    TrackList("FallBreak list", T("select.FallBreak"), GameMode.FallBreak),
                },
            },
            new RaisedButton("Back", T("common.back"), Grey, Click.On<MainMenuManager>(m => m.OnClickBack()))
            {
                Anchor = new(0f, 1f), Position = new(150f, -90f), Size = new(220f, 100f), FontSize = 36f,
            },
        },
    };

    /// <summary>
    /// Builds a card in its unlocked look, with the lock part hidden and the progress at "0/0".
    /// Picture and Cover have the same place and size, and the scene builder gives both the same
    /// sprite by these names, so the grey cover lies exactly over the picture.
    /// </summary>
    private static UiNode ModeCard(string name, TextRef title, Vector2 position, Color color, Click onClick) => new(name)
    {
        Position = position, Size = new(520f, 640f),
        Image = new(color), OnClick = onClick,
        Components = { new ComponentNode<ModeUIFrame>(card => card.grayScaleMaterial = HomeMaterials.Grey) },
        Group = new(),
        Children =
        {
            new UiNode("Picture") { Position = new(0f, 70f), Size = new(480f, 360f), Image = new(Color.White) },
            // Over the picture while the mode is locked, drawn grey.
            new UiNode("Cover") { Position = new(0f, 70f), Size = new(480f, 360f), Image = new(Color.White) },
            new Label("Name", title, 56f) { Anchor = new(0.5f, 1f), Position = new(0f, -60f), Size = new(500f, 80f) },
            new UiNode("Progress")
            {
                Anchor = new(0.5f, 0f), Position = new(0f, 80f), Size = new(460f, 110f),
                Children =
                {
                    new Label("Text", "0/0", 40f) { Anchor = new(0.5f, 1f), Position = new(0f, -25f), Size = new(460f, 50f) },
                    new FillBar("Bar", Gold) { Anchor = new(0.5f, 0f), Position = new(0f, 20f), Size = new(420f, 26f), Amount = 0f },
                },
            },
            new UiNode("Lock")
            {
                Anchor = new(0.5f, 0f), Position = new(0f, 110f), Size = new(460f, 180f), Active = false,
                Image = new(Shade),
                Children =
                {
                    LockBadge.Tree(new(-150f, 0f), 100f),
                    new Label("Caption", T("select.unlock"), 28f, Pale) { Position = new(60f, 30f), Size = new(320f, 50f) },
                    new Label("Levels", "0", 56f, Gold) { Position = new(60f, -35f), Size = new(320f, 70f) },
                },
            },
        },
    };

    /// <summary>
    /// Title, count and strip width all follow from the mode passed in, so a list for another mode
    /// needs only one more call with its own name.
    /// </summary>
    private static UiNode TrackList(string name, TextRef title, GameMode mode) => new(name)
    {
        Stretch = true, Active = false,
        Components =
        {
            new ComponentNode<ScrollRect>((scroll, find) =>
            {
                // The scroll component sits on the list's root and finds its two parts by path, so
                // "Viewport" and "Content" must keep their names and nesting.
                scroll.viewport = find.Get<RectTransform>("Viewport");
                scroll.content = find.Get<RectTransform>("Viewport/Content");
                scroll.vertical = false;
                scroll.scrollSensitivity = 220f;
            }),
        },
        Children =
        {
            new Label("Title", title, 56f) { Anchor = new(0.5f, 1f), Position = new(0f, -220f), Size = new(900f, 80f) },
            new Label("Count", T("select.count", Economy.Current.Mode(mode).LevelCount), 32f, Pale) { Anchor = new(0.5f, 1f), Position = new(0f, -285f), Size = new(900f, 50f) },
            new UiNode("Viewport")
            {
                Position = new(0f, -60f), Size = new(1710f, 440f),
                Image = new(new Color(0f, 0f, 0f, 0.2f)) { Raycast = true },
                Components = { new ComponentNode<RectMask2D>() },
                Children =
                {
                    new UiNode("Content")
                    {
                        // Anchor and pivot are both on the left edge, so the strip begins at the
                        // first cell and grows to the right. Its width is the level count times
                        // the cell spacing: twelve levels give twelve spacings, and a mode with no
                        // levels gives a width of zero.
                        Anchor = new(0f, 0.5f), Pivot = new(0f, 0.5f), Size = new(Economy.Current.Mode(mode).LevelCount * MainMenuManager.TrackCellSpacing, 420f),
                    },
                },
            },
            new Label("Hint", T("select.scroll"), 26f, Pale) { Anchor = new(0.5f, 0f), Position = new(0f, 150f), Size = new(900f, 40f) },
        },
    };
}
