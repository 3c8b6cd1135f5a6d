/*
 * Starts the game headless once for each pairing of four signals with two scenes, sends the signal
 * once the run is up, and records how it ended. Run does this on up to eight threads, then tries
 * one more run that gets SIGTERM twice. Every run has its own data directory under the work
 * directory, where the saved profile and the run marker are looked for afterwards. Results go to
 * the shared outcomes, from several threads at once during the parallel part.
 */
using System.Globalization;

namespace Stuntline.Faults;

/// <summary>
/// INT, TERM, HUP and QUIT sent to a real-time headless run, at home and while driving: the game saves, removes
/// its run marker and exits with 0. A second signal during that quit ends the process at once.
/// </summary>
internal sealed class SignalTable(GameBuild game, string work, string configHome, Outcomes outcomes, int seed)
{
    private const string Table = "signal";

    private static readonly (string Name, int Number)[] Signals =
    [
        ("SIGINT", Posix.SigInt), ("SIGTERM", Posix.SigTerm), ("SIGHUP", Posix.SigHup), ("SIGQUIT", Posix.SigQuit),
    ];

    private static readonly (string Name, string[] Arguments)[] Scenes =
    [
        ("at home", ["--headless"]),
        ("while driving", ["play", "--mode", "Track", "--track", "0", "--autopilot", "--headless"]),
    ];

    public void Run()
    {
        // Read before any run starts, because a child process inherits ignored signals from its
        // parent: a run started with SIGINT ignored may never react to it.
        var ignored = IgnoredByThisProcess();
        // Scenes vary fastest, so SIGINT takes indexes 0 and 1, and SIGHUP while driving is 5. The
        // index names the data directory and offsets the seed.
        var runs = Signals.SelectMany(s => Scenes.Select(scene => (Signal: s, Scene: scene))).Select((r, i) => (r.Signal, r.Scene, Index: i)).ToList();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 8 }, r =>
        {
            // Seeding by index keeps each run's delay the same whichever thread takes it, and no
            // Random is shared between threads.
            var random = new Random(seed + r.Index);
            var data = Path.Combine(work, $"signal-{r.Index}");
            using var run = GameProcess.Start(game, data, configHome, r.Scene.Arguments);
            var waited = WaitUntilRunning(run, TimeSpan.FromSeconds(1.0 + (random.NextDouble() * 1.5)));
            Posix.Signal(run.Pid, r.Signal.Number);
            var ended = run.WaitForExit(TimeSpan.FromSeconds(20));
            var log = run.Log;
            // Each condition must hold; its text describes the failure. The texts are built even
            // when the condition holds, so ExitCode is guarded there too and is read only after
            // the run has ended.
            outcomes.Add(Table, $"{r.Signal.Name} {r.Scene.Name}", [
                (!ignored.Contains(r.Signal.Number), $"{r.Signal.Name} is ignored by the suite's own process, so its runs inherit that"),
                (waited, "the game did not start within 30 s"),
                (ended, "the run did not end within 20 s of the signal"),
                (!ended || run.ExitCode == 0, $"exit code {(ended ? run.ExitCode : -1)}, expected 0"),
                (log.Contains($"{r.Signal.Name}: saving and quitting", StringComparison.Ordinal), "no log line for the signal"),
                (log.TrimEnd().EndsWith("Bye.", StringComparison.Ordinal), "the log does not end with the quit"),
                (StoreFile.ProfileText(data) is not null, "no profile saved"),
                (!File.Exists(Path.Combine(data, "stuntline.running")), "the run marker stayed"),
                (!run.Crashed, "an unhandled exception ended the run"),
            ], $"exit {(ended ? run.ExitCode.ToString(CultureInfo.InvariantCulture) : "none")} after {run.Elapsed.TotalSeconds:0.0} s");
        });

        var twice = Path.Combine(work, "signal-twice");
        using var second = GameProcess.Start(game, twice, configHome, ["--headless"]);
        var started = WaitUntilRunning(second, TimeSpan.FromSeconds(1));
        Posix.Signal(second.Pid, Posix.SigTerm);
        Posix.Signal(second.Pid, Posix.SigTerm);
        var gone = second.WaitForExit(TimeSpan.FromSeconds(10));
        outcomes.Add(Table, "SIGTERM twice", [(started, "the game did not start"), (gone, "the run did not end within 10 s"), (!second.Crashed, "an unhandled exception ended the run")],
            gone ? $"exit {second.ExitCode}" : "");
    }

    /// <summary>Waits until the run has logged its start, then <paramref name="more"/>.</summary>
    private static bool WaitUntilRunning(GameProcess run, TimeSpan more)
    {
        var limit = TimeSpan.FromSeconds(30);
        // The start line carries the process id, so it matches this run only. The log is checked
        // before the exit, so a run that logged its start and then ended still counts as started.
        while (!run.Log.Contains($"(process {run.Pid})", StringComparison.Ordinal))
        {
            if (run.Elapsed > limit || run.HasExited)
            {
                return false;
            }
            Thread.Sleep(20);
        }
        Thread.Sleep(more);
        return true;
    }

    /// <summary>Signals this process ignores (a shell's background job ignores INT and QUIT), read from /proc.</summary>
    private static HashSet<int> IgnoredByThisProcess()
    {
        var ignored = new HashSet<int>();
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            if (line is not null && ulong.TryParse(line[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var mask))
            {
                foreach (var (_, number) in Signals)
                {
                    // Bit n-1 of the mask stands for signal n: a mask of 6 has bits 1 and 2 set,
                    // which means signals 2 (INT) and 3 (QUIT) are ignored.
                    if ((mask & (1UL << (number - 1))) != 0)
                    {
                        ignored.Add(number);
                    }
                }
            }
        }
        catch (IOException)
        {
            // No /proc: nothing known to be ignored.
        }
        return ignored;
    }
}
