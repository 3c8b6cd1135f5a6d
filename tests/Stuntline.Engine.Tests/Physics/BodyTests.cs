/*
 * Checks rigid bodies by building small scenes, running physics steps and reading poses and
 * velocities back. Steps runs whole steps of length Dt, while Host.Step can stop part way through
 * one. Impulses and velocity changes show in the velocity at once, so some tests assert without
 * running a step. Tests that work out exact speeds switch gravity off first, as it would add to
 * the result.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using P = Stuntline.Engine.Physics.Physics;

namespace Stuntline.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_by_its_transform_or_MovePosition_pushes_a_dynamic_one(bool useMovePosition)
    {
        Ground();
        var pusher = Box("Pusher", new Vector3(-3f, 0.5f, 0f), size: new Vector3(1f, 1f, 2f));
        pusher.IsKinematic = true;
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), mass: 5f);
        // Lets the crate settle on the ground before the push begins.
        Steps(20);

        for (var i = 0; i < 400; i++)
        {
            // Moves 1 cm per step, which is 2 m/s at 5 ms, and ends at -3 + 399 * 0.01 = 0.99.
            var next = new Vector3(-3f + (i * 0.01f), 0.5f, 0f);
            if (useMovePosition)
            {
                pusher.MovePosition(next);
            }
            else
            {
                pusher.Transform.Position = next;
            }
            Steps(1);
        }

        Assert.Equal(0.99f, pusher.Transform.Position.X, 0.02f);
        // The pusher's front face ends at 0.99 + 0.5 = 1.49, so a crate left behind or passed
        // through would be well short of this.
        Assert.True(crate.Position.X > 1.4f, $"the crate should have been pushed ahead of the pusher, it is at {crate.Position}");
        Assert.InRange(pusher.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_body_at_rest_sleeps_and_forces_or_WakeUp_wake_it()
    {
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        // 400 steps are 2 seconds, long enough at rest for the body to fall asleep.
        Steps(400);
        Assert.True(box.IsSleeping);

        box.WakeUp();
        Assert.False(box.IsSleeping);
        // Waking must last: a step straight afterwards may not put the resting box back to sleep.
        Steps(1);
        Assert.False(box.IsSleeping);

        Steps(400);
        Assert.True(box.IsSleeping);
        // 200 N over one 5 ms step gives a 1 kg box 1 m/s. The check below asks for only half of
        // that, which leaves room for friction.
        box.AddForce(new Vector3(0f, 0f, 200f));
        Steps(1);
        Assert.False(box.IsSleeping);
        Assert.True(box.Velocity.Z > 0.5f);

        // The box is still moving here, so Sleep has to stop it as well as mark it asleep.
        box.Sleep();
        Steps(1);
        Assert.True(box.IsSleeping);
        Assert.Equal(Vector3.Zero, box.Velocity);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.1f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Force_modes_give_the_velocity_change_their_units_say(ForceMode mode, float amount, float expectedSpeed)
    {
        P.Gravity = Vector3.Zero;
        // At 2 kg an impulse of 10 gives 5 m/s while a velocity change of 10 gives 10, so the
        // modes that divide by mass stand apart from those that don't.
        var box = Box("Box", Vector3.Zero, mass: 2f);
        box.AngularDrag = 0f;
        box.AddForce(new Vector3(amount, 0f, 0f), mode);
        Steps(1);
        // Force and acceleration act over one 5 ms step; impulse and velocity change at once.
        Assert.Equal(mode is ForceMode.Force ? amount / 2f * Dt : mode is ForceMode.Acceleration ? amount * Dt : expectedSpeed, box.Velocity.X, 0.001f);
    }

    [Fact]
    public void Torques_and_off_centre_forces_turn_the_body_and_point_velocity_follows()
    {
        P.Gravity = Vector3.Zero;
        var box = Box("Box", Vector3.Zero, mass: 6f, size: new Vector3(1f, 1f, 1f));
        box.AngularDrag = 0f;
        // A unit cube of 6 kg has inertia 1 kg·m² about each axis.
        box.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.Impulse);
        Assert.Equal(2f, box.AngularVelocity.Y, 0.01f);
        // No step has run, so the box hasn't turned and its own y axis is still the world's. The
        // spin returns to 0, ready for the next check.
        box.AddRelativeTorque(new Vector3(0f, -2f, 0f), ForceMode.VelocityChange);
        Assert.Equal(0f, box.AngularVelocity.Y, 0.01f);

        // The impulse gives 6 / 6 = 1 m/s along z. Its lever of 1 m along x gives (1, 0, 0) x (0,
        // 0, 6) = (0, -6, 0), a spin of -6 rad/s at inertia 1.
        box.AddForceAtPosition(new Vector3(0f, 0f, 6f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(1f, box.Velocity.Z, 0.01f);
        Assert.Equal(-6f, box.AngularVelocity.Y, 0.05f);
        var tip = box.GetPointVelocity(new Vector3(1f, 0f, 0f));
        // The body's own 1 m/s plus the spin's share, (0, -6, 0) x (1, 0, 0) = 6 along z, makes 7.
        Assert.Equal(7f, tip.Z, 0.05f);
    }

    [Fact]
    public void Explosions_push_away_and_fade_out_at_the_radius()
    {
        P.Gravity = Vector3.Zero;
        var near = Box("Near", new Vector3(2f, 0f, 0f));
        var far = Box("Far", new Vector3(0f, 0f, 8f));
        near.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        // The push fades in a straight line with distance: 2 m into a radius of 5 leaves 1 - 2/5 =
        // 0.6 of 100, so 60 m/s at 1 kg. The far box, at 8 m, gets none.
        Assert.Equal(60f, near.Velocity.X, 0.5f);
        Assert.Equal(Vector3.Zero, far.Velocity);

        // This box sits in the same place Near was put. No step runs, so the two never collide.
        var lifted = Box("Lifted", new Vector3(2f, 0f, 0f));
        lifted.AddExplosionForce(100f, Vector3.Zero, 5f, 2f, ForceMode.Impulse);
        Assert.True(lifted.Velocity.Y > 10f, "an upwards modifier throws bodies up");
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through()
    {
        var ground = Ground();
        ground.Layer = 8;
        var ghost = Box("Ghost", new Vector3(0f, 2f, 0f));
        ghost.SceneObject.Layer = 9;
        var solid = Box("Solid", new Vector3(3f, 2f, 0f));
        solid.SceneObject.Layer = 10;
        P.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, since the setting belongs to the pair and not to an
        // order.
        Assert.True(P.GetIgnoreLayerCollision(9, 8));

        // One second of free fall is about 4.9 m, which takes the ghost from 2 m to well below -1.
        Steps(200);

        Assert.True(ghost.Position.Y < -1f, $"the ghost should fall through the ground, it is at {ghost.Position}");
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);
        Assert.Throws<ArgumentOutOfRangeException>(() => P.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// The offsets move the landing point about, so the body meets the mesh's triangles and edges
    /// in different places.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.37f, -0.61f)]
    [InlineData(5.3f, 2.9f)]
    public void A_heavy_body_at_300_kmh_never_passes_a_thin_mesh_surface(float x, float z)
    {
        Slab(Vector3.Zero, half: 20f, thickness: 0.2f, cells: 40);
        var car = Box("Car", new Vector3(x, 6f, z), mass: 1500f, size: new Vector3(1.8f, 1.2f, 4.2f));
        car.ContinuousCollisionDetection = true;
        // 83 m/s is about 300 km/h, or 0.415 m in each 5 ms step. That is more than the slab's 0.2
        // m, so a check of end positions alone could miss it.
        car.Velocity = new Vector3(0f, -83f, 0f);
        var lowest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            Steps(1);
            // The lowest point is kept over all steps, because a body that dipped through and was
            // pushed back would look fine at the end.
            lowest = MathF.Min(lowest, car.Position.Y);
        }
        Assert.True(lowest > 0f, $"the body dipped to {lowest}, through the surface");

        var diving = Box("Dive", new Vector3(x - 10f, 3f, z), mass: 1500f, size: new Vector3(1.8f, 1.2f, 4.2f));
        diving.ContinuousCollisionDetection = true;
        // A slanted hit at the same speed, with most of the motion along the surface rather than
        // into it.
        diving.Velocity = Vector3.Normalize(new Vector3(1f, -0.4f, 0f)) * 83f;
        lowest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            Steps(1);
            lowest = MathF.Min(lowest, diving.Position.Y);
        }
        Assert.True(lowest > 0f, $"the diving body dipped to {lowest}");
    }

    [Fact]
    public void A_non_finite_state_is_logged_and_the_body_goes_back_to_its_last_good_pose()
    {
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        Steps(20);
        var good = box.Position;
        // One bad component is enough; the whole velocity is expected to be zero after the step.
        box.Velocity = new Vector3(float.NaN, 0f, 0f);
        Steps(1);

        Assert.Contains(Warnings, w => w.Contains("non-finite", StringComparison.Ordinal));
        Assert.Equal(good, box.Transform.Position, new Vector3Comparer(0.01f));
        Assert.Equal(Vector3.Zero, box.Velocity);
        // Further steps show that the body can be simulated again and the NaN left nothing behind.
        Steps(20);
        Assert.True(float.IsFinite(box.Transform.Position.X));
    }

    [Fact]
    public void Bounciness_changed_at_run_time_applies_to_the_next_bounce()
    {
        Ground();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        var sphere = ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        body.AngularDrag = 0f;
        // Maximum takes the higher bounciness of the two touching materials, so the ground can't
        // lower the ball's 0.9.
        var rubber = new PhysicMaterial("Rubber") { Bounciness = 0f, BounceCombine = PhysicMaterialCombine.Maximum };
        sphere.Material = rubber;

        // Finds the highest point after the first bounce. Heights count only once the ball has
        // moved up faster than 0.5 m/s, or the drop height of 2 m would win. A ball that never
        // bounces gives float.MinValue, which passes as staying down.
        float PeakAfterBounce()
        {
            var peak = float.MinValue;
            var bounced = false;
            for (var i = 0; i < 300; i++)
            {
                Steps(1);
                bounced |= body.Velocity.Y > 0.5f;
                if (bounced)
                {
                    peak = MathF.Max(peak, body.Position.Y);
                }
            }
            return peak;
        }

        var dead = PeakAfterBounce();
        // Changes the material already on the collider, without assigning it again.
        rubber.Bounciness = 0.9f;
        // Position and velocity are both reset so that the second drop starts like the first.
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        body.Velocity = Vector3.Zero;
        var lively = PeakAfterBounce();

        Assert.True(dead < 0.6f, $"without bounciness the ball should stay down, it rose to {dead}");
        Assert.True(lively > 1.2f, $"with bounciness 0.9 it should rise well above 1.2 m, it rose to {lively}");
    }

    [Fact]
    public void Interpolation_draws_between_steps_without_moving_the_physics_pose()
    {
        P.Gravity = Vector3.Zero;
        var box = Box("Box", Vector3.Zero);
        box.Interpolation = RigidbodyInterpolation.Interpolate;
        box.Velocity = new Vector3(1f, 0f, 0f);
        Steps(10);
        var physics = box.Position.X;
        // Half a step into the next one: drawn half a step behind the last physics pose.
        Host.Step(1, Dt / 2f);
        // Position on the body is the physics pose, which waits for a whole step;
        // Transform.Position is the drawn one.
        Assert.Equal(physics, box.Position.X, 1e-5f);
        Assert.Equal(physics - (0.5f * Dt), box.Transform.Position.X, 1e-4f);
        // The second half completes a step, so the physics pose moves on by 1 m/s * Dt = 0.005 m.
        Host.Step(1, Dt / 2f);
        Assert.Equal(physics + Dt, box.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("hull")]
    [InlineData("mesh on a body")]
    public void A_collider_with_unusable_geometry_logs_and_is_skipped(string kind)
    {
        var thing = new SceneObject("Thing");
        Collider collider = kind switch
        {
            "box" => thing.AddComponent<BoxCollider>(),
            "hull" => thing.AddComponent<ConvexHullCollider>(),
            _ => thing.AddComponent<MeshCollider>(),
        };
        if (collider is BoxCollider box)
        {
            // A box with no height has no volume. The hull case needs no such setup, as it is
            // never given points.
            box.Size = new Vector3(1f, 0f, 1f);
        }
        if (kind == "mesh on a body")
        {
            ((MeshCollider)collider).SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]);
            // The triangle has a proper area, so this case rests on the mesh collider sharing an
            // object with a Rigidbody.
            thing.AddComponent<Rigidbody>();
        }
        Steps(2);
        // The steps must run without throwing, and the warning has to name the object so that it
        // can be found in a scene.
        Assert.False(collider.IsSimulated);
        Assert.Contains(Warnings, w => w.Contains("Thing", StringComparison.Ordinal) && w.Contains("skipped", StringComparison.Ordinal));
    }
}
