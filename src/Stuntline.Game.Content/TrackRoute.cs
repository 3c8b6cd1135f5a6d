using System.Numerics;

namespace Stuntline.Game.Content;

/// <summary>Distances along a route polyline.</summary>
public static class TrackRoute
{
    /// <summary>
    /// The nearest point of the polyline to <paramref name="point"/>: how far along the route it lies and how
    /// far the point is from it, in metres.
    /// </summary>
    public static (float Along, float Away) Project(IReadOnlyList<Vector3> route, Vector3 point)
    {
        var (segment, t) = Nearest(route, point);
        if (segment < 0)
        {
            return (0f, float.PositiveInfinity);
        }
        var travelled = 0f;
        for (var i = 0; i < segment; i++)
        {
            travelled += Vector3.Distance(route[i], route[i + 1]);
        }
        var a = route[segment];
        var ab = route[segment + 1] - a;
        return (travelled + t * ab.Length(), Vector3.Distance(point, a + ab * t));
    }

    /// <summary>
    /// The polyline segment nearest to <paramref name="point"/> (the first of any that are as near) and where on it
    /// (0 at its start, 1 at its end); segment −1 for a route without one.
    /// </summary>
    public static (int Segment, float T) Nearest(IReadOnlyList<Vector3> route, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(route);
        var best = (Segment: -1, T: 0f);
        var bestAway = float.PositiveInfinity;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i];
            var ab = route[i + 1] - a;
            var length = ab.Length();
            var t = length > 1e-6f ? Math.Clamp(Vector3.Dot(point - a, ab) / (length * length), 0f, 1f) : 0f;
            var away = Vector3.Distance(point, a + ab * t);
            if (away < bestAway - 1e-4f)
            {
                bestAway = away;
                best = (i, t);
            }
        }
        return best;
    }

    public static float Length(IReadOnlyList<Vector3> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var total = 0f;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            total += Vector3.Distance(route[i], route[i + 1]);
        }
        return total;
    }
}
