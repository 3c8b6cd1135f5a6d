using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Cars;

/// <summary>Turns authored [x, y] profile points into smooth curves that never overshoot between points.</summary>
public static class ProfileCurves
{
    /// <summary>
    /// A monotone cubic through the points (Fritsch–Carlson tangents): a bonnet that levels off stays level
    /// instead of bulging past its highest point.
    /// </summary>
    public static AnimationCurve Smooth(IReadOnlyList<float[]> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var n = points.Count;
        if (n < 2)
        {
            return AnimationCurve.Constant(0f, 1f, n == 1 ? points[0][1] : 0f);
        }
        var slopes = new float[n - 1];
        for (var i = 0; i < n - 1; i++)
        {
            slopes[i] = (points[i + 1][1] - points[i][1]) / (points[i + 1][0] - points[i][0]);
        }
        var tangents = new float[n];
        tangents[0] = slopes[0];
        tangents[n - 1] = slopes[n - 2];
        for (var i = 1; i < n - 1; i++)
        {
            tangents[i] = slopes[i - 1] * slopes[i] <= 0f ? 0f : (slopes[i - 1] + slopes[i]) * 0.5f;
        }
        for (var i = 0; i < n - 1; i++)
        {
            if (slopes[i] == 0f)
            {
                tangents[i] = 0f;
                tangents[i + 1] = 0f;
                continue;
            }
            var a = tangents[i] / slopes[i];
            var b = tangents[i + 1] / slopes[i];
            var length = a * a + b * b;
            if (length > 9f)
            {
                var t = 3f / MathF.Sqrt(length);
                tangents[i] = t * a * slopes[i];
                tangents[i + 1] = t * b * slopes[i];
            }
        }
        var keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
        {
            keys[i] = new Keyframe(points[i][0], points[i][1], tangents[i], tangents[i]);
        }
        return new AnimationCurve(keys);
    }
}
