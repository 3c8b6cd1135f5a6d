using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Segments;

/// <summary>The intro a segment course gets unless its file gives one: two sweeping shots over the course, then the zoom to the car.</summary>
public static class TrackIntroShots
{
    /// <summary>Where the closing zoom shot hangs over the spawn point, looking down along +X.</summary>
    public static readonly Vector3 ZoomOffset = new(0f, 19f, -6f);

    public static TrackIntro FlyOver(IReadOnlyList<CourseSample> path, TrackPose spawn)
    {
        ArgumentNullException.ThrowIfNull(path);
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
            new TrackIntroShot(View(0f, 0.15f, 35f, 22f), View(0.3f, 0.5f, 45f, 28f), 4f, 4f, 0.5f),
            new TrackIntroShot(View(0.55f, 0.7f, 50f, 32f), View(0.9f, 1f, 40f, 25f), 4f, 4f, 0.5f),
        ], zoom);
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
