using System.Numerics;
using Stuntline.Game.Content.Checks;

namespace Stuntline.Game.Content.Regions;

/// <summary>
/// Stands default scenery on the ground along a template's route, by a spread's rule: a prop every so many metres,
/// left and right in turn, kept clear of every stretch of the route (a course that doubles back passes near its
/// own props), of every piece and prop of the template (a wide deck, a loop's exit lane, a car park) and off the water.
/// </summary>
internal static class SceneryAlongRoute
{
    /// <summary>Metres kept between a stood prop's spot and the edge of a piece or another prop: room for its own footprint.</summary>
    public const float Margin = 7f;

    public static List<TrackProp> Place(TrackTemplate template, ScenerySpread spread)
    {
        var placed = new List<TrackProp>();
        var route = template.Route;
        if (route.Count < 2 || spread.Sides.Count == 0 || spread.Kinds.Count == 0)
        {
            return placed;
        }
        var taken = Taken(template);
        var travelled = 0f;
        var next = spread.Every / 2f;
        var count = 0;
        for (var i = 1; i < route.Count; i++)
        {
            var from = Flat(route[i - 1]);
            var to = Flat(route[i]);
            var length = Vector2.Distance(from, to);
            while (length > 0.01f && next <= travelled + length)
            {
                var along = Vector2.Lerp(from, to, (next - travelled) / length);
                var heading = Vector2.Normalize(to - from);
                var right = new Vector2(heading.Y, -heading.X);
                var side = count % 2 == 0 ? 1f : -1f;
                var spot = along + right * side * spread.Sides[count / 2 % spread.Sides.Count];
                if (Clear(route, spot, spread.Clear) && Free(taken, spot) && !OverWater(template.Water, spot))
                {
                    var kind = spread.Kinds[count % spread.Kinds.Count];
                    // Facing the road, as a building by a road would.
                    var yaw = MathF.Atan2(-right.X * side, -right.Y * side) * 180f / MathF.PI;
                    var pose = new TrackPose(new Vector3(spot.X, template.GroundHeight, spot.Y), new Vector3(0f, yaw, 0f));
                    placed.Add(new TrackProp(kind, pose, TrackPropKinds.DefaultSize(kind)));
                }
                count++;
                next += spread.Every;
            }
            travelled += length;
        }
        return placed;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>Circles on the ground a stood prop keeps out of: each piece's cross-sections and each prop, with the margin.</summary>
    private static List<(Vector2 Centre, float Radius)> Taken(TrackTemplate template)
    {
        var taken = new List<(Vector2, float)>();
        foreach (var piece in template.Pieces)
        {
            taken.AddRange(TrackPieceStations.Of(piece).Select(s => (Flat(s.Centre), s.HalfWidth + Margin)));
        }
        taken.AddRange(template.Props.Select(p => (Flat(p.Pose.Position), (MathF.Max(p.Size.X, p.Size.Z) / 2f) + Margin)));
        return taken;
    }

    private static bool Free(List<(Vector2 Centre, float Radius)> taken, Vector2 spot)
    {
        foreach (var (centre, radius) in taken)
        {
            if (Vector2.DistanceSquared(centre, spot) < radius * radius)
            {
                return false;
            }
        }
        return true;
    }

    private static bool Clear(IReadOnlyList<Vector3> route, Vector2 spot, float clear)
    {
        var limit = clear * clear;
        for (var i = 1; i < route.Count; i++)
        {
            if (DistanceSquared(spot, Flat(route[i - 1]), Flat(route[i])) < limit)
            {
                return false;
            }
        }
        return true;
    }

    private static float DistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool OverWater(IReadOnlyList<TrackWater> water, Vector2 spot)
    {
        foreach (var plane in water)
        {
            if (MathF.Abs(spot.X - plane.Position.X) <= plane.Size.X / 2f && MathF.Abs(spot.Y - plane.Position.Z) <= plane.Size.Y / 2f)
            {
                return true;
            }
        }
        return false;
    }
}
