using System.Numerics;
using Stuntline.Game.Content.Checks;

namespace Stuntline.Game.Content.Segments;

/// <summary>
/// Out-of-bounds volumes that catch every fall from a course: a grid of cells under and beside every piece (the
/// same probes the loader checks), each cell's top a few metres below the lowest surface over or near it, so the
/// volumes never reach a road (a lower one under a bridge included) yet stop a falling car soon; cells of one
/// height merge into boxes. A wide floor far below catches whatever flies further.
/// </summary>
public static class TrackOutOfBoundsVolumes
{
    /// <summary>Side of a grid cell, metres.</summary>
    public const float Cell = 8f;

    /// <summary>Metres between a surface and the top of the volume under it.</summary>
    public const float Gap = 3f;

    /// <summary>Metres around a surface point that its height keeps volumes down.</summary>
    private const float Reach = 3f;

    /// <summary>Heights are rounded down to this step, so neighbouring cells merge.</summary>
    private const float Step = 4f;

    private const float Thickness = 6f;

    /// <summary>Metres the floor reaches past the course on every side.</summary>
    private const float FloorMargin = 150f;

    /// <param name="flights">Where cars fly over gaps: kept clear, and caught under like a surface.</param>
    public static List<TrackVolume> Cover(IReadOnlyList<TrackPiece> pieces, IReadOnlyList<TrackStation> flights)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(flights);
        var stations = pieces.SelectMany(TrackPieceStations.Of).Concat(flights).ToList();
        var tops = new Dictionary<(int X, int Z), float>();
        foreach (var probe in stations.SelectMany(TrackFallCoverage.Probes))
        {
            var key = CellOf(probe);
            var top = probe.Y + TrackFallCoverage.Below - Gap;
            tops[key] = tops.TryGetValue(key, out var known) ? MathF.Min(known, top) : top;
        }
        foreach (var point in stations.SelectMany(Surface))
        {
            var (x0, z0) = CellOf(point - new Vector3(Reach, 0f, Reach));
            var (x1, z1) = CellOf(point + new Vector3(Reach, 0f, Reach));
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (tops.TryGetValue((x, z), out var known))
                    {
                        tops[(x, z)] = MathF.Min(known, point.Y - Gap);
                    }
                }
            }
        }
        var volumes = Merge(tops);
        if (tops.Count > 0)
        {
            volumes.Add(Floor(tops, volumes));
        }
        return volumes;
    }

    /// <summary>Points across a station's surface.</summary>
    private static IEnumerable<Vector3> Surface(TrackStation station)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(2f * station.HalfWidth / TrackFallCoverage.AcrossSpacing));
        for (var k = 0; k <= steps; k++)
        {
            yield return station.Centre + (station.Across * (station.HalfWidth * ((2f * k / steps) - 1f)));
        }
    }

    private static (int X, int Z) CellOf(Vector3 point) => ((int)MathF.Floor(point.X / Cell), (int)MathF.Floor(point.Z / Cell));

    /// <summary>Cells of one rounded height joined into rows, and rows of the same span into boxes.</summary>
    private static List<TrackVolume> Merge(Dictionary<(int X, int Z), float> tops)
    {
        var volumes = new List<TrackVolume>();
        foreach (var level in tops.GroupBy(pair => MathF.Floor(pair.Value / Step) * Step).OrderBy(g => g.Key))
        {
            var rows = level.Select(pair => pair.Key).GroupBy(cell => cell.Z).OrderBy(g => g.Key)
                .Select(row => (Z: row.Key, Runs: Runs(row.Select(cell => cell.X)))).ToList();
            var open = new Dictionary<(int From, int To), (int FromZ, int ToZ)>();
            foreach (var (z, runs) in rows)
            {
                foreach (var run in runs)
                {
                    if (open.TryGetValue(run, out var span))
                    {
                        if (span.ToZ == z - 1)
                        {
                            open[run] = (span.FromZ, z);
                            continue;
                        }
                        volumes.Add(Box(run, span, level.Key));
                    }
                    open[run] = (z, z);
                }
            }
            foreach (var (run, span) in open)
            {
                volumes.Add(Box(run, span, level.Key));
            }
        }
        return volumes;
    }

    private static List<(int From, int To)> Runs(IEnumerable<int> xs)
    {
        var runs = new List<(int, int)>();
        foreach (var x in xs.Order())
        {
            if (runs.Count > 0 && runs[^1].Item2 == x - 1)
            {
                runs[^1] = (runs[^1].Item1, x);
            }
            else
            {
                runs.Add((x, x));
            }
        }
        return runs;
    }

    private static TrackVolume Box((int From, int To) run, (int FromZ, int ToZ) span, float top)
    {
        var size = new Vector3((run.To - run.From + 1) * Cell, Thickness, (span.ToZ - span.FromZ + 1) * Cell);
        var centre = new Vector3((run.From * Cell) + (size.X / 2f), top - (Thickness / 2f), (span.FromZ * Cell) + (size.Z / 2f));
        return new TrackVolume($"below-{run.From}-{span.FromZ}-{top:0}", new TrackPose(centre, Vector3.Zero), size);
    }

    private static TrackVolume Floor(Dictionary<(int X, int Z), float> tops, List<TrackVolume> volumes)
    {
        var minX = tops.Keys.Min(k => k.X) * Cell - FloorMargin;
        var maxX = (tops.Keys.Max(k => k.X) + 1) * Cell + FloorMargin;
        var minZ = tops.Keys.Min(k => k.Z) * Cell - FloorMargin;
        var maxZ = (tops.Keys.Max(k => k.Z) + 1) * Cell + FloorMargin;
        var top = volumes.Min(v => v.Pose.Position.Y - (v.Size.Y / 2f)) - 10f;
        var size = new Vector3(maxX - minX, 20f, maxZ - minZ);
        return new TrackVolume("floor", new TrackPose(new Vector3((minX + maxX) / 2f, top - 10f, (minZ + maxZ) / 2f), Vector3.Zero), size);
    }
}
