/*
 * Jitter's dynamic tree supplies hits or candidate shapes here, and each proxy is mapped back to
 * its collider through ColliderShape. The queries go through Prepare, which applies pending
 * changes, makes the direction unit length and hands the layer mask and trigger choice to the
 * world's Queries object. That has to happen before the tree is asked, since the filters belong to
 * the same object. The candidate list and scratch arrays are shared per world, so one query must
 * finish with them before another begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Ray, sweep and overlap queries against the world as of the last step (plus any pending structural changes).
/// Layer masks have bit n set for layer n. Main thread only; the buffer variants allocate nothing.
/// </summary>
public static partial class Physics
{
    /// <summary>The nearest collider along a ray from <paramref name="origin"/>; <paramref name="direction"/> need not be unit length.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Prepare(direction, layerMask, triggers, out var world, out var dir))
        {
            return false;
        }
        JVector o = origin;
        JVector d = dir;
        var filter = world.Queries.RayPre;
        // An infinite range goes to the overload without a limit. As dir has unit length, lambda
        // is a distance in world units.
        var found = float.IsFinite(maxDistance)
            ? world.World.DynamicTree.RayCast(o, d, maxDistance, filter, null, out var proxy, out var normal, out var lambda)
            : world.World.DynamicTree.RayCast(o, d, filter, null, out proxy, out normal, out lambda);
        if (!found || lambda > maxDistance)
        {
            return false;
        }
        // For origin (0, 5, 0) and direction (0, -2, 0), dir is (0, -1, 0); a floor at y = 0 gives
        // lambda 5 and Point (0, 0, 0).
        hit = new RaycastHit { Point = origin + (dir * lambda), Normal = normal, Distance = lambda, Collider = ColliderShape.Of(proxy) };
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray (its nearest point each), nearest first; fills <paramref name="results"/> and returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // An empty buffer returns before Prepare, so pending changes stay pending; InsertNearest
        // also relies on having at least one slot.
        if (results.Length == 0 || !Prepare(direction, layerMask, triggers, out var world, out var dir))
        {
            return 0;
        }
        JVector o = origin;
        JVector d = dir;
        var queries = world.Queries;
        var candidates = queries.Candidates;
        candidates.Clear();
        // This ray has no length limit and only gathers candidates, so the loop does the exact ray
        // test and applies maxDistance itself.
        world.World.DynamicTree.Query(candidates, o, d);
        var count = 0;
        foreach (var proxy in candidates)
        {
            var collider = ColliderShape.Of(proxy);
            if (!queries.Accepts(collider) || proxy is not IRayCastable castable || !castable.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance)
            {
                continue;
            }
            var hit = new RaycastHit { Point = origin + (dir * lambda), Normal = normal, Distance = lambda, Collider = collider };
            // A collider can turn up through several shapes, so count may stay the same after an
            // insert.
            count = InsertNearest(results, count, hit);
        }
        candidates.Clear();
        return count;
    }

    /// <summary>As the buffer variant, into a new array (allocates; up to 256 hits).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (PhysicsWorld.Current is not { } world)
        {
            return [];
        }
        // The scratch array is shared by later calls, so the caller gets a copy of the filled
        // part.
        var scratch = world.Queries.AllHits;
        var count = RaycastAll(origin, direction, scratch, maxDistance, layerMask, triggers);
        return scratch.AsSpan(0, count).ToArray();
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit's distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !Prepare(direction, layerMask, triggers, out var world, out var dir))
        {
            return false;
        }
        JVector o = origin;
        JVector d = dir;
        var tree = world.World.DynamicTree;
        var filter = world.Queries.SweepPre;
        var found = float.IsFinite(maxDistance)
            ? tree.SweepCastSphere(radius, o, d, maxDistance, filter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : tree.SweepCastSphere(radius, o, d, filter, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || lambda > maxDistance)
        {
            return false;
        }
        Vector3 n = normal;
        // A near-zero normal would become NaN in Normalize, so the reverse of the sweep direction
        // stands in for it.
        if (n.LengthSquared() < 1e-12f)
        {
            n = -dir;
        }
        else if (Vector3.Dot(n, dir) > 0f)
        {
            // Turns the normal to face against the sweep: moving along (0, -1, 0), a normal of (0,
            // -1, 0) becomes (0, 1, 0).
            n = -n;
        }
        hit = new RaycastHit { Point = pointB, Normal = Vector3.Normalize(n), Distance = lambda, Collider = ColliderShape.Of(proxy) };
        return true;
    }

    /// <summary>Colliders touching a sphere; fills <paramref name="results"/> and returns how many (each collider once).</summary>
    public static int OverlapSphere(Vector3 position, float radius, Span<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // An overlap has no direction; UnitY is only there to pass Prepare's length check.
        if (results.Length == 0 || !(radius > 0f) || !Prepare(Vector3.UnitY, layerMask, triggers, out var world, out _))
        {
            return 0;
        }
        // The box encloses the sphere: centre (0, 1, 0) with radius 2 spans (-2, -1, -2) to (2, 3,
        // 2). Its corners lie outside the sphere, hence the narrow-phase test below.
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        var queries = world.Queries;
        var candidates = queries.Candidates;
        candidates.Clear();
        world.World.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector centre = position;
        var count = 0;
        foreach (var proxy in candidates)
        {
            var collider = ColliderShape.Of(proxy);
            // Looking for the collider in the results so far keeps one with several shapes from
            // being listed twice, and skips the costlier overlap test.
            if (!queries.Accepts(collider) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body || results[..count].Contains(collider!))
            {
                continue;
            }
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in centre, in bodyPosition))
            {
                results[count++] = collider!;
                // Stops at a full buffer. Candidates come in the tree's order, so the colliders
                // kept are not necessarily the nearest.
                if (count == results.Length)
                {
                    break;
                }
            }
        }
        candidates.Clear();
        return count;
    }

    /// <summary>As the buffer variant, into a new array (allocates; up to 256 colliders).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (PhysicsWorld.Current is not { } world)
        {
            return [];
        }
        var scratch = world.Queries.Overlaps;
        var count = OverlapSphere(position, radius, scratch, layerMask, triggers);
        var found = scratch.AsSpan(0, count).ToArray();
        // Clears the used slots so the shared scratch array does not keep these colliders alive.
        Array.Clear(scratch, 0, count);
        return found;
    }

    /// <summary>
    /// Returns false without a world or with a direction that is zero, NaN or infinite; world may
    /// then be null despite its type, so callers must return at once. A direction of (0, 0, 4)
    /// yields (0, 0, 1).
    /// </summary>
    private static bool Prepare(Vector3 direction, int layerMask, QueryTriggerInteraction triggers, out PhysicsWorld world, out Vector3 unit)
    {
        world = PhysicsWorld.Current!;
        unit = default;
        var length = direction.Length();
        if (world is null || !(length > 1e-12f) || !float.IsFinite(length))
        {
            return false;
        }
        // Has to run before the caller reads the tree, or colliders added or changed since the
        // last step would be missed.
        world.SyncStructure();
        unit = direction / length;
        world.Queries.Begin(layerMask, triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        });
        return true;
    }

    /// <summary>Keeps the nearest hit per collider, sorted by distance; a full buffer drops the farthest.</summary>
    private static int InsertNearest(Span<RaycastHit> results, int count, RaycastHit hit)
    {
        for (var i = 0; i < count; i++)
        {
            if (results[i].Collider == hit.Collider)
            {
                // The stored hit of this collider is at least as near, so the new one is dropped.
                if (results[i].Distance <= hit.Distance)
                {
                    return count;
                }
                // Closes the gap left by the farther hit, keeping the rest in order; the new hit
                // is then placed like any other.
                for (var j = i; j < count - 1; j++)
                {
                    results[j] = results[j + 1];
                }
                count--;
                break;
            }
        }
        if (count == results.Length)
        {
            if (results[count - 1].Distance <= hit.Distance)
            {
                return count;
            }
            // Gives up the last, farthest slot by shortening the count; the shift below overwrites
            // it.
            count--;
        }
        var at = count;
        // With [2, 5, 9] full and a hit at 4, the 9 is dropped, 5 moves up and the result is [2,
        // 4, 5]. The strict comparison places a hit of equal distance after those already there.
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = hit;
        return count + 1;
    }
}
