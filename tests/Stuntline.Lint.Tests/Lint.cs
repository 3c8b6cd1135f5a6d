using Stuntline.Game.Content;

namespace Stuntline.Lint.Tests;

/// <summary>What the lint's checks share: the roster's ids and a message that lists every problem.</summary>
internal static class Lint
{
    public static IReadOnlySet<string> RosterIds() =>
        GameData.LoadRoster().Entries.Select(e => e.Info.carName).ToHashSet(StringComparer.Ordinal);

    /// <summary>Passes when there is no problem; otherwise fails with all of them, one a line.</summary>
    public static void NoProblems(IEnumerable<string> problems)
    {
        var all = problems.ToList();
        Assert.True(all.Count == 0, $"{all.Count} problem(s):{Environment.NewLine}{string.Join(Environment.NewLine, all)}");
    }
}
