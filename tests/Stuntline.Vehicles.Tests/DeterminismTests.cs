/*
 * Runs one recorded drive of 2400 steps several times and requires the same end state as a string
 * each time. The in-process single-thread run is the reference; a repeat in the same process and
 * child processes on one and four threads must match it exactly.
 */
using System.Diagnostics;
using Stuntline.Replay;

namespace Stuntline.Vehicles.Tests;

public sealed class DeterminismTests
{
    private const int Steps = 2400;

    private static string RunInChildProcess(int threads)
    {
        var replay = Path.Combine(AppContext.BaseDirectory, "Stuntline.Replay.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The replay program takes its arguments by position, steps first and then threads, both
        // in invariant culture.
        start.ArgumentList.Add(replay);
        start.ArgumentList.Add(Steps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd().Trim();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the replay process did not finish");
        // The child's error output becomes the failure message when the exit code is not zero.
        Assert.True(process.ExitCode == 0, errors);
        return output;
    }

    [Fact]
    public void A_recorded_drive_ends_in_the_same_state_in_another_process_and_with_more_threads()
    {
        var here = DrivingReplay.Run(Steps, threads: 1);
        Assert.Equal(here, DrivingReplay.Run(Steps, threads: 1));
        Assert.Equal(here, RunInChildProcess(threads: 1));
        Assert.Equal(here, RunInChildProcess(threads: 4));
    }
}
