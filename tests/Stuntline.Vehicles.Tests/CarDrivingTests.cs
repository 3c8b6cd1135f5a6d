/*
 * Drives a car through the physics simulation and checks its handling within ranges, first on flat
 * ground and then on a loop and a ramp. Each test builds its surfaces and a car whose scripted
 * input is a function called for the controls. Tests change the driving by setting local variables
 * that this function captures, then advance time with Seconds or RunUntil, so the order of the
 * phases matters.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;

namespace Stuntline.Vehicles.Tests;

public sealed class CarDrivingTests : DrivingWorld
{
    private static readonly VehicleInput FullThrottle = new() { Throttle = 1f };

    [Fact]
    public void The_car_settles_on_its_springs_and_stays_parked()
    {
        Ground();
        var car = Car(new Vector3(0f, 1f, 0f), 0f, new ScriptedInput(_ => default));
        Seconds(3f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"parked car drifts at {car.Body.Velocity}");
        Assert.InRange(car.Transform.Position.Y, 0.3f, 1.2f);
        Assert.True(MathF.Abs(Rotation.SignedDegrees(car.RollAngle)) < 2f);
    }

    [Fact]
    public void The_car_reaches_100_kmh_in_about_four_seconds_and_brakes_hard()
    {
        Ground(2000f);
        var braking = false;
        var car = Car(new Vector3(0f, 0.8f, -900f), 0f, new ScriptedInput(_ => braking ? new VehicleInput { Brake = 1f } : FullThrottle));
        // Throttle is already on during this second, so the time measured next starts from a
        // moving car.
        Seconds(1f);
        var time = RunUntil(() => car.Speed >= 100f, 10f);
        // Running out of the 10 s limit also falls outside this range, so a car that never gets to
        // 100 fails here.
        Assert.InRange(time, 3f, 5.5f);

        braking = true;
        var start = car.Transform.Position;
        RunUntil(() => car.Speed < 1f, 10f);
        var distance = Vector3.Distance(start, car.Transform.Position);
        Assert.InRange(distance, 20f, 50f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 2f, "the car stays straight under braking");
    }

    [Fact]
    public void A_slow_car_turns_tightly_and_a_fast_one_stays_on_its_wheels()
    {
        Ground(2000f);
        var steer = 0f;
        var car = Car(new Vector3(0f, 0.8f, 0f), 0f, new ScriptedInput(_ => new VehicleInput { Throttle = 1f, Steer = steer }));
        RunUntil(() => car.Speed >= 25f, 5f);
        steer = 1f;
        var heading = car.Transform.EulerAngles.Y;
        Seconds(1f);
        // The raw difference jumps where the heading wraps: from 350 to 40 degrees it is -310,
        // which as a signed angle is 50.
        var turned = Rotation.SignedDegrees(car.Transform.EulerAngles.Y - heading);
        Assert.True(turned > 45f, $"turned {turned} degrees (right is positive) in 1 s at low speed");

        steer = 0f;
        RunUntil(() => car.Speed >= 140f, 15f);
        steer = 1f;
        // Two seconds checked frame by frame, so that even a short lift fails; a check at the end
        // could miss it.
        for (var i = 0; i < 120; i++)
        {
            Seconds(1f / 60f);
            Assert.True(car.GroundedWheels >= 2, "a fast turn lifts the car off its wheels");
        }
    }
}

public sealed class StuntDrivingTests : DrivingWorld
{
    [Fact]
    public void The_car_drives_through_a_ten_metre_loop_at_70_kmh()
    {
        Ground(2000f);
        var loop = Loop(radius: 10f, width: 6f);
        loop.Transform.Position = new Vector3(0f, 0.01f, 0f);
        // The loop drifts sideways as it turns, so the driver steers towards its centre line like a player would.
        var entered = false;
        var car = Car(new Vector3(0f, 0.8f, -120f), 0f, new ScriptedInput(c =>
        {
            var p = c.Transform.Position;
            // Latches once the car is past the loop's start and above 1 m. Until then the driver
            // aims at the centre line of the approach, angle 0.
            entered |= p.Z > 0f && p.Y > 1f;
            // Angle travelled round the loop, measured at its centre 10 m up: 90 at z = 10, 180 at
            // the top, and -90 wrapped to 270 on the way down.
            var angle = entered ? Rotation.WrapDegrees(MathF.Atan2(p.Z, 10f - p.Y) * Rotation.Rad2Deg) : 0f;
            // Back at the bottom the angle would restart near 0 and pull the target to the entry
            // side; 360 keeps it on the exit side.
            if (entered && p.Y < 1f && p.Z > 0f)
            {
                angle = 360f;
            }
            // The centre line moves 7.2 m sideways over a full turn, so it is at 3.6 at the top. Y
            // and Z are the car's own, which leaves only the sideways error; 2.5 m of it gives
            // full steering.
            var centre = new Vector3(angle / 360f * 7.2f, p.Y, p.Z);
            var steer = Math.Clamp(Vector3.Dot(centre - p, c.Transform.Right) * 0.4f, -1f, 1f);
            return new VehicleInput { Throttle = c.Speed < 75f ? 1f : 0f, Steer = steer };
        }));
        RunUntil(() => car.Transform.Position.Z > -8f, 30f);
        Assert.True(car.Speed >= 70f, $"entered the loop at {car.Speed} km/h");

        var highest = 0f;
        var upsideDownAndHolding = false;
        var done = RunUntil(() =>
        {
            var p = car.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            // All three must hold in the same frame: high up, upside down and with wheels in
            // contact, so a car falling past the top does not count.
            if (p.Y > 15f && car.GroundedWheels >= 2 && car.Transform.Up.Y < -0.5f)
            {
                upsideDownAndHolding = true;
            }
            return p.Z > 20f && p.Y < 2f;
        }, 10f);
        Assert.True(highest > 17f, $"the car only reached {highest} m in a 20 m loop");
        Assert.True(upsideDownAndHolding, "the wheels did not hold the top of the loop");
        Assert.True(done < 10f, "the car did not come out of the loop");
        Assert.True(car.Transform.Up.Y > 0.8f, "the car came out of the loop off its wheels");
    }

    [Fact]
    public void A_ramp_jump_lands_on_the_wheels()
    {
        Ground(2000f);
        // Climbs about 3 m over 12 m, roughly 14 degrees, and ends in an open edge at z = 12.
        Surface("Ramp", [(new Vector3(-4f, 0.01f, 0f), new Vector3(-4f, 3f, 12f), new Vector3(4f, 3f, 12f), new Vector3(4f, 0.01f, 0f), Vector3.UnitY)]);
        var car = Car(new Vector3(0f, 0.8f, -150f), 0f, new ScriptedInput(c => new VehicleInput { Throttle = c.Speed < 90f ? 1f : 0f }));
        RunUntil(() => car.Transform.Position.Z > 12f, 30f);
        // The body passes the edge before the rear wheels do, so contact is given up to a second
        // to end.
        var airborne = RunUntil(() => car.GroundedWheels == 0, 1f);
        Assert.True(airborne < 1f, "the car never left the ramp");
        RunUntil(() => car.GroundedWheels > 0, 6f);
        var worstTilt = 0f;
        for (var i = 0; i < 180; i++)
        {
            Host.Step(1, 1f / 60f);
            // Up.Y is the cosine of the tilt. Rounding can push it just above 1, where Acos gives
            // NaN, and MathF.Max would carry that NaN into the final check; the clamp prevents it.
            worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * Rotation.Rad2Deg);
        }
        Assert.True(worstTilt < 35f, $"the car tipped {worstTilt} degrees after landing");
        Assert.Equal(4, car.GroundedWheels);
    }
}
