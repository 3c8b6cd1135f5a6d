namespace Stuntline.Faults;

/// <summary>
/// kill -9 at random moments of headless autopilot runs. Each chain keeps one data folder, so progress builds up
/// from trial to trial. While a run goes, the store is read over and over: every read is a save that completed.
/// After the kill the store must still read, hold at least the progress of the last completed save seen, and the
/// next run must load it without repairs and say that the run before did not end cleanly.
/// </summary>
internal sealed class KillTrials(GameBuild game, string work, string configHome, Outcomes outcomes)
{
    private const string Table = "kill -9";
    private static readonly string[] Modes = ["Track", "HillClimb", "FallBreak"];

    /// <summary>Wall seconds within which the kill falls: start-up, driving, the finish and its save, the win screen.</summary>
    private const double LatestKillSeconds = 3.2;

    private int dataLost;

    public int DataLost => Volatile.Read(ref dataLost);

    public void Run(int trials, int chains, int seed)
    {
        var perChain = Enumerable.Range(0, chains).Select(c => trials / chains + (c < trials % chains ? 1 : 0)).ToArray();
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, chain =>
        {
            var random = new Random(seed + (chain * 7919));
            var data = Path.Combine(work, $"kill-{chain}");
            for (var trial = 0; trial < perChain[chain]; trial++)
            {
                Trial(random, data, $"chain {chain} trial {trial + 1}", first: trial == 0);
            }
        });
    }

    private void Trial(Random random, string data, string name, bool first)
    {
        var before = StoreFile.TryRead(data);
        var mode = Modes[random.Next(Modes.Length)];
        // The newest open track of the mode, so a win unlocks the next one.
        var track = mode switch
        {
            "Track" => (before?.Track ?? 1) - 1,
            "HillClimb" => (before?.HillClimb ?? 1) - 1,
            _ => Math.Max(0, (before?.FallBreak ?? 0) - 1),
        };
        var killAt = TimeSpan.FromSeconds(0.15 + (random.NextDouble() * (LatestKillSeconds - 0.15)));
        using var run = GameProcess.Start(game, data, configHome,
            ["play", "--mode", mode, "--track", track.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--headless", "--fast"]);
        var lastSaved = before;
        while (run.Elapsed < killAt && !run.HasExited)
        {
            if (StoreFile.TryRead(data) is { } seen)
            {
                lastSaved = seen;
            }
            Thread.Sleep(5);
        }
        var exitedEarly = run.HasExited;
        run.KillHard();
        var log = run.Log;

        Progress? after = null;
        string? unreadable = null;
        try
        {
            after = StoreFile.Read(data);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or KeyNotFoundException or InvalidOperationException)
        {
            unreadable = ex.Message;
        }
        var kept = lastSaved is null || (after is { } a && a.AtLeast(lastSaved.Value));
        if (!kept || unreadable is not null)
        {
            Interlocked.Increment(ref dataLost);
        }
        var ownLog = log.Contains($"(process {run.Pid})", StringComparison.Ordinal);
        outcomes.Add(Table, $"{name}: {mode} {track}, killed at {killAt.TotalSeconds:0.00} s", [
            (!exitedEarly, $"the run ended by itself before the kill (exit {(exitedEarly ? run.ExitCode : 0)})"),
            (unreadable is null, $"the store cannot be read after the kill: {unreadable}"),
            (kept, $"progress went back: last completed save held {lastSaved}, the store now holds {after}"),
            (!ownLog || !log.Contains("could not be read", StringComparison.Ordinal), "the run had to repair the profile it loaded"),
            (first || !ownLog || log.Contains("did not end cleanly", StringComparison.Ordinal), "the run did not say that the killed run before it did not end cleanly"),
        ], $"{lastSaved?.ToString() ?? "nothing saved yet"} → {after?.ToString() ?? "nothing saved"}");
    }

    /// <summary>After the last kill of a chain: a plain start loads the profile, reports the unclean end, and keeps the progress.</summary>
    public void CheckChainsLoad(int chains)
    {
        Parallel.For(0, chains, chain =>
        {
            var data = Path.Combine(work, $"kill-{chain}");
            var before = StoreFile.TryRead(data);
            using var run = GameProcess.Start(game, data, configHome, ["--headless", "--frames", "30", "--fast"]);
            var ended = run.WaitForExit(TimeSpan.FromSeconds(60));
            var after = StoreFile.TryRead(data);
            outcomes.Add(Table, $"chain {chain}: the profile loads after the last kill", [
                (ended && run.ExitCode == 0, $"the run did not end with 0 (ended {ended}, exit {(ended ? run.ExitCode : -1)})"),
                (run.Log.Contains("did not end cleanly", StringComparison.Ordinal), "no line about the unclean end"),
                (!run.Log.Contains("could not be read", StringComparison.Ordinal), "the profile needed repairs"),
                (before is null || (after is { } a && a.AtLeast(before.Value)), $"progress went back from {before} to {after}"),
                (!File.Exists(Path.Combine(data, "stuntline.running")), "the run marker stayed after a clean end"),
            ], after?.ToString() ?? "");
        });
    }
}
