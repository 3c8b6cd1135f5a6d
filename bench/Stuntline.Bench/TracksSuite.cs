/*
 * Picks a template, either a file found by ID or the made-up one, and builds it once untimed to
 * count its triangles and renderers. It then builds it again several times and keeps the total and
 * the longest step of each run. Each built track is destroyed before the next build, so tracks do
 * not pile up in the scene. The build figures are medians, except the last line, which is the
 * worst step of all the warm runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Splines;

namespace Stuntline.Bench;

/// <summary>
/// Builds a track template the way the level does, one step of the game's work units per frame, renderer meshes
/// and mesh colliders included, and prints which template it built, the main-thread total and the longest step.
/// <c>tracks</c> builds a made-up template of about 50k triangles; <c>tracks --track ID</c> a template file (a
/// level's or a draft).
/// </summary>
internal static class TracksSuite
{
    /// <summary>
    /// Odd, so that index Runs / 2, here 3 of 0 to 6, is the true median of the sorted list.
    /// </summary>
    private const int Runs = 7;

    public static int Run(string[] args)
    {
        using var host = new GameHost(new ManualClock());
        TrackTemplate template;
        // The suite's name is already stripped from the arguments. A lone --track without an ID
        // falls through to the made-up template.
        if (args.Length >= 2 && args[0] == "--track")
        {
            if (TrackTemplateFiles.Find(args[1]) is not { } path)
            {
                Console.Error.WriteLine($"tracks: no track template '{args[1]}'");
                // The same code that Program returns for wrong usage.
                return 2;
            }
            template = TrackTemplateLoader.Load(path);
        }
        else
        {
            template = BigTemplate();
        }

        // The first build pays for JIT; the figures are the median of the warm runs.
        var first = Build(template).Build.Root!;
        // The counts are taken from this first build, because the warm builds are destroyed as
        // soon as they are timed.
        var triangles = Triangles(first);
        var colliderTriangles = first.GetComponentsInChildren<MeshCollider>(includeInactive: true).Sum(c => c.TriangleCount);
        var renderers = first.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length;
        // Removed before the warm runs, so they do not share the scene with an extra track.
        SceneObject.DestroyImmediate(first);
        var totals = new List<double>();
        var longest = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var (build, total, longestStep) = Build(template);
            totals.Add(total);
            longest.Add(longestStep);
            // Happens after the times are taken, so tearing down is not part of the figures.
            SceneObject.DestroyImmediate(build.Root);
        }
        // The two lists are sorted separately, so the median total and the median longest step may
        // come from different runs.
        totals.Sort();
        longest.Sort();
        Console.WriteLine($"tracks.template: {template.Id}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.pieces: {template.Pieces.Count}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.out_of_bounds: {template.OutOfBounds.Count}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.triangles: {triangles}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.renderers: {renderers}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.collider_triangles: {colliderTriangles}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.build: {totals[Runs / 2]:0.0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.max_frame: {longest[Runs / 2]:0.0} ms"));
        // The last entry after sorting is the largest, the single slowest step of the warm runs.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tracks.max_frame_worst: {longest[^1]:0.0} ms"));
        return 0;
    }

    /// <summary>Builds <paramref name="template"/> step by step; milliseconds of all steps and of the longest.</summary>
    private static (TrackBuild Build, double Total, double Longest) Build(TrackTemplate template)
    {
        // Created before the stopwatch first starts, so only the Step calls are timed.
        var build = new TrackBuild(template);
        var total = 0d;
        var longest = 0d;
        var step = new Stopwatch();
        var done = false;
        while (!done)
        {
            step.Restart();
            // Uses the game's own number of units per frame, so the longest step here stands for
            // the longest build frame in a level. Step returns true once the build is complete.
            done = build.Step(ITrackBuild.UnitsPerFrame);
            var spent = step.Elapsed.TotalMilliseconds;
            total += spent;
            longest = Math.Max(longest, spent);
        }
        return (build, total, longest);
    }

    /// <summary>
    /// Adds the generators' meshes to those of the mesh filters, inactive ones included. A filter
    /// may have no mesh and then counts 0, but a generator must have one or this throws.
    /// </summary>
    private static int Triangles(SceneObject root) =>
        root.GetComponentsInChildren<SplineMeshGenerator>(includeInactive: true).Sum(g => g.mesh.TriangleCount) +
        root.GetComponentsInChildren<SplineMeshFilter>(includeInactive: true).Sum(f => f.mesh?.TriangleCount ?? 0);

    /// <summary>An asphalt road with skirts and rails, a metal road, a loop, a tube and a half-pipe: about 50k triangles.</summary>
    private static TrackTemplate BigTemplate()
    {
        var pieces = new List<TrackPiece>();
        for (var lane = 0; lane < 1; lane++)
        {
            var z = lane * 40f;
            // Nine points 60 apart, from x 0 to 480, with the height swinging within 5 and the
            // sideways offset within 10. Point 0 is at (0, 0, 10).
            var points = Enumerable.Range(0, 9).Select(k => new TrackPoint(new Vector3(k * 60f, 5f * MathF.Sin(k + lane), z + 10f * MathF.Cos(k * 0.7f)), 0f, null)).ToList();
            pieces.Add(new TrackRoad($"asphalt-{lane}", points, 20f, TrackSurfaceStyle.Asphalt, Walls: true, Rails: true));
            // Copies each point 20 further along z, so the metal road runs beside the asphalt one
            // with the same bends; the asphalt points stay unchanged.
            var metal = points.Select(p => p with { Position = p.Position + new Vector3(0f, 0f, 20f) }).ToList();
            pieces.Add(new TrackRoad($"metal-{lane}", metal, 12f, TrackSurfaceStyle.Metal, Walls: false, Rails: true));
        }
        pieces.Add(new TrackLoop("loop", new Vector3(500f, 0f, -40f), 90f, 10f, 12f, 16f));
        pieces.Add(new TrackTube("tube", [new(new Vector3(0f, 0f, -80f), 0f, null), new(new Vector3(200f, 10f, -90f), 0f, null), new(new Vector3(400f, 0f, -80f), 0f, null)], 8f, false));
        pieces.Add(new TrackTube("half-pipe", [new(new Vector3(0f, 0f, -120f), 0f, null), new(new Vector3(400f, 0f, -120f), 0f, null)], 8f, true));
        // One pose at the origin fills every place that needs one, since the suite only builds the
        // track and never drives it.
        var pose = new TrackPose(Vector3.Zero, Vector3.Zero);
        // The 40 crates form a line along z -30, 10 apart, from x 0 to 390.
        return new TrackTemplate("synthetic-50k", "Bench", GameMode.Track, -20f, pose, pieces,
            [.. Enumerable.Range(0, 40).Select(i => new TrackProp(TrackPropKinds.Crate, new TrackPose(new Vector3(i * 10f, 0f, -30f), Vector3.Zero), Vector3.One))],
            [new TrackWater(new Vector3(200f, -19f, 100f), new Vector2(800f, 600f))],
            [new TrackVolume("checkpoint-0", pose, Vector3.One)],
            new TrackFinish(pose, Vector3.One, [Vector3.Zero], 0f),
            [],
            new TrackIntro([], pose),
            [Vector3.Zero, Vector3.UnitX],
            null);
    }
}
