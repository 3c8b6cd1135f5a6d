/*
 * Reads the options, builds the game into a temporary work folder and runs the four groups of
 * faults against that build one after the other. They share one Outcomes, from which the totals
 * and the exit code are worked out at the end. The build must come first, and the chain check must
 * follow the kill trials because it starts from the data folders they leave.
 */
using System.Diagnostics;
using System.Globalization;

namespace Stuntline.Faults;

/// <summary>
/// The fault-injection suite: builds the game once, then drives the real executable through kill -9 trials, the
/// bad-file table, the signal table and the network fault table. Prints every outcome, the figures and
/// "N passed, N failed"; exits 1 when anything failed.
/// <code>dotnet run --project tools/Stuntline.Faults -- [--trials N] [--seed S] [--keep]</code>
/// </summary>
internal static class Program
{
    private const int DefaultTrials = 32;

    private static int Main(string[] args)
    {
        var trials = DefaultTrials;
        // Printed at the start and the end, so the same random choices can be asked for again with
        // --seed.
        var seed = System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);
        var keep = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // NumberStyles.None takes digits only, so "-5" fails to parse. A missing or bad
                // value, or 0 trials, falls through to the usage text.
                case "--trials" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    trials = n;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--keep":
                    keep = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: Stuntline.Faults [--trials N] [--seed S] [--keep]");
                    // Returns before the work folder exists, and 2 tells a wrong call from failed
                    // faults, which give 1.
                    return 2;
            }
        }

        var wall = Stopwatch.StartNew();
        var work = Directory.CreateTempSubdirectory("stuntline-faults-").FullName;
        Console.WriteLine($"faults: seed {seed}, {trials} kill trials, work folder {work}");
        var outcomes = new Outcomes();
        var lost = 0;
        try
        {
            var game = GameBuild.Make(GameBuild.RepositoryRoot(), Path.Combine(work, "game"));
            Console.WriteLine($"faults: game built in {wall.Elapsed.TotalSeconds:0.0} s");
            var config = Directory.CreateDirectory(Path.Combine(work, "config")).FullName;

            var kills = new KillTrials(game, work, config, outcomes);
            // A third of the processors, held between 1 and 4: 2 processors give 1 chain, 8 give 2
            // and 32 give 4.
            var chains = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
            kills.Run(trials, chains, seed);
            // With fewer trials than chains the last chains get none: 2 trials over 4 chains use
            // only chains 0 and 1. The others have no killed run to report, so they are left out.
            kills.CheckChainsLoad(Math.Min(chains, trials));
            lost = kills.DataLost;
            new BadFileTable(game, work, outcomes, seed).Run();
            new SignalTable(game, work, config, outcomes, seed).Run();
            new NetworkTable(game, work, outcomes).Run();
        }
        finally
        {
            // Also reached when the build or a table throws; the exception then goes on and no
            // totals are printed.
            if (!keep)
            {
                TryDelete(work);
            }
        }

        var all = outcomes.All;
        var failed = all.Count(o => !o.Passed);
        Console.WriteLine();
        // Groups come in the order their first outcome was added, so the kill trials lead.
        foreach (var table in all.GroupBy(o => o.Table))
        {
            Console.WriteLine($"faults: {table.Key}: {table.Count()} tried, {table.Count(o => !o.Passed)} failed");
        }
        Console.WriteLine($"faults: seed {seed}; kill trials {trials}; faults tried {all.Count}; data lost {lost}; wall time {wall.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"{all.Count - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// A folder that can't be removed is only reported, so it changes neither the totals nor the
    /// exit code.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            Console.Error.WriteLine($"faults: could not remove {folder}");
        }
        catch (UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"faults: could not remove {folder}");
        }
    }
}
