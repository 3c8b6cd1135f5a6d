using System.Numerics;
using Jitter2.Dynamics;
using Stuntline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Follows touching collider pairs through Jitter's arbiters (one per shape pair, so a box on a mesh may have
/// many) and reports each collider pair once when it starts and once when it ends. A pair is reported in the
/// step where the solver first pushed it apart, so swept contacts that never touch stay silent.
/// </summary>
internal sealed partial class ContactTracker
{
    /// <summary>Steps after which a touching pair with no push (two kinematic bodies, say) is reported anyway.</summary>
    private const int StepsBeforeSilentEnter = 3;

    private const string LogCategory = "Physics";

    // Room made up front, so that the first hits of a level (a car into a row of cones) add no garbage: a car
    // on a track touches a handful of pieces and props; a brick wall coming down touches a few hundred.
    private const int ExpectedPairs = 256;
    private const int ExpectedEventsPerStep = 64;

    private readonly List<Pair> pending = new(ExpectedEventsPerStep);
    private readonly List<Pair> staying = new(ExpectedEventsPerStep);
    private readonly List<ContactEvent> events = new(ExpectedEventsPerStep);
    private readonly List<Pair> faulted = [];
    private readonly Stack<ContactEvent> eventPool = new(ExpectedEventsPerStep);
    private readonly Collision sideA = new();
    private readonly Collision sideB = new();

    /// <summary>Contact events made so far, in the pool or out.</summary>
    private int eventsMade;

    public ContactTracker()
    {
        for (var i = 0; i < ExpectedEventsPerStep; i++)
        {
            eventPool.Push(new ContactEvent());
            pairPool.Push(new Pair());
        }
        eventsMade = ExpectedEventsPerStep;
    }

    private static Collider? Resolve(JBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case Collider own:
                return own;
            case Rigidbody rb:
                var colliders = rb.ColliderList;
                for (var i = 0; i < colliders.Count; i++)
                {
                    var shapes = colliders[i].Shapes;
                    for (var s = 0; s < shapes.Count; s++)
                    {
                        if (shapes[s].ShapeId == shapeId)
                        {
                            return colliders[i];
                        }
                    }
                }
                return null;
            default:
                return null;
        }
    }

    private static bool ResolvePair(Arbiter arbiter, out Collider a, out Collider b)
    {
        var key = arbiter.Handle.Data.Key;
        var first = Resolve(arbiter.Body1, key.Key1) ?? Resolve(arbiter.Body1, key.Key2);
        var second = Resolve(arbiter.Body2, key.Key2) ?? Resolve(arbiter.Body2, key.Key1);
        a = first!;
        b = second!;
        return first is not null && second is not null;
    }

    private static void CombineMaterials(Arbiter arbiter, Collider a, Collider b)
    {
        ref var data = ref arbiter.Handle.Data;
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        data.Friction = PhysicMaterial.Combine(ma.SolverFriction, ma.FrictionCombine, mb.SolverFriction, mb.FrictionCombine);
        data.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
    }

    /// <summary>A material changed: contacts that already exist take the new values too.</summary>
    public void RefreshMaterials(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            if (ResolvePair(arbiter, out var a, out var b))
            {
                CombineMaterials(arbiter, a, b);
            }
        }
    }

    /// <summary>Velocity of the pair's B side relative to its A side at the first contact point.</summary>
    private static Vector3 RelativeVelocity(Arbiter arbiter, Collider a)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 p1 = body1.Position;
        Vector3 p2 = body2.Position;
        var point = (data.UsageMask & ContactData.MaskContact0) != 0 ? p1 + (Vector3)data.Contact0.RelativePosition1 : 0.5f * (p1 + p2);
        var v1 = (Vector3)body1.Velocity + Vector3.Cross(body1.AngularVelocity, point - p1);
        var v2 = (Vector3)body2.Velocity + Vector3.Cross(body2.AngularVelocity, point - p2);
        return IsBody1(arbiter, a) ? v2 - v1 : v1 - v2;
    }

    private static bool IsBody1(Arbiter arbiter, Collider collider) =>
        (collider.Owner?.Body ?? collider.StaticBody) == arbiter.Body1;

    /// <summary>
    /// Post-step: end the pairs whose arbiters were dropped for good, report the pairs the solver pushed this
    /// step and collect stays. A pair whose contact data cannot be read is logged and dropped; the step goes on.
    /// </summary>
    public void AfterSolve()
    {
        EndOrphans();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var pair = pending[i];
            try
            {
                Report(pair, i);
            }
            catch (Exception ex)
            {
                Drop(pair, ex);
            }
        }
        for (var i = 0; i < staying.Count; i++)
        {
            var pair = staying[i];
            try
            {
                var e = RentEvent(ContactDispatch.Kind.CollisionStay, pair);
                if (pair.First is { } first)
                {
                    Fill(e, first, pair.A);
                }
                events.Add(e);
            }
            catch (Exception ex)
            {
                Drop(pair, ex);
            }
        }
        for (var i = 0; i < faulted.Count; i++)
        {
            RemovePair(faulted[i]);
        }
        faulted.Clear();
    }

    private void Report(Pair pair, int pendingIndex)
    {
        pair.Age++;
        var e = RentEvent(ContactDispatch.Kind.CollisionEnter, pair);
        if (pair.First is { } first)
        {
            Fill(e, first, pair.A);
        }
        if (e.TotalImpulse > 0f || pair.Age >= StepsBeforeSilentEnter)
        {
            pair.Reported = true;
            e.RelativeVelocity = pair.RelativeVelocity;
            events.Add(e);
            pending.RemoveAt(pendingIndex);
            if (ContactDispatch.WantsStay(pair.A) || ContactDispatch.WantsStay(pair.B))
            {
                staying.Add(pair);
            }
        }
        else
        {
            eventPool.Push(e);
        }
    }

    private void Drop(Pair pair, Exception ex)
    {
        Log.Error(LogCategory, $"The contact of {pair.A} with {pair.B} could not be read; the pair is dropped: {ex}");
        if (!faulted.Contains(pair))
        {
            faulted.Add(pair);
        }
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static void Fill(ContactEvent e, Arbiter arbiter, Collider a)
    {
        ref var data = ref arbiter.Handle.Data;
        // Jitter's normal points away from body 1 (into body 2).
        var towardsA = IsBody1(arbiter, a) ? -1f : 1f;
        Vector3 origin = arbiter.Body1.Position;
        var total = Vector3.Zero;
        var magnitude = 0f;
        e.Count = 0;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((data.UsageMask & (1u << slot)) == 0)
            {
                continue;
            }
            ref var c = ref Slot(ref data, slot);
            Vector3 normal = c.Normal;
            var impulse = c.Impulse;
            e.Points[e.Count] = origin + (Vector3)c.RelativePosition1;
            e.Normals[e.Count] = normal * towardsA;
            e.Impulses[e.Count] = impulse;
            e.Count++;
            total += normal * (impulse * towardsA);
            magnitude += impulse;
        }
        e.ImpulseOnA = total;
        e.TotalImpulse = magnitude;
    }

    private ContactEvent RentEvent(ContactDispatch.Kind kind, Pair pair)
    {
        ContactEvent e;
        if (eventPool.Count > 0)
        {
            e = eventPool.Pop();
        }
        else
        {
            e = new ContactEvent();
            eventsMade++;
        }
        e.Kind = kind;
        e.A = pair.A;
        e.B = pair.B;
        e.Count = 0;
        e.ImpulseOnA = Vector3.Zero;
        e.TotalImpulse = 0f;
        e.RelativeVelocity = Vector3.Zero;
        return e;
    }

    public void Dispatch()
    {
        // Index loop: a callback may end pairs (Forget), which removes later events.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!(e.A.IsActiveAndEnabled && e.B.IsActiveAndEnabled || e.Kind == ContactDispatch.Kind.CollisionExit))
            {
                continue;
            }
            try
            {
                Prepare(sideA, e, e.A, e.B, 1f);
                Prepare(sideB, e, e.B, e.A, -1f);
                if (e.A.IsActiveAndEnabled)
                {
                    ContactDispatch.ToSide(e.A, e.B, e.Kind, sideA);
                }
                if (e.B.IsActiveAndEnabled)
                {
                    ContactDispatch.ToSide(e.B, e.A, e.Kind, sideB);
                }
            }
            catch (Exception ex)
            {
                Log.Error(LogCategory, $"The {e.Kind} of {e.A} with {e.B} could not be delivered: {ex}");
            }
        }
        for (var i = 0; i < events.Count; i++)
        {
            eventPool.Push(events[i]);
        }
        events.Clear();
    }

    private static void Prepare(Collision collision, ContactEvent e, Collider self, Collider other, float sign)
    {
        collision.Collider = other;
        collision.RelativeVelocity = e.RelativeVelocity * sign;
        collision.Impulse = e.ImpulseOnA * sign;
        collision.ContactCount = e.Count;
        var buffer = collision.ContactBuffer;
        for (var i = 0; i < e.Count; i++)
        {
            buffer[i] = new ContactPoint(e.Points[i], e.Normals[i] * sign, e.Impulses[i], self, other);
        }
    }

    /// <summary>Fills <paramref name="buffer"/> with the body's contact points as after the last step.</summary>
    public int GetContacts(Rigidbody rb, Span<ContactPoint> buffer)
    {
        if (rb.Body is not { } body)
        {
            return 0;
        }
        var count = 0;
        foreach (var arbiter in body.Contacts)
        {
            if (!ResolvePair(arbiter, out var c1, out var c2))
            {
                continue;
            }
            var mine = arbiter.Body1 == body;
            var self = mine ? c1 : c2;
            var other = mine ? c2 : c1;
            var sign = mine ? -1f : 1f;
            ref var data = ref arbiter.Handle.Data;
            Vector3 origin = arbiter.Body1.Position;
            for (var slot = 0; slot < 4 && count < buffer.Length; slot++)
            {
                if ((data.UsageMask & (1u << slot)) == 0)
                {
                    continue;
                }
                ref var c = ref Slot(ref data, slot);
                buffer[count++] = new ContactPoint(origin + (Vector3)c.RelativePosition1, (Vector3)c.Normal * sign, c.Impulse, self, other);
            }
        }
        return count;
    }

    private sealed class ContactEvent
    {
        public ContactDispatch.Kind Kind;
        public Collider A = null!;
        public Collider B = null!;
        public Vector3 RelativeVelocity;
        public Vector3 ImpulseOnA;
        public float TotalImpulse;
        public int Count;
        public readonly Vector3[] Points = new Vector3[4];
        public readonly Vector3[] Normals = new Vector3[4];
        public readonly float[] Impulses = new float[4];
    }
}
