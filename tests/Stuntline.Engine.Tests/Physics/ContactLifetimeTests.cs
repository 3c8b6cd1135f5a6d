/*
 * Checks that the contact pairs the physics world keeps for a body end or carry on properly when
 * the body's shapes are rebuilt or its kind changes. The tests build a small scene with the base
 * class's builders, step it, disturb it and step again. They then compare the enter and exit
 * events kept by a ContactRecorder with the pair and arbiter counts of the current world. Two
 * theories share Apply, which performs one of three rebuilds on a box from BoxWithSpare. The
 * remaining tests change whether a rigidbody exists or is kinematic while a contact is live.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

/// <summary>
/// The world drops a body's contacts without telling when the body's shapes are rebuilt (a new mass, a
/// collider added or taken away) or the body goes; the pairs built on them must end with them.
/// </summary>
public sealed class ContactLifetimeTests : PhysicsTest
{
    public enum Rebuild
    {
        NewMass,
        ColliderAdded,
        ColliderRemoved,
    }

    /// <summary>
    /// Works on a body from BoxWithSpare: the removal case needs a child that carries a collider.
    /// </summary>
    private static void Apply(Rebuild rebuild, Rigidbody box)
    {
        switch (rebuild)
        {
            case Rebuild.NewMass:
                // What the finish platform does to stop the car.
                box.Mass *= 50f;
                break;
            case Rebuild.ColliderAdded:
                // The extra sphere spans 0.8 to 1.2 m above the body's centre, over the box's top
                // face at 0.5 m, so it changes the body's shapes without touching the ground under
                // an upright box.
                var extra = new SceneObject("Extra");
                extra.Transform.SetParent(box.Transform, worldPositionStays: false);
                extra.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                extra.AddComponent<SphereCollider>().Radius = 0.2f;
                break;
            default:
                // Child 0 is the spare sphere, the one child BoxWithSpare adds. Disabling its
                // collider takes a shape from the body while the box collider that rests on the
                // ground stays.
                box.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Collider>()!.Enabled = false;
                break;
        }
    }

    /// <summary>
    /// The spare sphere hangs 0.8 m above the centre with radius 0.2, so it starts at 0.6 m, clear
    /// of the box's top at 0.5 m. It can be removed later without taking away the shape that
    /// carries the contact.
    /// </summary>
    private static Rigidbody BoxWithSpare(Vector3 position, float mass)
    {
        var box = Box("Box", position, mass);
        var spare = new SceneObject("Spare");
        spare.Transform.SetParent(box.Transform, worldPositionStays: false);
        spare.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        spare.AddComponent<SphereCollider>().Radius = 0.2f;
        return box;
    }

    [Theory]
    [InlineData(Rebuild.NewMass)]
    [InlineData(Rebuild.ColliderAdded)]
    [InlineData(Rebuild.ColliderRemoved)]
    public void A_pair_not_yet_reported_ends_with_its_dropped_contact_and_the_body_lands_once_later(Rebuild rebuild)
    {
        Ground();
        var box = BoxWithSpare(new Vector3(0f, 3f, 0f), mass: 10f);
        box.ContinuousCollisionDetection = true;
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        var contacts = PhysicsWorld.Current!.Contacts;
        var rebuilt = false;
        // The swept contact is made a step before the box touches and pushes: rebuild the box just then and
        // lift it away, so the dropped contact is not made again in the next step.
        Stuntline.Engine.Physics.Physics.PostStep += _ =>
        {
            // A pair with no event yet is the state under test: the world holds the contact but
            // the handlers have not been told. The flag keeps the rebuild to one time, since the
            // handler runs after later steps too.
            if (!rebuilt && contacts.PairCount > 0 && recorder.Events.Count == 0)
            {
                rebuilt = true;
                Apply(rebuild, box);
                box.Transform.Position = new Vector3(0f, 2f, 0f);
            }
        };

        // The first fall of 2.5 m takes about 0.71 s, or 143 steps, so 400 steps leave room for
        // the rebuild, the second fall and the landing.
        Steps(400);

        // Without this check the test could pass on a plain landing in which no contact was ever
        // dropped.
        Assert.True(rebuilt, "the box should have made a swept contact before landing");
        Assert.Empty(Warnings);
        // A single enter and no exit shows that the dropped pair, which nobody had heard of, ended
        // silently.
        Assert.Equal(["enter:Ground"], recorder.Events);
        Assert.Equal(1, contacts.PairCount);
    }

    [Theory]
    [InlineData(Rebuild.NewMass)]
    [InlineData(Rebuild.ColliderAdded)]
    [InlineData(Rebuild.ColliderRemoved)]
    public void A_resting_pair_carries_on_through_a_rebuild_and_exits_once_when_the_body_leaves(Rebuild rebuild)
    {
        Ground();
        var box = BoxWithSpare(new Vector3(0f, 0.6f, 0f), mass: 10f);
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        var contacts = PhysicsWorld.Current!.Contacts;
        Steps(40);

        Apply(rebuild, box);
        Steps(40);
        // The rebuild must stay invisible to handlers: no exit and second enter for a box that
        // never left the ground.
        Assert.Equal(["enter:Ground"], recorder.Events);

        // At 8 m/s upwards the box is still about 2 m up after 60 steps (0.3 s), so it cannot have
        // landed again when the exit is checked.
        box.Velocity = new Vector3(0f, 8f, 0f);
        Steps(60);

        Assert.Equal(["enter:Ground", "exit:Ground"], recorder.Events);
        Assert.Equal(0, contacts.PairCount);
        Assert.Equal(0, contacts.ArbiterCount);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_static_collider_that_becomes_a_body_under_a_resting_box_keeps_one_pair_that_ends_when_they_part()
    {
        var plate = new SceneObject("Plate");
        plate.Transform.Position = new Vector3(0f, -0.5f, 0f);
        plate.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var box = Box("Box", new Vector3(0f, 0.5f, 0f), mass: 10f);
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        var contacts = PhysicsWorld.Current!.Contacts;
        Steps(40);

        // The plate had a collider but no body until now; gaining one under the resting box must
        // not show up as a second enter.
        var plateBody = plate.AddComponent<Rigidbody>();
        plateBody.IsKinematic = true;
        Steps(20);
        plateBody.Velocity = Vector3.Zero;
        // Dropping the plate 20 m parts the two at once, without waiting for the box to move.
        plate.Transform.Position = new Vector3(0f, -20f, 0f);
        Steps(20);

        Assert.Equal(["enter:Plate", "exit:Plate"], recorder.Events);
        Assert.Equal(0, contacts.ArbiterCount);
        Assert.Empty(Warnings);
    }
    [Fact]
    public void A_box_resting_on_a_mesh_that_turns_kinematic_ends_its_pair_cleanly_and_can_be_moved_off()
    {
        Slab(Vector3.Zero, half: 5f, thickness: 0.5f);
        var box = Box("Box", new Vector3(0f, 0.5f, 0f), mass: 10f);
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        var contacts = PhysicsWorld.Current!.Contacts;
        Steps(40);
        Assert.Equal(1, recorder.Count("enter"));

        box.IsKinematic = true;
        Steps(5);
        // The new place is still over the slab, which reaches 5 m from its centre, so the zero
        // arbiter count below is not a result of distance.
        box.Teleport(new Vector3(0f, 0.5f, 2f), Quaternion.Identity);
        Steps(20);

        // Either no exit or one is accepted here; what must not happen is the same pair ending
        // twice.
        Assert.True(recorder.Count("exit") <= 1, string.Join(", ", recorder.Events));
        Assert.Equal(0, contacts.ArbiterCount);
        Assert.Empty(Warnings);
    }
}
