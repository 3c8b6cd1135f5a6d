using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Turns the overlaps the filter sees each step into enter and exit, once per pair. A pair whose bodies all sleep
/// is not seen by the filter, so it stays entered; a pair must be missed on two steps in a row before it exits,
/// which hides the one-step gap while a body wakes up.
/// </summary>
internal sealed class TriggerTracker
{
    private const int MissesBeforeExit = 2;

    // Room made up front so the first volumes a car drives through add no garbage (checkpoints, the camera's
    // own trigger, out-of-bounds zones: a few dozen at once at most).
    private const int ExpectedPairs = 64;
    private static readonly Comparison<Seen> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly Lock gate = new();
    private readonly HashSet<long> seenKeys = new(ExpectedPairs);
    private readonly List<Seen> seen = new(ExpectedPairs);
    private readonly Dictionary<long, Pair> pairs = new(ExpectedPairs);
    private readonly List<Pair> active = new(ExpectedPairs);
    private readonly List<(Collider A, Collider B, bool Enter)> events = new(ExpectedPairs);
    private readonly Stack<Pair> pool = new(ExpectedPairs);

    public TriggerTracker()
    {
        for (var i = 0; i < ExpectedPairs; i++)
        {
            pool.Push(new Pair());
        }
    }

    public int PairCount => active.Count;

    /// <summary>Called by the filter, possibly from several threads at once.</summary>
    public void Record(Collider a, Collider b)
    {
        var key = ColliderPair.Key(a, b);
        lock (gate)
        {
            if (seenKeys.Add(key))
            {
                seen.Add(new Seen(key, a, b));
            }
        }
    }

    /// <summary>Main thread, at the end of the step.</summary>
    public void AfterStep()
    {
        // Sorted so the callbacks come in the same order whatever the thread timing was.
        seen.Sort(ByKey);
        foreach (var s in seen)
        {
            if (pairs.TryGetValue(s.Key, out var pair))
            {
                pair.Misses = 0;
                pair.SeenThisStep = true;
                continue;
            }
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.Key = s.Key;
            pair.A = s.A;
            pair.B = s.B;
            pair.Misses = 0;
            pair.SeenThisStep = true;
            pairs.Add(s.Key, pair);
            active.Add(pair);
            events.Add((s.A, s.B, true));
        }
        seen.Clear();
        seenKeys.Clear();
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var pair = active[i];
            if (pair.SeenThisStep)
            {
                pair.SeenThisStep = false;
                continue;
            }
            if (!CanBeSeen(pair.A) && !CanBeSeen(pair.B))
            {
                continue;
            }
            if (++pair.Misses >= MissesBeforeExit)
            {
                events.Add((pair.A, pair.B, false));
                Remove(i);
            }
        }
    }

    /// <summary>A collider left the simulation: its pairs end without callbacks.</summary>
    public void Forget(Collider collider)
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].A == collider || active[i].B == collider)
            {
                Remove(i);
            }
        }
        for (var i = events.Count - 1; i >= 0; i--)
        {
            if (events[i].A == collider || events[i].B == collider)
            {
                events.RemoveAt(i);
            }
        }
    }

    public void Dispatch()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var (a, b, enter) = events[i];
            Send(a, b, enter);
            Send(b, a, enter);
        }
        events.Clear();
    }

    private static bool CanBeSeen(Collider collider)
    {
        var body = collider.Owner?.Body ?? collider.StaticBody;
        return body is not null && body.MotionType != Jitter2.Dynamics.MotionType.Static && body.IsActive;
    }

    private void Remove(int index)
    {
        var pair = active[index];
        active.RemoveAt(index);
        pairs.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        pool.Push(pair);
    }

    private static void Send(Collider self, Collider other, bool enter)
    {
        if (!self.IsActiveAndEnabled)
        {
            return;
        }
        ContactDispatch.ToSide(self, other, enter ? ContactDispatch.Kind.TriggerEnter : ContactDispatch.Kind.TriggerExit, null);
    }

    private readonly record struct Seen(long Key, Collider A, Collider B);

    private sealed class Pair
    {
        public long Key;
        public Collider A = null!;
        public Collider B = null!;
        public int Misses;
        public bool SeenThisStep;
    }
}
