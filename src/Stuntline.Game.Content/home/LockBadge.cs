/*
 * Draws a padlock from four filled rectangles, stacked in child order, for the locked mode cards
 * and track cells.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using static Stuntline.Game.Content.Level.ScreenLook;

namespace Stuntline.Game.Content.Home;

/// <summary>A padlock drawn from plain shapes: a shackle over a gold body with a keyhole.</summary>
internal static class LockBadge
{
    /// <summary>
    /// All measures are fractions of size. The hole, in the card colour, turns the shackle into an
    /// arch. At size 100 the body's top is at 12 and covers the shackle's foot at -6.
    /// </summary>
    public static UiNode Tree(Vector2 position, float size = 90f) => new("Padlock")
    {
        Position = position, Size = new(size, size),
        Children =
        {
            new UiNode("Shackle") { Position = new(0f, size * 0.22f), Size = new(size * 0.62f, size * 0.56f), Image = new(Pale) },
            new UiNode("Hole") { Position = new(0f, size * 0.2f), Size = new(size * 0.36f, size * 0.4f), Image = new(Card) },
            new UiNode("Body") { Position = new(0f, -size * 0.18f), Size = new(size * 0.86f, size * 0.6f), Image = new(Gold) },
            new UiNode("Keyhole") { Position = new(0f, -size * 0.16f), Size = new(size * 0.12f, size * 0.26f), Image = new(new Color(0.3f, 0.2f, 0.05f, 1f)) },
        },
    };
}
