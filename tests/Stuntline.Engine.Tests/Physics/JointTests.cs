/*
 * Checks how joints hold, break, swing, get rebuilt and go away. The tests hang a joint component
 * on a box, set its anchor, axis, connected body or limits, then step the world and read the
 * joint's state, the bodies' positions and the recorded break events. A joint with no connected
 * body is held by the world itself. The later tests look at the lifetime of joints and use the
 * logged warnings to tell a quiet wait from a joint that had to be skipped.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public sealed class JointTests : PhysicsTest
{
    [Theory]
    [InlineData("fixed", 5000f, false)]
    [InlineData("fixed", 50f, true)]
    [InlineData("configurable", 5000f, false)]
    [InlineData("configurable", 50f, true)]
    public void A_weight_hanging_from_the_world_breaks_its_joint_only_past_the_break_force(string kind, float breakForce, bool breaks)
    {
        // 10 kg under gravity pulls with about 98 N.
        var weight = Box("Weight", new Vector3(0f, 5f, 0f), mass: 10f);
        var recorder = weight.SceneObject.AddComponent<ContactRecorder>();
        Joint joint = kind == "fixed" ? weight.SceneObject.AddComponent<FixedJoint>() : weight.SceneObject.AddComponent<ConfigurableJoint>();
        if (joint is ConfigurableJoint configurable)
        {
            // A fixed joint is used as it comes, but the configurable one is locked on purpose
            // here so that both kinds are expected to hold the weight alike.
            configurable.LockAll();
        }
        // Half a metre up is the middle of the box's top face, straight above its centre, so the
        // weight hangs without being turned.
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.BreakForce = breakForce;

        Steps(100);

        if (breaks)
        {
            // The handler receives the joint's limit, not the load that broke it: the 98 N pull on
            // a 50 N joint is reported as 50.
            Assert.Equal([$"break:{breakForce}"], recorder.Events);
            // Breaking also takes the joint component off the object, so a reference to it should
            // not be relied on afterwards.
            Assert.Null(weight.SceneObject.GetComponent<Joint>());
            // Half a second of free fall is about 1.2 m, so a freed weight is well under 4.5 by
            // now.
            Assert.True(weight.Position.Y < 4.5f, "a broken joint lets the weight fall");
        }
        else
        {
            Assert.Empty(recorder.Events);
            Assert.True(joint.IsBuilt);
            Assert.InRange(joint.CurrentForce, 80f, 120f);
            Assert.InRange(weight.Position.Y, 4.95f, 5.05f);
        }
    }

    [Fact]
    public void A_part_on_a_configurable_joint_rides_along_until_a_hit_tears_it_off()
    {
        var car = Box("Car", new Vector3(0f, 5f, 0f), mass: 1000f, size: new Vector3(2f, 1f, 4f));
        car.UseGravity = false;
        // The car's front face is at z = 2 and the bumper's back face at 2.1, so the joint alone
        // carries the bumper along, not contact between the two.
        var bumper = Box("Bumper", new Vector3(0f, 5f, 2.3f), mass: 10f, size: new Vector3(2f, 0.4f, 0.4f));
        var joint = bumper.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = car;
        joint.LockAll();
        // Far above the 98 N the bumper weighs, so riding along cannot break the joint.
        joint.BreakForce = 20000f;
        joint.BreakTorque = 20000f;
        var recorder = bumper.SceneObject.AddComponent<ContactRecorder>();

        car.Velocity = new Vector3(5f, 0f, 0f);
        Steps(100);
        Assert.Equal(2.3f, bumper.Position.Z - car.Position.Z, 0.05f);
        Assert.True(bumper.Velocity.X > 4.5f, "the bumper moves with the car");
        Assert.Equal(0.0f, bumper.Position.Y - car.Position.Y, 0.05f);

        // 2000 N·s given within one step of 0.005 s amounts to 400,000 N, twenty times the break
        // force.
        bumper.AddForce(new Vector3(0f, 0f, 2000f), ForceMode.Impulse);
        Steps(2);
        Assert.Equal(1, recorder.Count("break"));
        Steps(50);
        // The bumper began 2.3 m ahead, so it has to gain at least 0.7 m on the car.
        Assert.True(bumper.Position.Z - car.Position.Z > 3f, "the torn-off bumper flies away");
    }

    [Fact]
    public void A_hinge_swings_within_its_limits_and_its_motor_turns_it()
    {
        var door = Box("Door", new Vector3(0.5f, 5f, 0f), mass: 5f, size: new Vector3(1f, 2f, 0.1f));
        door.UseGravity = false;
        door.AngularDrag = 0f;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The door is centred at x = 0.5, so this anchor puts the hinge line on its edge at world
        // (0, 5, 0).
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 30f);
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90f, 100f);

        Steps(400);

        // The absolute value leaves open which way the motor turns; the door must end within 3
        // degrees of one of its stops at 30.
        Assert.InRange(MathF.Abs(hinge.Angle), 27f, 33f);
        // The anchored edge is taken back to world space to show that the door turned about its
        // hinge line and did not drift off it.
        var edge = door.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        Assert.Equal(Vector3.Zero, edge - new Vector3(0f, 5f, 0f), new Vector3Comparer(0.05f));
    }

    [Fact]
    public void A_hinge_spring_pulls_back_to_its_target()
    {
        var flap = Box("Flap", new Vector3(0.5f, 5f, 0f), mass: 2f, size: new Vector3(1f, 0.1f, 1f));
        flap.UseGravity = false;
        var hinge = flap.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(50f, 5f, 0f);
        Steps(1);
        flap.AddTorque(new Vector3(0f, 0f, 3f), ForceMode.Impulse);
        Steps(10);
        // Guards the last check, which a flap that never moved would pass as well.
        Assert.True(MathF.Abs(hinge.Angle) > 5f, "the kick should swing the flap");
        Steps(1000);
        Assert.InRange(hinge.Angle, -2f, 2f);
    }

    [Fact]
    public void A_chain_destroyed_with_its_parent_goes_without_a_warning()
    {
        // A scene being unloaded takes bodies and joints together: nothing is skipped, it is all going.
        var parent = new SceneObject("Chain");
        var links = new[] { Box("Link 0", new Vector3(0f, 5f, 0f)), Box("Link 1", new Vector3(0f, 4f, 0f)), Box("Link 2", new Vector3(0f, 3f, 0f)) };
        for (var i = 0; i < links.Length; i++)
        {
            links[i].Transform.SetParent(parent.Transform, worldPositionStays: true);
            var joint = links[i].SceneObject.AddComponent<ConfigurableJoint>();
            // The first link hangs from the world and each later one from the link before it.
            joint.ConnectedBody = i > 0 ? links[i - 1] : null;
            joint.LockAll();
        }
        Steps(5);
        // Makes sure that there are built joints to tear down, or the check for warnings would
        // prove nothing.
        Assert.All(links, link => Assert.True(link.SceneObject.GetComponent<ConfigurableJoint>()!.IsBuilt));

        SceneObject.Destroy(parent);
        Steps(3);

        // Looks for the skip message alone; other warnings do not fail this test.
        Assert.DoesNotContain(Warnings, w => w.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_joint_whose_connected_body_is_switched_off_waits_quietly_and_is_rebuilt_when_it_is_back()
    {
        var anchor = Box("Anchor", new Vector3(0f, 5f, 0f));
        anchor.UseGravity = false;
        var weight = Box("Weight", new Vector3(0f, 4f, 0f));
        var joint = weight.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = anchor;
        joint.LockAll();
        Steps(5);
        Assert.True(joint.IsBuilt);

        // Only the connected body goes; the joint and its own body stay active. The freed weight
        // falls about 3 mm in these 5 steps, so the joint is rebuilt almost where it was.
        anchor.SceneObject.SetActive(false);
        Steps(5);
        Assert.False(joint.IsBuilt);
        anchor.SceneObject.SetActive(true);
        Steps(5);

        Assert.True(joint.IsBuilt);
        Assert.DoesNotContain(Warnings, w => w.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_joint_without_a_body_logs_and_is_skipped()
    {
        var lonely = new SceneObject("Lonely");
        var joint = lonely.AddComponent<FixedJoint>();
        Steps(2);
        Assert.False(joint.IsBuilt);
        // The warning has to name the object, so that someone reading the log can find the joint
        // that was left out.
        Assert.Contains(Warnings, w => w.Contains("Lonely", StringComparison.Ordinal) && w.Contains("skipped", StringComparison.Ordinal));
    }
}
