/*
 * Places track props in a scene, runs the simulation forward and checks what the props do to
 * themselves and to the bodies near them. The objects are built first, time is then advanced with
 * the inherited Steps or Seconds, and the resulting positions, velocities and active flags are
 * read. The props' own methods are not called directly, so start distances, speeds and run times
 * depend on each other. Changing one of them usually means working out the others again.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Track;

public sealed class BreakAndPushTests : TrackPropTest
{
    /// <summary>
    /// Returns the intact object with its pieces switched off, so a test can tell the two states
    /// apart by which of them is active. The near face of the collider lies at z 9.5, half its
    /// depth of 1 in front of its centre at 10.
    /// </summary>
    private static (BreakableObstacle Obstacle, SceneObject Pieces) Breakable(float threshold)
    {
        var whole = new SceneObject("obstacle");
        whole.Transform.Position = new Vector3(0f, 1f, 10f);
        whole.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        var pieces = new SceneObject("pieces");
        pieces.SetActive(false);
        var obstacle = whole.AddComponent<BreakableObstacle>();
        obstacle.relativeSpeedThreshold = threshold;
        obstacle.pieceContainer = pieces;
        return (obstacle, pieces);
    }

    /// <summary>
    /// The threshold is 10, so 14 breaks the obstacle and 6 does not. The untagged row keeps the
    /// speed at 14, which leaves the tag as the only reason for the obstacle to stay whole.
    /// </summary>
    [Theory]
    [InlineData(TrackTags.Vehicle, 14f, true)]
    [InlineData(TrackTags.Player, 14f, true)]
    [InlineData(TrackTags.Vehicle, 6f, false)]
    [InlineData("Untagged", 14f, false)]
    public void An_obstacle_shatters_only_when_a_car_hits_it_faster_than_its_threshold(string tag, float speed, bool shatters)
    {
        var (obstacle, pieces) = Breakable(threshold: 10f);
        Steps(2);
        // The car's centre starts 3.5 units short of the obstacle's face. In half a second it
        // covers up to 7 units at speed 14 and up to 3 at speed 6.
        Car(new Vector3(0f, 1f, 6f), new Vector3(0f, 0f, speed), tag);
        Seconds(0.5f);

        Assert.Equal(!shatters, obstacle.SceneObject.ActiveSelf);
        Assert.Equal(shatters, pieces.ActiveSelf);
    }

    [Fact]
    public void An_explosive_throws_the_bodies_within_its_radius_away_and_up_and_leaves_the_rest()
    {
        var crate = new SceneObject("explosive");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var explosion = crate.AddComponent<ExplosionController>();
        explosion.radius = 6f;
        explosion.power = 60_000f;
        // With a radius of 6, the body 4 units away is caught and the one 12 units away is not.
        var near = Body("near", new Vector3(4f, 0.5f, 0f), 20f);
        var far = Body("far", new Vector3(0f, 0.5f, 12f), 20f);
        Steps(50);

        // The hitter sets the explosive off by running into it. Its centre has 2.5 units to go to
        // the crate's face and travels about 2.4 in 0.3 seconds, so its own size has to close the
        // gap.
        Body("hitter", new Vector3(-3f, 0.5f, 0f), 5f).Velocity = new Vector3(8f, 0f, 0f);
        Seconds(0.3f);

        Assert.True(near.Velocity.X > 1f, $"near moved at {near.Velocity}");
        Assert.True(near.Transform.Position.Y > 0.6f || near.Velocity.Y > 0.5f, $"near went up: {near.Transform.Position}, {near.Velocity}");
        Assert.True(far.Velocity.Length() < 0.05f, $"far moved at {far.Velocity}");
    }

    [Fact]
    public void A_shredder_hangs_on_a_new_kinematic_hinge_and_spins_about_its_own_axis()
    {
        var shredder = new SceneObject("Rotor");
        shredder.Transform.Position = new Vector3(0f, 4f, 0f);
        shredder.AddComponent<BoxCollider>().Size = new Vector3(1f, 6f, 0.3f);
        var body = shredder.AddComponent<Rigidbody>();
        body.Mass = 200f;
        var joint = shredder.AddComponent<ConfigurableJoint>();
        // Rotation about x is the one motion not locked here, so the rotor can spin but not shift
        // or tilt.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        var crash = shredder.AddComponent<CrashShredder>();
        crash.hingePoint = shredder.Transform;
        crash.force = 4f;
        Seconds(1f);

        var hinge = SceneObject.Find("Hinge_Rotor");
        Assert.NotNull(hinge);
        Assert.Same(crash.Hinge, hinge!.GetComponent<Rigidbody>());
        Assert.True(crash.Hinge!.IsKinematic);
        Assert.False(crash.Hinge.UseGravity);
        Assert.Same(crash.Hinge, joint.ConnectedBody);
        // A zero anchor with automatic configuration off joins the rotor at the hinge body's own
        // origin.
        Assert.False(joint.AutoConfigureConnectedAnchor);
        Assert.Equal(Vector3.Zero, joint.ConnectedAnchor);
        // Four radians per second squared for a second, about x; held in place by the hinge.
        Assert.InRange(MathF.Abs(body.AngularVelocity.X), 2.5f, 4.5f);
        // Gravity is not turned off on this body, so a joint that failed to hold would show up as
        // a drop.
        Assert.True(Vector3.Distance(new Vector3(0f, 4f, 0f), body.Position) < 0.05f);
    }

    [Fact]
    public void A_shredder_without_a_joint_says_so_and_still_spins_loose()
    {
        var shredder = new SceneObject("Loose");
        shredder.Transform.Position = new Vector3(0f, 10f, 0f);
        shredder.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.3f);
        var body = shredder.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Force 2 over half a second gives about 1 radian per second, so the limit of 0.5 leaves
        // room for losses. Gravity is off because no joint holds this body up.
        shredder.AddComponent<CrashShredder>().force = 2f;
        Seconds(0.5f);

        Assert.Contains(LogLines, l => l.Contains("'Loose'", StringComparison.Ordinal) && l.Contains("configurable joint", StringComparison.Ordinal));
        Assert.True(body.AngularVelocity.X > 0.5f);
    }

    [Fact]
    public void Sleeping_props_wait_asleep_and_the_first_contact_wakes_them()
    {
        // Built switched off, so the flag is set before the prop wakes, as on an authored object.
        var prop = new SceneObject("prop");
        prop.SetActive(false);
        prop.Transform.Position = new Vector3(0f, 0.5f, 0f);
        prop.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = prop.AddComponent<Rigidbody>();
        prop.AddComponent<C_Obstable>().isSleeping = true;
        prop.SetActive(true);
        var fragment = Body("fragment", new Vector3(5f, 0.5f, 0f));
        fragment.SceneObject.AddComponent<C_Fragments>();
        var awake = Body("awake", new Vector3(10f, 0.5f, 0f));
        // Here the flag is false and sits on a child, and the body above it must stay awake.
        var holder = new SceneObject("holder");
        holder.AddComponent<C_Obstable>().isSleeping = false;
        holder.Transform.SetParent(awake.Transform, worldPositionStays: false);
        Steps(2);

        Assert.True(body.IsSleeping);
        Assert.True(fragment.IsSleeping);
        Assert.False(awake.IsSleeping);

        // The car's centre is 3.5 units from the prop's face at z -0.5 and covers about 3.6 in 0.6
        // seconds, before counting its own length.
        Car(new Vector3(0f, 0.6f, -4f), new Vector3(0f, 0f, 6f));
        Seconds(0.6f);
        Assert.False(body.IsSleeping);
    }

    /// <summary>
    /// The hold lasts one step more than sleepFrame: 20 gives 21 steps, and 0 still gives one. The
    /// counter then rests at -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(20, 21)]
    public void A_held_body_is_put_back_to_sleep_every_step_of_its_hold_and_then_left_alone(int sleepFrame, int heldSteps)
    {
        var body = Body("held", new Vector3(0f, 5f, 0f));
        var hold = body.SceneObject.AddComponent<ForceRigidbodySleep>();
        hold.sleepFrame = sleepFrame;
        for (var i = 0; i < heldSteps; i++)
        {
            // Something tries to wake it each frame; the hold wins.
            body.WakeUp();
            Steps(1);
            Assert.True(body.IsSleeping, $"step {i + 1} of the hold");
        }
        body.WakeUp();
        // Twenty free steps must lower the body by more than 0.01 but by no more than 0.2. The
        // upper limit shows that the fall began only after the hold ended.
        Steps(20);

        Assert.Equal(5f, body.Transform.Position.Y, 0.2f);
        Assert.False(body.IsSleeping);
        Assert.True(body.Transform.Position.Y < 4.99f);
        Assert.Equal(-1, hold.sleepFrameCounter);
    }
}
