/*
 * Compares the heading of each checkpoint in the level templates with the direction of the nearest
 * route segment, seen from above. Deviations are gathered in a list first, so one run reports them
 * together.
 */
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
                // An unrotated pose faces +Z.
                var facing = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pose.Euler));
                var ahead = RouteDirectionAt(template.Route, pose.Position);
                // Rounding can push the dot product of unit vectors just past 1, where Acos gives
                // NaN; NaN > 30 is false, so without the clamp such a result would go unreported.
                var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(facing), Flat(ahead)), -1f, 1f)) * Rotation.Rad2Deg;
                if (degrees > 30f)
                {
                    wrong.Add($"{template.Id} checkpoint {i} at {pose.Position}: faces {degrees:0}° off the route");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    private static Vector3 RouteDirectionAt(IReadOnlyList<Vector3> route, Vector3 point)
    {
        var segment = TrackRoute.Nearest(route, point).Segment;
        // A segment is named by its first point, so segment + 1 must still be on the route.
        return route[segment + 1] - route[segment];
    }

    /// <summary>
    /// Dropping Y ignores slopes. The vector needs a horizontal part, as normalising zero gives
    /// NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
