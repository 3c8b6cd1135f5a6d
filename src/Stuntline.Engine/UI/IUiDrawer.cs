using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.UI;

/// <summary>
/// What the interface needs from a drawing back-end, in screen pixels with the origin at the lower left and +Y up.
/// Calls come in drawing order (later on top) between one frame's 3D scene and its end.
/// </summary>
public interface IUiDrawer
{
    /// <summary>Draws a triangle list (three vertices each) with a texture (none: plain colour) and an optional shader material.</summary>
    void DrawTriangles(ReadOnlySpan<UiVertex> vertices, Texture? texture, Material? material);

    /// <summary>
    /// Draws characters of <paramref name="font"/> at <paramref name="pixelSize"/> (the font's ascent plus descent),
    /// each turned by <paramref name="rotationDegrees"/> (counter-clockwise) about its own corner.
    /// </summary>
    void DrawGlyphs(Font font, float pixelSize, float rotationDegrees, ReadOnlySpan<UiGlyph> glyphs);

    /// <summary>Limits drawing to a screen rectangle (already the overlap with any enclosing clip) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}
