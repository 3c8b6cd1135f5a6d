/*
 * Holds the colours the race screens share, as red, green, blue and alpha from 0 to 1, so that a
 * value changed here recolours each screen part that names the field.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Level;

/// <summary>The race screens' palette.</summary>
internal static class ScreenLook
{
    /// <summary>
    /// At alpha 0.82 about a fifth of the scene behind still shows through, while the button
    /// colours have alpha 1.
    /// </summary>
    public static readonly Color Backdrop = new(0.02f, 0.04f, 0.09f, 0.82f);
    public static readonly Color Card = new(0.09f, 0.12f, 0.2f, 0.96f);
    public static readonly Color CardEdge = new(0.25f, 0.55f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Color Cyan = new(0.35f, 0.9f, 1f, 1f);
    public static readonly Color Green = new(0.18f, 0.72f, 0.32f, 1f);
    public static readonly Color Orange = new(1f, 0.52f, 0.08f, 1f);
    public static readonly Color Blue = new(0.16f, 0.45f, 0.95f, 1f);
    public static readonly Color Grey = new(0.3f, 0.33f, 0.4f, 1f);
    public static readonly Color Red = new(0.85f, 0.16f, 0.12f, 1f);
    public static readonly Color Pale = new(0.85f, 0.9f, 1f, 1f);

    /// <summary>The dark plate under totals, reward blocks and banners.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
}
