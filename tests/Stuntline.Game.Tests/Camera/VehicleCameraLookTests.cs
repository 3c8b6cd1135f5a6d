/*
 * Checks where the chase camera looks: how fast it turns towards the travel direction, how finger
 * drags add yaw and pitch, and how speed and climb tilt it. The fixture's Build places a car with
 * a position and velocity and attaches the rig, and Frames then advances both. Touch tests install
 * a fake input backend first and give each touch its own frame before moving it, because a drag is
 * measured between frames. Expected angles are worked out from the frame time Dt, so they hold per
 * frame and not just after settling.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Game.Cameras;
using Stuntline.Game.Data;

namespace Stuntline.Game.Tests.Cameras;

public sealed class VehicleCameraLookTests : ChaseRigFixture
{
    /// <summary>
    /// Between the ends the factor is linear: 49 lies 46 of the 92 units above 3, which gives 1 + 2
    /// × 0.5 = 2. Speeds of 0 and 250 show that it is held at 1 and 3 outside the range.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(49f, 2f)]
    [InlineData(95f, 3f)]
    [InlineData(250f, 3f)]
    public void Damping_factor_rises_from_one_at_3_to_three_at_95(float speed, float expected) =>
        Assert.Equal(expected, VehicleCameraController.DampingFactor(speed), 4);

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(95f, 3f)]
    public void The_look_direction_turns_by_the_damped_fraction_of_the_gap_each_frame(float speed, float k)
    {
        Build(Vector3.Zero, new Vector3(0f, 0f, speed));
        Rig.currentForward = Vector3.UnitX;

        Frames(1);

        // A quarter turn to go: one frame covers c = 1 − e^(−dt × 3 × k) of it.
        var c = 1f - MathF.Exp(-Dt * Rig.rotationDamping * k);
        // With a damping of 3 at 60 frames a second, k = 1 gives c ≈ 0.049 and a heading near
        // 85.6°, while k = 3 gives c ≈ 0.139 and about 77.5°.
        Assert.Equal(90f - (90f * c), HeadingDegrees(Rig.currentForward), 2);
        Assert.Equal(1f, Rig.currentForward.Length(), 4);
        Assert.True(Rig.currentForward.Y < 0f, "the look direction always points a little down");
    }

    /// <summary>
    /// The case at exactly 2 is frozen, so the speed must exceed the threshold before anything
    /// turns.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2f, true)]
    [InlineData(10f, false)]
    public void Below_2_m_per_s_the_look_direction_and_finger_offsets_stay_frozen(float speed, bool frozen)
    {
        var fake = new FakeInputBackend();
        Input.UseBackend(fake);
        Build(Vector3.Zero, Vector3.Zero);
        // The first frame of a touch only sets where the drag starts; the 60 pixels are counted on
        // the next one.
        fake.SetTouch(3, new Vector2(600f, 300f));
        Frames(1);
        fake.SetTouch(3, new Vector2(660f, 300f));
        Frames(1);
        fake.LiftTouch(3);
        Frames(1);
        var yaw = Rig.AddedLookYaw;
        // 10 × 1/60 × 60 pixels makes 10 degrees, and with the car at rest the yaw stays after the
        // finger lifts.
        Assert.Equal(10f * Dt * 60f, yaw, 3);

        SetVelocity(new Vector3(speed, 0f, 0f));
        // The view points along Z while the car travels along X, so an unfrozen rig has a 90° gap
        // to close.
        Rig.currentForward = Vector3.UnitZ;
        Frames(30);

        if (frozen)
        {
            Assert.Equal(yaw, Rig.AddedLookYaw);
            Assert.Equal(Vector3.UnitZ, Rig.currentForward);
            Assert.Equal(0f, Rig.SpeedLookPitch);
        }
        else
        {
            // Once the car moves, the finger's yaw fades back, losing at least half within these
            // 30 frames.
            Assert.InRange(Rig.AddedLookYaw, 0f, yaw * 0.5f);
            Assert.True(HeadingDegrees(Rig.currentForward) > 45f, "the view turns towards the travel direction");
        }
    }

    /// <summary>
    /// At speed 40 level travel gives 7.5; a climb of 0.5 raises that to 30 and an equal drop to
    /// 15, so both add to the pitch. The same climb gives 30 again at 60, and level travel at 5
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 40f, 30f)]
    [InlineData(-0.5f, 40f, 15f)]
    [InlineData(0f, 40f, 7.5f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0.5f, 60f, 30f)]
    public void Automatic_pitch_aims_at_half_the_scale_with_speed_plus_the_climb_or_drop(float vy, float speed, float expected)
    {
        // The direction has length 1, so vy is the sine of the climb angle: 0.5 means 30° with a
        // forward part of 0.866, and speed stays the full length of the velocity.
        var direction = new Vector3(0f, vy, MathF.Sqrt(1f - (vy * vy)));
        Build(new Vector3(0f, 100f, 0f), direction * speed);

        Frames(1);
        Assert.Equal(expected, Rig.TargetSpeedLookPitch, 3);

        // The smoothed pitch closes 5 × dt of the gap each frame.
        Frames(120);
        // Closing a twelfth per frame leaves (11/12)^120 of the gap, under 0.001° even for 30°.
        Assert.Equal(expected, Rig.SpeedLookPitch, 1);
    }

    [Fact]
    public void Grounded_normal_mode_drops_the_automatic_pitch_and_switching_it_off_restores_the_pivot()
    {
        // This climbing velocity would tilt the view by itself, as the check after switching the
        // mode off confirms, so the zero comes from the mode.
        Build(Vector3.Zero, new Vector3(0f, 10f, 20f));
        Rig.ApplyGroundedNormal(true);
        Frames(10);
        Assert.Equal(0f, Rig.TargetSpeedLookPitch);
        Assert.True(Rig.IsGroundedNormalApplied());

        Rig.ApplyGroundedNormal(false);
        Frames(1);
        Assert.True(Rig.TargetSpeedLookPitch > 0f);
        AssertClose(new Vector3(Rig.side, Rig.height, -Rig.distance), Pivot.LocalPosition);
    }

    [Fact]
    public void A_finger_that_starts_on_a_control_does_not_steer_but_a_second_finger_does()
    {
        var fake = new FakeInputBackend();
        Input.UseBackend(fake);
        // The hook reports finger 1 as over a control, so its 200-pixel move must add no yaw and
        // leave it out of the steering count.
        Input.PointerOverUi = finger => finger == 1;
        Build(Vector3.Zero, Vector3.Zero);

        fake.SetTouch(1, new Vector2(100f, 600f));
        Frames(1);
        fake.SetTouch(1, new Vector2(300f, 500f));
        Frames(1);
        Assert.Equal(0f, Rig.AddedLookYaw);
        Assert.Equal(0, Rig.SteeringFingerCount);

        // The first finger rests on its button while the second drags.
        fake.SetTouch(2, new Vector2(700f, 300f));
        Frames(1);
        fake.SetTouch(2, new Vector2(730f, 300f));
        Frames(1);
        // Only the second finger's 30 pixels count: 10 × 1/60 × 30 = 5 degrees.
        Assert.Equal(10f * Dt * 30f, Rig.AddedLookYaw, 3);
        Assert.Equal(1, Rig.SteeringFingerCount);

        fake.LiftTouch(2);
        Frames(1);
        Assert.Equal(0, Rig.SteeringFingerCount);
    }

    [Theory]
    [InlineData(4000f, 30f)]
    [InlineData(-4000f, -10f)]
    public void Finger_pitch_stops_at_the_clamp(float dragDownPixels, float expected)
    {
        var fake = new FakeInputBackend();
        Input.UseBackend(fake);
        Build(Vector3.Zero, Vector3.Zero);
        Rig.onAirClampPitch = new FloatRange(-10f, 30f);
        var at = new Vector2(640f, 360f);
        fake.SetTouch(0, at);
        Frames(1);
        // Window pixels count down from the top, so a positive step drags down the screen.
        for (var i = 1; i <= 20; i++)
        {
            // Twenty steps of 200 pixels push far past either limit, so the result equals the
            // bound exactly and needs no tolerance.
            fake.SetTouch(0, at + new Vector2(0f, dragDownPixels * i / 20f));
            Frames(1);
        }
        Assert.Equal(expected, Rig.AddedLookPitch);
    }

    [Theory]
    [InlineData(GameMode.Track, 5f)]
    [InlineData(GameMode.HillClimb, 5f)]
    [InlineData(GameMode.FallBreak, 10f)]
    public void The_pivot_height_follows_the_mode_at_start(GameMode mode, float height)
    {
        UserData.Load(forceReload: false);
        // The mode has to be set before Build, because the rig picks its height when it starts.
        UserData.current!.currentModeSelected = mode;
        Build(Vector3.Zero, Vector3.Zero);

        Assert.Equal(height, Rig.height);
        AssertClose(new Vector3(0f, height, -6f), Pivot.LocalPosition);
        Assert.Same(Rig, VehicleCameraController.Instance);
    }

    [Fact]
    public void Wind_streaks_run_above_12_m_per_s_ahead_of_the_car_and_stop_below()
    {
        Build(Vector3.Zero, new Vector3(0f, 0f, 20f));
        Frames(2);
        Assert.True(Rig.IsWindRunning);
        var wind = Rig.windParticleSystem!;
        Assert.Equal(Car.Transform.Position.Z + 15f, wind.Transform.Position.Z, 1);
        Assert.True(Vector3.Dot(wind.Transform.Forward, Vector3.UnitZ) > 0.99f);

        // 8 is under the limit of 12, so both the rig's flag and the particle system's own
        // emission must stop within one frame.
        SetVelocity(new Vector3(0f, 0f, 8f));
        Frames(1);
        Assert.False(Rig.IsWindRunning);
        Assert.False(wind.IsEmitting);
    }

    [Fact]
    public void Without_a_car_the_rig_waits_and_logs_once()
    {
        ChaseCameraRig.Build(null);
        Frames(3);
        Assert.Single(LogLines, line => line.Contains("before its car", StringComparison.Ordinal));
    }

    [Fact]
    public void Rotation_reset_clears_both_offsets_and_the_speed_pitch()
    {
        var fake = new FakeInputBackend();
        Input.UseBackend(fake);
        Build(Vector3.Zero, new Vector3(0f, 0f, 30f));
        fake.SetTouch(5, new Vector2(100f, 100f));
        Frames(1);
        fake.SetTouch(5, new Vector2(200f, 150f));
        // The finger rests here while the speed pitch builds up, so all three values have
        // something to clear.
        Frames(30);
        Assert.NotEqual(0f, Rig.AddedLookYaw);
        Assert.NotEqual(0f, Rig.SpeedLookPitch);

        Rig.ResetRotation();
        // No frame runs in between: the reset takes effect at once.
        Assert.Equal((0f, 0f, 0f), (Rig.AddedLookYaw, Rig.AddedLookPitch, Rig.SpeedLookPitch));
    }
}
