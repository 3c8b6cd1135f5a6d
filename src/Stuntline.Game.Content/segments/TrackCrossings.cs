using System.Numerics;

namespace Stuntline.Game.Content.Segments;

/// <summary>
/// Where a course runs into itself: two stretches far apart along it whose footprints overlap without one
/// passing over the other with room for a car (and no wall skirt reaching down through the lower one).
/// </summary>
public static class TrackCrossings
{
    /// <summary>Metres between a lower course's surface and anything passing over it.</summary>
    public const float Clearance = 4.5f;

    /// <summary>The first overlap in driving order, with the clear height between the two (0 when they meet).</summary>
    public static (CourseSample Earlier, CourseSample Later, float Clearance)? First(IReadOnlyList<CourseSample> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        for (var j = 0; j < path.Count; j++)
        {
            var later = path[j];
            for (var i = 0; i < j; i++)
            {
                var earlier = path[i];
                var reach = earlier.HalfWidth + later.HalfWidth;
                // Neighbours along the course always touch; only stretches well apart can run into each other.
                if (later.Distance - earlier.Distance <= (2f * reach) + 10f)
                {
                    break;
                }
                var apart = new Vector2(later.Position.X - earlier.Position.X, later.Position.Z - earlier.Position.Z).Length();
                if (apart >= reach)
                {
                    continue;
                }
                var (lower, upper) = earlier.Top <= later.Top ? (earlier, later) : (later, earlier);
                var clear = upper.Bottom - lower.Top;
                if (clear < Clearance)
                {
                    return (earlier, later, MathF.Max(0f, clear));
                }
            }
        }
        return null;
    }
}
