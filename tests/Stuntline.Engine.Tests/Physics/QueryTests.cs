/*
 * Checks raycasts, sphere casts and overlap queries against a known scene. Scene lays out a
 * ground, a trigger zone and a wall along +Z, and the tests query it, some after adding a box or a
 * mesh slab. Expected distances come straight from the sizes and positions in Scene, so moving
 * anything there shifts the numbers in the tests. No steps are run: the queries must see objects
 * as soon as they have been built. Vector3Comparer allows for rounding when points are compared.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using P = Stuntline.Engine.Physics.Physics;

namespace Stuntline.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsTest
{
    /// <summary>
    /// Layers are numbers, while the queries take bit masks, hence the shifts in the tests: layer 3
    /// becomes mask 8 and layer 5 becomes 32.
    /// </summary>
    private const int WallLayer = 3;
    private const int ZoneLayer = 5;

    /// <summary>Along +Z from the origin: a trigger zone at 2 m (layer 5), a wall at 5 m (layer 3), the ground below.</summary>
    private void Scene()
    {
        Ground();
        var zone = Trigger("Zone", new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 0.5f));
        zone.SceneObject.Layer = ZoneLayer;
        var wall = new SceneObject("Wall") { Layer = WallLayer };
        // 1 m deep around z = 5.5, so the near face is at 5. It reaches 2 m to either side and
        // from y = 0 to 2.
        wall.Transform.Position = new Vector3(0f, 1f, 5.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 1f);
    }

    /// <summary>
    /// The two cases without a hit differ: the first allows the zone's layer but ignores triggers;
    /// the second shuts out the wall and ignores the zone, and the level ray at y = 1 never meets
    /// the ground.
    /// </summary>
    [Theory]
    [InlineData(P.AllLayers, QueryTriggerInteraction.Collide, "Zone", 1.75f)]
    [InlineData(P.AllLayers, QueryTriggerInteraction.Ignore, "Wall", 5f)]
    [InlineData(P.AllLayers, QueryTriggerInteraction.UseGlobal, "Zone", 1.75f)]
    [InlineData(1 << WallLayer, QueryTriggerInteraction.Collide, "Wall", 5f)]
    [InlineData(1 << ZoneLayer, QueryTriggerInteraction.Ignore, null, 0f)]
    [InlineData(~(1 << WallLayer), QueryTriggerInteraction.Ignore, null, 0f)]
    public void Raycast_honours_layer_masks_and_trigger_inclusion(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        Scene();
        // The direction is deliberately not of unit length. Distances must still come back in
        // metres: 1.75 to the zone, not 1.75 / 3.
        var found = P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ * 3f, out var hit, 20f, mask, triggers);
        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider!.Name);
            Assert.Equal(distance, hit.Distance, 0.01f);
            Assert.Equal(new Vector3(0f, 1f, distance), hit.Point, new Vector3Comparer(0.01f));
            Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal} should face the ray");
            Assert.Null(hit.Rigidbody);
        }
    }

    [Fact]
    public void Raycast_stops_at_max_distance_and_sees_bodies_with_their_rigidbody()
    {
        Scene();
        var box = Box("Box", new Vector3(0f, 1f, 9f));
        // 0.1 m short of the wall's face, with the zone in between left out as a trigger.
        Assert.False(P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 4.9f, P.AllLayers, QueryTriggerInteraction.Ignore));
        // Starts behind the wall, whose far face is at z = 6, so the box is the first thing ahead.
        Assert.True(P.Raycast(new Vector3(0f, 1f, 7f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(box, hit.Rigidbody);
        Assert.Same(box.Transform, hit.Transform);
    }

    [Fact]
    public void RaycastAll_fills_the_buffer_nearest_first_and_drops_the_farthest_when_full()
    {
        Scene();
        Span<RaycastHit> hits = new RaycastHit[4];
        var count = P.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, hits, 20f);
        Assert.Equal(["Zone", "Wall"], hits[..count].ToArray().Select(h => h.Collider!.Name));
        Assert.True(hits[0].Distance < hits[1].Distance);

        // With room for a single hit the nearest must be kept, whichever was found first.
        Span<RaycastHit> one = new RaycastHit[1];
        Assert.Equal(1, P.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, one, 20f));
        Assert.Equal("Zone", one[0].Collider!.Name);

        // Straight down through the wall: its top at y = 2 comes before the ground at 0.
        var down = P.RaycastAll(new Vector3(0f, 5f, 5.5f), -Vector3.UnitY, 20f, P.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(["Wall", "Ground"], down.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void SphereCast_hits_what_a_thin_ray_misses()
    {
        Scene();
        // The wall ends at x = 2, so a ray at 2.3 passes 0.3 m beside it while a sphere of radius
        // 0.5 catches its edge. The sphere's centre is then 0.4 m short of the face, which gives a
        // distance of 4.6.
        var origin = new Vector3(2.3f, 1f, 0f);
        Assert.False(P.Raycast(origin, Vector3.UnitZ, 20f, 1 << WallLayer));
        Assert.True(P.SphereCast(origin, 0.5f, Vector3.UnitZ, out var hit, 20f, 1 << WallLayer));
        Assert.Equal("Wall", hit.Collider!.Name);
        Assert.InRange(hit.Distance, 4.5f, 5f);
        Assert.True(hit.Normal.Z < 0f);
    }

    [Fact]
    public void OverlapSphere_lists_each_collider_once_with_masks_and_triggers()
    {
        Scene();
        var mesh = Slab(new Vector3(0f, 3f, 0f), half: 3f, thickness: 0.2f, cells: 6);
        mesh.SceneObject.Name = "Slab";
        Span<Collider> found = new Collider[8];

        // The sphere spans y from 0.5 to 3.5 and z up to 3.5: it misses the ground and the wall
        // but cuts many of the slab's triangles, which must still give one entry.
        var count = P.OverlapSphere(new Vector3(0f, 2f, 2f), 1.5f, found);
        // Sorted by name first, so the test does not depend on the order in which overlaps are
        // found.
        Assert.Equal(["Slab", "Zone"], found[..count].ToArray().Select(c => c.Name).Order());

        count = P.OverlapSphere(new Vector3(0f, 2f, 2f), 1.5f, found, P.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(["Slab"], found[..count].ToArray().Select(c => c.Name));

        Assert.Empty(P.OverlapSphere(new Vector3(0f, 10f, 0f), 1f));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Two vectors within tolerance may differ in their bits, yet values that compare equal must
    /// share a hash code, so a constant is returned.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
