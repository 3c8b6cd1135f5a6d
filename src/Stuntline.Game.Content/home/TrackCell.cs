/*
 * Builds the cells of the track lists from a node description. Make turns a fresh copy of the tree
 * into live objects under the given container and returns its controller, and the home menu
 * receives Make as its cell template. A new cell shows placeholder values with its optional parts
 * hidden until the menu fills it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Home;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>One cell of a track list: its screenshot with the number and the player's record over it, the reward under it, and the lock.</summary>
internal static class TrackCell
{
    /// <summary>
    /// At 390 high, a cell leaves 15 free above and below in the 420 high strip of a track list.
    /// </summary>
    public static readonly Vector2 Size = new(300f, 390f);

    /// <summary>Builds a cell, left-anchored in a list's content, for the home menu to fill.</summary>
    public static TrackUIController Make(Transform container) =>
        UiTree.Build(Tree(), container).GetComponent<TrackUIController>()!;

    /// <summary>
    /// With anchor and pivot on the left, x is the cell's left edge, so an unmoved cell covers 15
    /// to 315. Soon, Record and Lock start hidden, which makes the untouched cell look like an open
    /// track without a record. The screenshot spans -10 to -220 from the top and the record strip
    /// -177 to -215, so the strip stays inside the picture. Lock comes last among the children so
    /// that its shade covers the rest.
    /// </summary>
    public static UiNode Tree() => new("Track cell")
    {
        Anchor = new(0f, 0.5f), Pivot = new(0f, 0.5f), Position = new(15f, 0f), Size = Size,
        Image = new(Card) { Raycast = true },
        Components = { new ComponentNode<Button>(), new ComponentNode<TrackUIController>() },
        Group = new(),
        Children =
        {
            new UiNode("Screenshot") { Anchor = new(0.5f, 1f), Position = new(0f, -115f), Size = new(280f, 210f), Image = new(Color.White) },
            new UiNode("Badge")
            {
                Anchor = new(0f, 1f), Position = new(46f, -42f), Size = new(72f, 64f), Image = new(Blue),
                Children = { new Label("Number", "1", 40f) { Stretch = true } },
            },
            new Label("Soon", T("select.soon"), 30f, Pale) { Anchor = new(0.5f, 1f), Position = new(0f, -115f), Size = new(280f, 50f), Active = false },
            // The player's record along the foot of the screenshot.
            new UiNode("Record")
            {
                Anchor = new(0.5f, 1f), Position = new(0f, -196f), Size = new(280f, 38f), Image = new(Shade), Active = false,
                Children = { new Label("Text", T("home.noRecord"), 22f, Pale) { Stretch = true, Outline = 1.5f } },
            },
            new UiNode("Reward")
            {
                Anchor = new(0.5f, 0f), Position = new(0f, 80f), Size = new(280f, 140f),
                Children =
                {
                    Coin(new(-100f, 32f), 44f),
                    new Label("Cash amount", "0", 34f, Gold) { Position = new(30f, 32f), Size = new(200f, 50f), Alignment = TextAnchor.MiddleLeft },
                    Diamond(new(-100f, -32f), 44f),
                    new Label("Diamond amount", "0", 34f, Cyan) { Position = new(30f, -32f), Size = new(200f, 50f), Alignment = TextAnchor.MiddleLeft },
                },
            },
            new UiNode("Lock")
            {
                Stretch = true, Active = false, Image = new(new Color(0f, 0f, 0f, 0.45f)),
                Children = { LockBadge.Tree(new(0f, 80f)) },
            },
        },
    };
}
