using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The pair bookkeeping: which live arbiters make up each collider pair. Jitter reports the end of a contact
/// only when it ends by itself; removing a body or clearing its shapes drops arbiters silently and recycles
/// them for other pairs, so every such removal goes through <see cref="Release"/> first and no pair ever holds
/// an arbiter the world has let go.
/// </summary>
internal sealed partial class ContactTracker
{
    private readonly Dictionary<long, Pair> pairs = new(ExpectedPairs);
    private readonly Dictionary<Arbiter, Pair> pairOfArbiter = new(ExpectedPairs * 2, ReferenceEqualityComparer.Instance);
    private readonly List<Pair> orphans = new(ExpectedEventsPerStep);
    private readonly Stack<Pair> pairPool = new(ExpectedPairs);

    public int PairCount => pairs.Count;

    /// <summary>
    /// Shape contacts that have begun since the world was made: one for each new arbiter between our colliders, so
    /// a pair that parts and meets again, or touches with one more shape, counts again.
    /// </summary>
    public long ContactsBegun { get; private set; }

    /// <summary>Arbiters the pairs hold; each is registered with the world.</summary>
    public int ArbiterCount => pairOfArbiter.Count;

    public void Subscribe(JBody body)
    {
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                Begin(arbiter);
            }
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                End(arbiter);
            }
        };
    }

    /// <summary>
    /// Call before the world drops <paramref name="body"/>'s arbiters without telling (removing the body or
    /// clearing its shapes). Pairs left with no arbiter wait for the next step: if the rebuilt shapes touch
    /// again they carry on unnoticed, otherwise they end then.
    /// </summary>
    public void Release(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            Detach(arbiter, endNow: false);
        }
    }

    private void Begin(Arbiter arbiter)
    {
        // An arbiter still on a pair was dropped and recycled behind our back: it no longer belongs there.
        Detach(arbiter, endNow: false);
        if (!ResolvePair(arbiter, out var a, out var b))
        {
            return;
        }
        CombineMaterials(arbiter, a, b);
        var key = ColliderPair.Key(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
            pair.Reset(key, a, b);
            pairs.Add(key, pair);
            pending.Add(pair);
            MakeRoomForEveryPairToEnd();
        }
        ContactsBegun++;
        pair.Arbiters.Add(arbiter);
        pairOfArbiter[arbiter] = pair;
        if (!pair.Reported && pair.Arbiters.Count == 1)
        {
            pair.RelativeVelocity = RelativeVelocity(arbiter, pair.A);
        }
    }

    /// <summary>
    /// A wall put back or a body turned kinematic can end every pair in one step; the room for that is made
    /// here, in a step where contacts form, and not in that quiet one.
    /// </summary>
    private void MakeRoomForEveryPairToEnd()
    {
        if (orphans.Capacity < pairs.Count)
        {
            orphans.Capacity = pairs.Count * 2;
        }
        if (events.Capacity < pairs.Count + ExpectedEventsPerStep)
        {
            events.Capacity = (pairs.Count * 2) + ExpectedEventsPerStep;
        }
        while (eventsMade < pairs.Count + ExpectedEventsPerStep)
        {
            eventPool.Push(new ContactEvent());
            eventsMade++;
        }
    }

    private void End(Arbiter arbiter) => Detach(arbiter, endNow: true);

    private void Detach(Arbiter arbiter, bool endNow)
    {
        if (!pairOfArbiter.Remove(arbiter, out var pair))
        {
            return;
        }
        pair.Arbiters.Remove(arbiter);
        if (pair.Arbiters.Count > 0)
        {
            return;
        }
        if (endNow)
        {
            EndPair(pair);
        }
        else if (!pair.Orphaned)
        {
            pair.Orphaned = true;
            orphans.Add(pair);
        }
    }

    /// <summary>Post-step: pairs whose arbiters were dropped and did not come back end now.</summary>
    private void EndOrphans()
    {
        for (var i = 0; i < orphans.Count; i++)
        {
            var pair = orphans[i];
            pair.Orphaned = false;
            if (pair.Arbiters.Count == 0)
            {
                EndPair(pair);
            }
        }
        orphans.Clear();
    }

    private void EndPair(Pair pair)
    {
        if (pair.Reported)
        {
            events.Add(RentEvent(ContactDispatch.Kind.CollisionExit, pair));
        }
        RemovePair(pair);
    }

    /// <summary>A collider left: its pairs end without callbacks.</summary>
    public void Forget(Collider collider)
    {
        for (var i = events.Count - 1; i >= 0; i--)
        {
            if (events[i].A == collider || events[i].B == collider)
            {
                eventPool.Push(events[i]);
                events.RemoveAt(i);
            }
        }
        Pair? found;
        do
        {
            found = null;
            foreach (var pair in pairs.Values)
            {
                if (pair.A == collider || pair.B == collider)
                {
                    found = pair;
                    break;
                }
            }
            if (found is not null)
            {
                RemovePair(found);
            }
        }
        while (found is not null);
    }

    private void RemovePair(Pair pair)
    {
        pairs.Remove(pair.Key);
        pending.Remove(pair);
        staying.Remove(pair);
        if (pair.Orphaned)
        {
            orphans.Remove(pair);
        }
        foreach (var arbiter in pair.Arbiters)
        {
            pairOfArbiter.Remove(arbiter);
        }
        pair.Reset(0, null!, null!);
        pairPool.Push(pair);
    }

    private sealed class Pair
    {
        public long Key;
        public Collider A = null!;
        public Collider B = null!;
        public int Age;
        public bool Reported;
        public bool Orphaned;
        public Vector3 RelativeVelocity;

        /// <summary>The live arbiters of this collider pair (one per touching shape pair), oldest first.</summary>
        public readonly List<Arbiter> Arbiters = new(8);

        public Arbiter? First => Arbiters.Count > 0 ? Arbiters[0] : null;

        public void Reset(long key, Collider a, Collider b)
        {
            Key = key;
            A = a;
            B = b;
            Age = 0;
            Reported = false;
            Orphaned = false;
            RelativeVelocity = Vector3.Zero;
            Arbiters.Clear();
        }
    }
}
