using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Checks;

/// <summary>
/// Falling off must lose: under and beside every piece, a car that drops off meets an out-of-bounds volume
/// within <see cref="MaxFall"/> metres. Points a few metres below the surface, across it and out to both sides,
/// are each followed straight down.
/// </summary>
public static class TrackFallCoverage
{
    /// <summary>Metres a car may fall before an out-of-bounds volume ends the run (under three seconds).</summary>
    public const float MaxFall = 40f;

    /// <summary>Metres below the surface the first probe starts: where a car that slid off is a moment later.</summary>
    public const float Below = 2f;

    /// <summary>Metres out from each edge the side probes stand.</summary>
    public static readonly float[] SideReach = [2f, 10f];

    /// <summary>Metres between probes across a piece.</summary>
    public const float AcrossSpacing = 5f;

    /// <summary>The first point under or beside a piece that no volume covers, if any.</summary>
    public static (int Piece, Vector3 Point)? FirstUncovered(IReadOnlyList<TrackPiece> pieces, IReadOnlyList<TrackVolume> volumes)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(volumes);
        var boxes = volumes.Select(v => new Box(v)).ToArray();
        for (var i = 0; i < pieces.Count; i++)
        {
            foreach (var station in TrackPieceStations.Of(pieces[i]))
            {
                foreach (var point in Probes(station))
                {
                    if (!Covered(boxes, point))
                    {
                        return (i, point);
                    }
                }
            }
        }
        return null;
    }

    /// <summary>Reports the first uncovered point; <paramref name="describe"/> gives the path and name of a piece by index.</summary>
    internal static void Check(TrackJsonReader reader, TrackTemplate template, Func<int, (string Path, string Name)> describe)
    {
        if (FirstUncovered(template.Pieces, template.OutOfBounds) is not { } gap)
        {
            return;
        }
        var (path, name) = describe(gap.Piece);
        var p = gap.Point;
        reader.Error(path, string.Create(CultureInfo.InvariantCulture,
            $"{name}: a car falling off at ({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#}) meets no out-of-bounds volume within {MaxFall} m below it"));
    }

    /// <summary>Where a car leaving <paramref name="station"/> would be: under it, and out past each edge.</summary>
    public static IEnumerable<Vector3> Probes(TrackStation station)
    {
        var down = Vector3.UnitY * Below;
        var half = station.HalfWidth;
        var steps = Math.Max(1, (int)MathF.Ceiling(2f * half / AcrossSpacing));
        for (var k = 0; k <= steps; k++)
        {
            yield return station.Centre + (station.Across * (-half + (2f * half * k / steps))) - down;
        }
        foreach (var side in (float[])[-1f, 1f])
        {
            var edge = station.Centre + (station.Across * (side * half));
            foreach (var reach in SideReach)
            {
                yield return edge + (station.Outward * (side * reach)) - down;
            }
        }
    }

    private static bool Covered(Box[] boxes, Vector3 point)
    {
        foreach (var box in boxes)
        {
            if (box.HitsColumn(point, MaxFall))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An out-of-bounds volume as an oriented box, with its world bounds for a quick miss.</summary>
    private readonly struct Box
    {
        private readonly Vector3 centre;
        private readonly Vector3 half;
        private readonly Quaternion toLocal;
        private readonly Vector3 min;
        private readonly Vector3 max;

        public Box(TrackVolume volume)
        {
            centre = volume.Pose.Position;
            half = volume.Size / 2f;
            var turn = Rotation.Euler(volume.Pose.Euler);
            toLocal = Quaternion.Inverse(turn);
            var reach = Vector3.Zero;
            foreach (var axis in (Vector3[])[Vector3.UnitX * half.X, Vector3.UnitY * half.Y, Vector3.UnitZ * half.Z])
            {
                reach += Vector3.Abs(Vector3.Transform(axis, turn));
            }
            min = centre - reach;
            max = centre + reach;
        }

        /// <summary>Whether the vertical segment from <paramref name="top"/> down <paramref name="depth"/> metres passes through the box.</summary>
        public bool HitsColumn(Vector3 top, float depth)
        {
            if (top.X < min.X || top.X > max.X || top.Z < min.Z || top.Z > max.Z || top.Y < min.Y || top.Y - depth > max.Y)
            {
                return false;
            }
            var a = Vector3.Transform(top - centre, toLocal);
            var b = Vector3.Transform(top - (Vector3.UnitY * depth) - centre, toLocal);
            var enter = 0f;
            var leave = 1f;
            for (var axis = 0; axis < 3; axis++)
            {
                var from = a[axis];
                var span = b[axis] - from;
                var limit = half[axis];
                if (MathF.Abs(span) < 1e-6f)
                {
                    if (from < -limit || from > limit)
                    {
                        return false;
                    }
                    continue;
                }
                var t0 = (-limit - from) / span;
                var t1 = (limit - from) / span;
                enter = MathF.Max(enter, MathF.Min(t0, t1));
                leave = MathF.Min(leave, MathF.Max(t0, t1));
                if (enter > leave)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
