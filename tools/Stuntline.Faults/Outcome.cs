namespace Stuntline.Faults;

/// <summary>The result of one fault tried: which table, what was done, whether the game came through it, and what was seen.</summary>
internal sealed record Outcome(string Table, string Case, bool Passed, string Detail);

/// <summary>Collects the outcomes in the order they finish and prints each as it comes in.</summary>
internal sealed class Outcomes
{
    private readonly Lock gate = new();
    private readonly List<Outcome> all = [];

    public IReadOnlyList<Outcome> All
    {
        get
        {
            lock (gate)
            {
                return [.. all];
            }
        }
    }

    public void Add(Outcome outcome)
    {
        lock (gate)
        {
            all.Add(outcome);
            Console.WriteLine($"{(outcome.Passed ? "PASS" : "FAIL")} {outcome.Table}: {outcome.Case}: {outcome.Detail}");
        }
    }

    /// <summary>Adds a pass when every check holds, otherwise a failure listing those that did not.</summary>
    public void Add(string table, string name, IEnumerable<(bool Holds, string What)> checks, string detail = "")
    {
        var failed = checks.Where(c => !c.Holds).Select(c => c.What).ToList();
        Add(new Outcome(table, name, failed.Count == 0, failed.Count == 0 ? detail : string.Join("; ", failed) + (detail.Length > 0 ? $" ({detail})" : "")));
    }
}
