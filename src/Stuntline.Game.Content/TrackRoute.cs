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
        ArgumentNullException.ThrowIfNull(route);
        var bestAway = float.PositiveInfinity;
        var bestAlong = 0f;
        var travelled = 0f;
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
                bestAlong = travelled + t * length;
            }
            travelled += length;
        }
        return (bestAlong, bestAway);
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
