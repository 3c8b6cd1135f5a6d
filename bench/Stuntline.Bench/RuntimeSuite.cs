/*
 * Hands RuntimeBench to BenchmarkDotNet and turns the first report into two printed figures, the
 * median frame time and the bytes allocated per frame. A run without statistics prints an error
 * and returns 1.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Stuntline.Bench;

/// <summary>Runs <see cref="RuntimeBench"/> pinned to one core and prints its frame time and allocation.</summary>
internal static class RuntimeSuite
{
    public static int Run(string[] args)
    {
        // Affinity is a bit mask, so 1 pins the run to the first core; five warm-up iterations
        // precede the fifteen measured ones.
        var config = ManualConfig.CreateMinimumViable()
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddJob(Job.Default.WithAffinity(1).WithWarmupCount(5).WithIterationCount(15));
        var summary = BenchmarkRunner.Run<RuntimeBench>(config, args);
        var report = summary.Reports.FirstOrDefault();
        if (report?.ResultStatistics is null)
        {
            Console.Error.WriteLine("runtime: the benchmark produced no result");
            return 1;
        }
        // Nanoseconds to microseconds: a median of 850,000 prints as 850 us.
        var micros = report.ResultStatistics.Median / 1000.0;
        var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runtime.frame: {micros:0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runtime.alloc: {bytes} B/frame"));
        return 0;
    }
}
