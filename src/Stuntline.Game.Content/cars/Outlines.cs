using System.Numerics;

namespace Stuntline.Game.Content.Cars;

/// <summary>Convex 2D outlines for lamps, grilles and plates, anticlockwise round their centre.</summary>
public static class Outlines
{
    public static Vector2[] Circle(float radius, int segments = 12) => Ellipse(radius, radius, segments);

    public static Vector2[] Ellipse(float halfWidth, float halfHeight, int segments = 12)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            points[i] = new Vector2(MathF.Cos(a) * halfWidth, MathF.Sin(a) * halfHeight);
        }
        return points;
    }

    /// <summary>A rectangle with rounded corners (radius clamped to fit).</summary>
    public static Vector2[] RoundedRect(float halfWidth, float halfHeight, float radius, int cornerSegments = 3)
    {
        radius = MathF.Min(radius, MathF.Min(halfWidth, halfHeight) * 0.99f);
        var points = new List<Vector2>();
        ReadOnlySpan<Vector2> corners = [new(1f, 1f), new(-1f, 1f), new(-1f, -1f), new(1f, -1f)];
        for (var k = 0; k < 4; k++)
        {
            var centre = new Vector2((halfWidth - radius) * corners[k].X, (halfHeight - radius) * corners[k].Y);
            var start = MathF.PI * 0.5f * k;
            for (var i = 0; i <= cornerSegments; i++)
            {
                var a = start + MathF.PI * 0.5f * i / cornerSegments;
                points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
        return [.. points];
    }

    /// <summary>A four-cornered shape: the top edge <paramref name="topHalf"/> wide, the bottom <paramref name="bottomHalf"/>, the top shifted sideways by <paramref name="lean"/>.</summary>
    public static Vector2[] Trapezoid(float topHalf, float bottomHalf, float halfHeight, float lean = 0f) =>
    [
        new(bottomHalf, -halfHeight),
        new(topHalf + lean, halfHeight),
        new(-topHalf + lean, halfHeight),
        new(-bottomHalf, -halfHeight),
    ];
}
