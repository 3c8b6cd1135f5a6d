/*
 * Turns an image's type, sprite and fill settings into a flat triangle list, three vertices per
 * triangle with nothing shared. Build picks the shape: a whole or cropped quad, a three-by-three
 * grid of patches, or a fan around the centre. Quads and fans take their texture coordinates from
 * Vertex, while the grid works out its own from the sprite's border. The class holds no state and
 * only appends, so the caller must hand in a list that is already cleared.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>Builds an image's triangles in its own units (+Y up), with texture coordinates into its sprite.</summary>
internal static class ImageGeometry
{
    public static void Build(Image image, Rect rect, Color color, List<UiVertex> output)
    {
        // Leaving early keeps invisible images free of triangles and guards the divisions by width
        // and height in Vertex.
        if (rect.width <= 0f || rect.height <= 0f || color.a <= 0f)
        {
            return;
        }
        switch (image.type)
        {
            // A sliced image without a sprite, or with an all-zero border, falls through to the
            // plain quad, since it has no patches to keep apart.
            case ImageType.Sliced when image.sprite is { } sprite && sprite.border != Vector4.Zero:
                Sliced(sprite, rect, color, image.fillCenter, output);
                break;
            case ImageType.Filled:
                Filled(image, rect, color, output);
                break;
            default:
                Quad(image.sprite, rect, rect, color, output);
                break;
        }
    }

    /// <summary>Adds the part <paramref name="part"/> of <paramref name="whole"/> with texture coordinates stretched over the whole.</summary>
    private static void Quad(Sprite? sprite, Rect whole, Rect part, Color color, List<UiVertex> output)
    {
        // The corners run lower left, upper left, upper right, lower right; the two triangles
        // share the diagonal from a to c, and both turn clockwise with +Y up.
        var a = Vertex(sprite, whole, new Vector2(part.xMin, part.yMin), color);
        var b = Vertex(sprite, whole, new Vector2(part.xMin, part.yMax), color);
        var c = Vertex(sprite, whole, new Vector2(part.xMax, part.yMax), color);
        var d = Vertex(sprite, whole, new Vector2(part.xMax, part.yMin), color);
        output.Add(a);
        output.Add(b);
        output.Add(c);
        output.Add(a);
        output.Add(c);
        output.Add(d);
    }

    /// <summary>
    /// Texture coordinates come from the point's place in the whole rectangle, not in the drawn
    /// part, so a partial fill crops the picture instead of squeezing it. With a sprite the 0..1
    /// fraction is scaled to the region's size first, because UvAt is given region units.
    /// </summary>
    private static UiVertex Vertex(Sprite? sprite, Rect whole, Vector2 point, Color color)
    {
        var u = (point.X - whole.x) / whole.width;
        var v = (point.Y - whole.y) / whole.height;
        var uv = sprite is null ? new Vector2(u, v) : sprite.UvAt(u * sprite.region.width, v * sprite.region.height);
        return new UiVertex(point, uv, color);
    }

    private static void Sliced(Sprite sprite, Rect rect, Color color, bool fillCenter, List<UiVertex> output)
    {
        var border = sprite.border;
        // Borders shrink together when the rectangle is narrower than both of them.
        var scaleX = border.X + border.Z > rect.width ? rect.width / (border.X + border.Z) : 1f;
        // Each axis shrinks on its own: borders of 30 and 30 in a height of 40 scale by 40/60,
        // giving 20 each and no middle row.
        var scaleY = border.Y + border.W > rect.height ? rect.height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.xMin, rect.xMin + border.X * scaleX, rect.xMax - border.Z * scaleX, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + border.Y * scaleY, rect.yMax - border.W * scaleY, rect.yMax];
        var region = sprite.region;
        // The texture cuts use the unscaled border, so a shrunken corner still shows its full
        // piece of the sprite.
        Span<float> us = [0f, border.X, region.width - border.Z, region.width];
        Span<float> vs = [0f, border.Y, region.height - border.W, region.height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Patches without area are dropped, as happens with a zero border on one side or a
                // middle squeezed away.
                if ((row == 1 && column == 1 && !fillCenter) || xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                var a = new UiVertex(new Vector2(xs[column], ys[row]), sprite.UvAt(us[column], vs[row]), color);
                var b = new UiVertex(new Vector2(xs[column], ys[row + 1]), sprite.UvAt(us[column], vs[row + 1]), color);
                var c = new UiVertex(new Vector2(xs[column + 1], ys[row + 1]), sprite.UvAt(us[column + 1], vs[row + 1]), color);
                var d = new UiVertex(new Vector2(xs[column + 1], ys[row]), sprite.UvAt(us[column + 1], vs[row]), color);
                output.Add(a);
                output.Add(b);
                output.Add(c);
                output.Add(a);
                output.Add(c);
                output.Add(d);
            }
        }
    }

    private static void Filled(Image image, Rect rect, Color color, List<UiVertex> output)
    {
        // Already clamped to 0..1 by the image, so a part never grows beyond the rectangle.
        var amount = image.fillAmount;
        if (amount <= 0f)
        {
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.width * amount;
                // Origin 1 anchors the part to the right edge, and other values to the left. At
                // width 200 and amount 0.25 the part is 50 wide; from the right it covers u from
                // 0.75 to 1.
                var part = image.fillOrigin == 1 ? new Rect(rect.xMax - w, rect.y, w, rect.height) : rect with { width = w };
                Quad(image.sprite, rect, part, color, output);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = rect.height * amount;
                var part = image.fillOrigin == 1 ? new Rect(rect.x, rect.yMax - h, rect.width, h) : rect with { height = h };
                Quad(image.sprite, rect, part, color, output);
                break;
            }
            default:
                Radial(image, rect, color, amount, output);
                break;
        }
    }

    /// <summary>A fan from the centre to the rectangle's edge, swept through amount × 360° from the origin side.</summary>
    private static void Radial(Image image, Rect rect, Color color, float amount, List<UiVertex> output)
    {
        // Masking with 3 wraps the origin into the four sides, so 4 acts like 0. Angles run
        // counter-clockwise from the right, which puts the bottom at 270°.
        var start = (image.fillOrigin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = amount * 360f * (image.fillClockwise ? -1f : 1f);
        var centre = Vertex(image.sprite, rect, rect.center, color);
        var previous = EdgePoint(rect, start);
        // Corners of the rectangle sit at 45°, 135°, 225° and 315° in its own square space.
        var step = image.fillClockwise ? -1 : 1;
        // Finds the first corner past the start in the sweep's direction. From 270° clockwise,
        // floor(225 / 90) = 2 gives 225°; counter-clockwise, the ceiling 3 gives 315°.
        var corner = image.fillClockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start)
        {
            corner += step * 90f;
        }
        var end = start + sweep;
        // The fan must bend at each corner it passes, or a triangle would cut the corner off. Half
        // a clockwise fill from 270° ends at 90°, so it visits 225° and 135° and makes three
        // triangles. The strict comparison leaves a corner lying exactly on the end to the closing
        // triangle.
        while (image.fillClockwise ? corner > end : corner < end)
        {
            var point = EdgePoint(rect, corner);
            AddTriangle(image.sprite, rect, centre, previous, point, color, output);
            previous = point;
            corner += step * 90f;
        }
        AddTriangle(image.sprite, rect, centre, previous, EdgePoint(rect, end), color, output);
    }

    /// <summary>
    /// Vertices follow the sweep, so clockwise and counter-clockwise fills produce opposite
    /// windings.
    /// </summary>
    private static void AddTriangle(Sprite? sprite, Rect rect, UiVertex centre, Vector2 from, Vector2 to, Color color, List<UiVertex> output)
    {
        output.Add(centre);
        output.Add(Vertex(sprite, rect, from, color));
        output.Add(Vertex(sprite, rect, to, color));
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (in the rectangle's square space) leaves it.</summary>
    internal static Vector2 EdgePoint(Rect rect, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        // Stretches the direction until its longer component is 1, which puts it on the unit
        // square; half the size then scales it to the rectangle. At 45° both components become 1,
        // the upper right corner whatever the proportions. Sine and cosine are never both zero, so
        // the division holds.
        var reach = 1f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return rect.center + new Vector2(cos * reach * rect.width * 0.5f, sin * reach * rect.height * 0.5f);
    }
}
