/*
 * Checks what collision and trigger handlers are told, and how often, while bodies land, slide,
 * leave and fall asleep. The tests build a scene with the base class's helpers, put a
 * ContactRecorder on the objects concerned, run a fixed number of steps and compare the recorded
 * events in order. Expected speeds and positions follow from free fall and from the sizes given to
 * the shapes, so changing a start height, a size or a step count means working out the limits
 * again.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsTest
{
    [Fact]
    public void A_landing_enters_once_with_impact_velocity_and_impulse_then_exits_once_when_it_leaves()
    {
        Ground();
        var box = Box("Box", new Vector3(0f, 3f, 0f), mass: 1500f);
        var onBox = box.SceneObject.AddComponent<ContactRecorder>();
        var onGround = SceneObject.Find("Ground")!.AddComponent<ContactRecorder>();
        var fallSpeed = 0f;
        // Keeps the greatest downward speed seen before any step. Starting from zero and taking
        // the maximum means the landing, which slows the box, cannot lower it, so it can serve as
        // the impact speed afterwards.
        Stuntline.Engine.Physics.Physics.PreStep += _ => fallSpeed = MathF.Max(fallSpeed, -box.Velocity.Y);

        Steps(200);

        Assert.Equal(["enter:Ground"], onBox.Events);
        Assert.Equal(["enter:Box"], onGround.Events);
        // Dropped 2.5 m: about 7 m/s at impact; the ground rises towards the box as the box sees it.
        Assert.InRange(onBox.LastRelativeVelocity.Y, 0.8f * fallSpeed, 1.05f * fallSpeed);
        // The ground's recorder sees the same impact from the other side, so the range is the
        // box's with its sign turned.
        Assert.InRange(onGround.LastRelativeVelocity.Y, -1.05f * fallSpeed, -0.8f * fallSpeed);
        // The first step's push stops about a 1.5 t box's momentum: same order as m·v, upwards on the box.
        Assert.InRange(onBox.LastImpulse.Y, 0.3f * 1500f * fallSpeed, 2f * 1500f * fallSpeed);
        Assert.True(onBox.LastNormal.Y > 0.9f, $"normal {onBox.LastNormal} should point from the ground to the box");
        Assert.True(onBox.LastContactCount > 0);

        // In 60 steps (0.3 s) the box climbs about 2 m. Zeroing its speed then starts a second
        // fall of roughly 0.63 s, or 127 steps, which fits in the 200 steps that follow.
        box.Velocity = new Vector3(0f, 8f, 0f);
        Steps(60);
        box.Velocity = Vector3.Zero;
        Steps(200);

        Assert.Equal(["enter:Ground", "exit:Ground", "enter:Ground"], onBox.Events);
        Assert.Equal(2, onGround.Count("enter"));
        Assert.Equal(1, onGround.Count("exit"));
    }

    [Fact]
    public void A_box_sliding_over_many_mesh_triangles_is_one_pair()
    {
        // 20 cells over 40 m give triangles 2 m wide, and the slab's top at y = 0.1 meets the
        // underside of a box placed at 0.6.
        Slab(Vector3.Zero, half: 20f, thickness: 0.2f, cells: 20);
        var box = Box("Box", new Vector3(-15f, 0.6f, 0f), mass: 10f);
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        Steps(40);
        box.Velocity = new Vector3(15f, 0f, 0f);
        Steps(300);

        // Going from -15 to past -5 is 10 m, at least five cells. Even without friction 1.5 s at
        // 15 m/s ends at 7.5, well inside the slab's edge at 20, so no exit is due.
        Assert.True(box.Position.X > -5f, $"the box should have slid across several triangles, it is at {box.Position}");
        Assert.Equal(["enter:Slab"], recorder.Events);
    }

    [Fact]
    public void Collisions_of_child_colliders_reach_the_body_object_and_the_child()
    {
        Ground();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 100f;
        // The wheel gets a collider but no rigidbody, so its shape belongs to the car's body, as
        // the AttachedRigidbody check below confirms.
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(car.Transform, worldPositionStays: false);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        wheel.AddComponent<SphereCollider>().Radius = 0.4f;
        var onCar = car.AddComponent<ContactRecorder>();
        var onWheel = wheel.AddComponent<ContactRecorder>();

        Steps(150);

        Assert.Equal(["enter:Ground"], onCar.Events);
        Assert.Equal(["enter:Ground"], onWheel.Events);
        Assert.Same(body, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The wheel's centre rests at its radius, 0.4, and hangs 0.5 under the car, which puts the
        // car at 0.9.
        Assert.InRange(car.Transform.Position.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void A_trigger_pushes_nothing_and_reports_enter_and_exit_once()
    {
        // There is no ground in this scene, so the box falls right through. After 1 s it has
        // dropped 4.9 m and its top is near y = -1.4, below the zone's lower face at -0.5.
        var volume = Trigger("Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        var onZone = volume.SceneObject.AddComponent<ContactRecorder>();
        var box = Box("Box", new Vector3(0f, 3f, 0f));
        var onBox = box.SceneObject.AddComponent<ContactRecorder>();

        Steps(200);

        // One second of free fall from rest: the zone took nothing off it.
        Assert.InRange(box.Velocity.Y, -9.81f * 1.0f * 1.01f, -9.81f * 1.0f * 0.97f);
        Assert.Equal(["tenter:Box", "texit:Box"], onZone.Events);
        Assert.Equal(["tenter:Zone", "texit:Zone"], onBox.Events);
    }

    [Fact]
    public void A_body_falling_asleep_inside_a_trigger_stays_inside_until_it_leaves()
    {
        Ground();
        var volume = Trigger("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var onZone = volume.SceneObject.AddComponent<ContactRecorder>();
        var box = Box("Box", new Vector3(0f, 1f, 0f));

        // Four seconds are enough for the box to land and fall asleep. It rests with its centre at
        // 0.5, inside the zone that spans 0 to 2.
        Steps(800);
        Assert.True(box.IsSleeping, "the box should have gone to sleep");
        Assert.Equal(["tenter:Box"], onZone.Events);

        box.WakeUp();
        Steps(5);
        // Waking must not count as entering again.
        Assert.Equal(["tenter:Box"], onZone.Events);

        // 10 m aside is outside the zone, which reaches 2 m, but still on the ground, which
        // reaches 20 m.
        box.SceneObject.Transform.Position = new Vector3(10f, 0.5f, 0f);
        Steps(5);
        Assert.Equal(["tenter:Box", "texit:Box"], onZone.Events);
    }
}
