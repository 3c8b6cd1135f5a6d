using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Segments;

/// <summary>
/// The intro a segment course gets unless its file gives one: a shot from beside its first stunt (the middle of the
/// course where it has none), a sweep over its second half, then the zoom to the car. The first shot is also the
/// level's picture in the track lists.
/// </summary>
public static class TrackIntroShots
{
    /// <summary>Where the closing zoom shot hangs over the spawn point, looking down along +X.</summary>
    public static readonly Vector3 ZoomOffset = new(0f, 19f, -6f);

    /// <summary>Segments worth the opening shot: the ones a player has not driven before.</summary>
    private static readonly HashSet<TrackSegmentKind> Stunts =
    [
        TrackSegmentKind.Ramp, TrackSegmentKind.Loop, TrackSegmentKind.Corkscrew, TrackSegmentKind.HalfPipe,
        TrackSegmentKind.Tube, TrackSegmentKind.WallRide, TrackSegmentKind.Platform, TrackSegmentKind.Water,
    ];

    public static TrackIntro FlyOver(CompiledCourse course, TrackPose spawn)
    {
        ArgumentNullException.ThrowIfNull(course);
        var path = course.Path;
        var zoom = new TrackPose(spawn.Position + ZoomOffset, new Vector3(70f, 90f, 0f));
        if (path.Count < 2)
        {
            return new TrackIntro([], zoom);
        }
        var total = path[^1].Distance;
        var centre = path.Aggregate(Vector3.Zero, (sum, s) => sum + s.Position) / path.Count;
        TrackPose View(float from, float at, float away, float up)
        {
            var spot = At(path, from * total);
            var outward = spot.Position - centre;
            outward.Y = 0f;
            outward = outward.LengthSquared() > 1f ? Vector3.Normalize(outward) : -spot.Right;
            var eye = spot.Position + (outward * away) - (spot.Forward * (away * 0.4f)) + (Vector3.UnitY * up);
            return new TrackPose(eye, Looking(At(path, at * total).Position - eye));
        }
        return new TrackIntro(
        [
            Beside(FeatureOf(course), centre),
            new TrackIntroShot(View(0.55f, 0.7f, 50f, 32f), View(0.9f, 1f, 40f, 25f), 4f, 4f, 0.5f),
        ], zoom);
    }

    /// <summary>
    /// The samples of the course's first stunt, else of its first bend; the middle fifth of the course where it has
    /// neither.
    /// </summary>
    private static List<CourseSample> FeatureOf(CompiledCourse course)
    {
        var feature = course.Segments.FirstOrDefault(s => Stunts.Contains(s.Kind))
            ?? course.Segments.FirstOrDefault(s => s.Kind is TrackSegmentKind.Left or TrackSegmentKind.Right);
        var samples = feature is null ? [] : course.Path.Where(s => s.Segment == feature.Index).ToList();
        if (samples.Count >= 2)
        {
            return samples;
        }
        var total = course.Path[^1].Distance;
        return [.. course.Path.Where(s => s.Distance >= total * 0.4f && s.Distance <= total * 0.6f).DefaultIfEmpty(course.Path[0])];
    }

    /// <summary>
    /// A slow pass beside <paramref name="feature"/>, far enough out to take it all in: outside a bend, else on the
    /// side away from the course's <paramref name="centre"/> (the rest of the course stands behind it).
    /// </summary>
    private static TrackIntroShot Beside(List<CourseSample> feature, Vector3 centre)
    {
        var middle = feature.Aggregate(Vector3.Zero, (sum, s) => sum + s.Position) / feature.Count;
        var reach = feature.Max(s => Vector3.Distance(s.Position with { Y = middle.Y }, middle));
        var first = feature[0];
        var right = first.Right;
        var bulge = Vector3.Dot(feature[feature.Count / 2].Position - middle, right);
        var side = MathF.Abs(bulge) > 2f ? MathF.Sign(bulge) : Vector3.Dot(middle - centre, right) >= 0f ? 1f : -1f;
        var away = Math.Clamp((reach * 1.2f) + 20f, 30f, 80f);
        var up = 8f + (reach * 0.35f);
        var target = middle + (Vector3.UnitY * MathF.Min(reach * 0.2f, 8f));
        var from = middle + (right * (side * away)) - (first.Forward * (away * 0.6f)) + (Vector3.UnitY * up);
        var to = middle + (right * (side * away * 0.9f)) + (first.Forward * (away * 0.4f)) + (Vector3.UnitY * (up * 1.1f));
        return new TrackIntroShot(new TrackPose(from, Looking(target - from)), new TrackPose(to, Looking(target - to)), 4f, 4f, 0.5f);
    }

    /// <summary>Euler degrees of a camera looking along <paramref name="direction"/> (a positive pitch looks down).</summary>
    public static Vector3 Looking(Vector3 direction)
    {
        var flat = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
        return new Vector3(-MathF.Atan2(direction.Y, flat) * Rotation.Rad2Deg, MathF.Atan2(direction.X, direction.Z) * Rotation.Rad2Deg, 0f);
    }

    private static CourseSample At(IReadOnlyList<CourseSample> path, float distance)
    {
        foreach (var sample in path)
        {
            if (sample.Distance >= distance)
            {
                return sample;
            }
        }
        return path[^1];
    }
}
