/*
 * Builds a template for each roster car in this process under one stopwatch, then picks the one
 * with the most triangles. BenchmarkDotNet next runs CarsBench for the driver IK, by default in a
 * process of its own, so the two measurements share no state. The figures are printed only after
 * both are done, and a benchmark without a result ends with code 1 and no figures.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content;

namespace Stuntline.Bench;

/// <summary>
/// Car figures: one driver's IK per frame (<see cref="CarsBench"/>, pinned to one core), the triangles of the most
/// detailed car, wheels and driver included, and how long a car template takes to build.
/// </summary>
internal static class CarsSuite
{
    public static int Run(string[] args)
    {
        using var host = new GameHost(new ManualClock());
        var roster = CarRoster.Load(AssetFiles.Require("cars/roster.json", "car roster"));
        var clock = Stopwatch.StartNew();
        // ToList makes the lazy Select build each template here, while the clock runs; without it
        // the building would happen later, inside MaxBy.
        var templates = Enumerable.Range(0, roster.Count).Select(i => CarFactory.BuildTemplate(roster[i], roster.DefinitionOf(i))).ToList();
        clock.Stop();
        // Inactive renderers count too, and one without a mesh adds 0.
        var (largest, triangles) = templates
            .Select(t => (t.Name, Triangles: t.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh?.TriangleCount ?? 0)))
            .MaxBy(t => t.Triangles);

        // The affinity is a bit mask, so 1 means the first core.
        var config = ManualConfig.CreateMinimumViable()
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddJob(Job.Default.WithAffinity(1).WithWarmupCount(5).WithIterationCount(15));
        var summary = BenchmarkRunner.Run<CarsBench>(config, args);
        var report = summary.Reports.FirstOrDefault();
        if (report?.ResultStatistics is null)
        {
            Console.Error.WriteLine("cars: the benchmark produced no result");
            return 1;
        }
        // BenchmarkDotNet reports nanoseconds: a median of 12,500 prints as 12.5 us.
        var micros = report.ResultStatistics.Median / 1000.0;
        var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cars.ik: {micros:0.0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cars.ik.alloc: {bytes} B/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cars.triangles.max: {triangles} ({largest})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cars.build: {clock.Elapsed.TotalMilliseconds / templates.Count:0.0} ms/car"));
        return 0;
    }
}
