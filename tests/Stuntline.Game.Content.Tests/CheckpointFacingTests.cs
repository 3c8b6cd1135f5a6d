using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Content.Level;

namespace Stuntline.Game.Content.Tests;

/// <summary>A car put down at a checkpoint (a retry, the respawn key) faces the way the course goes on from there.</summary>
public sealed class CheckpointFacingTests
{
    [Fact]
    public void Every_checkpoint_faces_along_the_route()
    {
        var wrong = new List<string>();
        foreach (var template in LevelContent.Templates)
        {
            for (var i = 0; i < template.Checkpoints.Count; i++)
            {
                var pose = template.Checkpoints[i].Pose;
                var facing = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pose.Euler));
                var ahead = RouteDirectionAt(template.Route, pose.Position);
                var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(facing), Flat(ahead)), -1f, 1f)) * Rotation.Rad2Deg;
                if (degrees > 30f)
                {
                    wrong.Add($"{template.Id} checkpoint {i} at {pose.Position}: faces {degrees:0}° off the route");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    /// <summary>The direction of the route segment nearest to <paramref name="point"/>.</summary>
    private static Vector3 RouteDirectionAt(IReadOnlyList<Vector3> route, Vector3 point)
    {
        var best = Vector3.UnitX;
        var bestDistance = float.MaxValue;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var (a, b) = (route[i], route[i + 1]);
            var ab = b - a;
            var t = Math.Clamp(Vector3.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
            var distance = Vector3.Distance(point, a + (ab * t));
            if (distance < bestDistance)
            {
                (best, bestDistance) = (ab, distance);
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
