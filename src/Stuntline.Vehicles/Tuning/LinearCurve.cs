/*
 * Turns a short list of points into a function by linear interpolation. The constructor checks the
 * points once, and Evaluate relies on that: at least one point and strictly rising x.
 */
namespace Stuntline.Vehicles.Tuning;

/// <summary>A curve through (x, y) points, straight between them and flat beyond the ends.</summary>
public sealed record LinearCurve
{
    public LinearCurve(params (float X, float Y)[] points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        }
        Xs = [.. points.Select(p => p.X)];
        Ys = [.. points.Select(p => p.Y)];
        for (var i = 1; i < Xs.Length; i++)
        {
            // The negated comparison also rejects NaN; equal x values would make Evaluate divide
            // by zero.
            if (!(Xs[i] > Xs[i - 1]))
            {
                throw new ArgumentException($"Curve points must have rising x; point {i} ({Xs[i]}) is not above {Xs[i - 1]}.", nameof(points));
            }
        }
    }

    public float[] Xs { get; }

    public float[] Ys { get; }

    public float Evaluate(float x)
    {
        if (x <= Xs[0])
        {
            return Ys[0];
        }
        var last = Xs.Length - 1;
        if (x >= Xs[last])
        {
            return Ys[last];
        }
        // Finds the segment ending at i. With points (0.12, 1.25) and (0.4, 1.0), x = 0.26 gives t
        // = 0.5 and returns 1.125.
        var i = 1;
        while (Xs[i] < x)
        {
            i++;
        }
        var t = (x - Xs[i - 1]) / (Xs[i] - Xs[i - 1]);
        return Ys[i - 1] + (Ys[i] - Ys[i - 1]) * t;
    }

    /// <summary>The largest y of the curve's points.</summary>
    public float PeakY => Ys.Max();
}
