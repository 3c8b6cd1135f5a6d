/*
 * Checks the vehicle formulas directly, without a physics world: tyre, gearbox, drivetrain,
 * steering lock and definition checks. StraightLine combines the engine, gearbox and tyre formulas
 * in a small integration loop and so measures sprint time and braking distance; the other tests
 * call one model at a time with chosen numbers. They all read the shared default Car, and variants
 * are made with copies, so no test alters it for another.
 */
using Stuntline.Vehicles.Simulation;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Tests;

public sealed class DrivingModelTests
{
    private static readonly CarDefinition Car = new();

    /// <summary>Drives the default car in a straight line on the flat with the real tyre, gearbox and engine models.</summary>
    private static (float Seconds, float Metres) StraightLine(float fromKmh, float toKmh, float throttle, float brake)
    {
        const float dt = 0.005f;
        var gearbox = new Gearbox(Car.Gearbox);
        var speed = fromKmh / 3.6f;
        var distance = 0f;
        var driven = Car.Wheels.Count(w => w.Driven);
        var radius = Car.Wheels[0].Radius;
        for (var t = 0f; t < 60f; t += dt)
        {
            // The pedal decides the direction of the finish test: with throttle the run ends at or
            // above the target speed, without it at or below.
            if (throttle > 0 ? speed * 3.6f >= toKmh : speed * 3.6f <= toKmh)
            {
                return (t, distance);
            }
            // The revs come from the ratio before the gearbox update, and the drive force below
            // then uses the gear that update left in place.
            var rpm = Drivetrain.EngineRpm(Car.Engine, speed, radius, gearbox.Ratio);
            gearbox.Update(rpm, speed, throttle, brake, dt);
            // Weight plus a downforce that grows with the square of speed, split evenly over the
            // wheels; no load moves between the axles.
            var load = (Car.Mass * 9.81f + Car.Downforce * speed * speed) / Car.Wheels.Length;
            var force = 0f;
            foreach (var wheel in Car.Wheels)
            {
                var drive = wheel.Driven ? Drivetrain.WheelForce(Car, gearbox, rpm, throttle, driven, radius, 1f) : 0f;
                force += TireModel.Forces(Car.Tire, load, speed, 0f, drive, brake * Car.BrakeTorque / radius).X;
            }
            force -= Car.AirDrag * speed * MathF.Abs(speed);
            // Speed is advanced first and the distance then uses the new speed, so swapping the
            // two lines would shift the measured metres slightly.
            speed += force / Car.Mass * dt;
            distance += speed * dt;
        }
        // An infinite time falls outside any finite range, so a car that never reaches the target
        // fails the check on seconds.
        return (float.PositiveInfinity, distance);
    }

    [Fact]
    public void The_default_car_reaches_100_kmh_in_about_four_seconds_and_stops_from_it_hard()
    {
        var (accelerate, _) = StraightLine(0f, 100f, throttle: 1f, brake: 0f);
        Assert.InRange(accelerate, 3.3f, 4.8f);
        var (_, stopping) = StraightLine(100f, 1f, throttle: 0f, brake: 1f);
        Assert.InRange(stopping, 25f, 45f);
    }

    [Fact]
    public void A_parked_tyre_holds_without_pushing_and_a_fast_one_saturates_at_its_peak()
    {
        var tuning = Car.Tire;
        Assert.Equal(0f, TireModel.Forces(tuning, 4000f, 0f, 0f, 0f, 5000f).X);
        var creep = TireModel.Forces(tuning, 4000f, 0.05f, 0.05f, 0f, 5000f);
        Assert.True(creep.X < 0f && creep.Y < 0f, "small motions are resisted");
        // The limit is 1000 N, a fifth of the 5000 N of braking asked for.
        Assert.True(MathF.Abs(creep.X) < 5000f * 0.2f, "and resisted in proportion, not at full force");

        var sliding = TireModel.Forces(tuning, 4000f, 30f, 20f, 0f, 0f);
        Assert.True(sliding.Y < 0f);
        // Under 4000 N of load the side force may reach PeakY times 4000 N; the extra 1 N only
        // absorbs rounding.
        Assert.True(MathF.Abs(sliding.Y) <= tuning.Lateral.PeakY * 4000f + 1f);

        var spinning = TireModel.Forces(tuning, 4000f, 10f, 0f, 50000f, 0f);
        Assert.True(spinning.X < tuning.Longitudinal.PeakY * 4000f, "asking far beyond the peak loses grip");
        Assert.Equal(Vector2Zero, TireModel.Forces(tuning, 0f, 10f, 5f, 1000f, 0f));
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    [Fact]
    public void Drive_and_cornering_share_one_friction_ellipse()
    {
        var tuning = Car.Tire;
        var cornering = TireModel.Forces(tuning, 4000f, 20f, 2.5f, 0f, 0f);
        var corneringWhileDriving = TireModel.Forces(tuning, 4000f, 20f, 2.5f, 4800f, 0f);
        Assert.True(MathF.Abs(corneringWhileDriving.Y) < MathF.Abs(cornering.Y));
        // Each force is divided by its own peak and the squares are added, so 1 is the edge of the
        // ellipse: 0.6 of one peak leaves at most 0.8 of the other.
        var usage = MathF.Pow(corneringWhileDriving.X / (tuning.Longitudinal.PeakY * 4000f), 2) + MathF.Pow(corneringWhileDriving.Y / (tuning.Lateral.PeakY * 4000f), 2);
        Assert.True(usage <= 1.0001f);
    }

    [Fact]
    public void The_gearbox_shifts_up_on_revs_down_when_slow_and_into_reverse_from_a_standstill()
    {
        var gearbox = new Gearbox(Car.Gearbox);
        gearbox.Update(6500f, 20f, 1f, 0f, 0.005f);
        Assert.Equal(2, gearbox.Gear);
        gearbox.Update(6500f, 25f, 1f, 0f, 0.005f);
        Assert.Equal(2, gearbox.Gear); // still changing gear
        // Sixty steps of 0.005 s give 0.3 s, enough for the running shift to end and for the low
        // revs to bring first gear back.
        for (var i = 0; i < 60; i++)
        {
            gearbox.Update(2000f, 10f, 0f, 0f, 0.005f);
        }
        Assert.Equal(1, gearbox.Gear);
        gearbox.Update(900f, 0.2f, 0f, 1f, 0.005f);
        Assert.True(gearbox.IsReverse);
        Assert.True(gearbox.Ratio < 0f);
        gearbox.Update(900f, -0.2f, 1f, 0f, 0.005f);
        Assert.Equal(1, gearbox.Gear);
    }

    /// <summary>
    /// The lock falls in a straight line from 34 degrees at rest to 7 at 170 km/h and stays there:
    /// 85 km/h is halfway, so 34 - 27 / 2 = 20.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 34f)]
    [InlineData(85f, 20.5f)]
    [InlineData(170f, 7f)]
    [InlineData(300f, 7f)]
    public void Steering_lock_narrows_with_speed(float kmh, float expectedLock) =>
        Assert.Equal(expectedLock, SteeringModel.TargetAngle(Car.Steering, 1f, kmh), 2);

    [Fact]
    public void The_default_definition_is_valid_and_broken_ones_say_why()
    {
        Assert.Null(Car.Validate());
        // The pattern always matches and serves only to give the changed copy a name.
        Assert.Contains("Mass", Car with { Mass = 0f } is var m ? m.Validate() : null, StringComparison.Ordinal);
        Assert.Contains("driven", (Car with { Wheels = [.. Car.Wheels.Select(w => w with { Driven = false })] }).Validate(), StringComparison.Ordinal);
        // Two points at the same input, here 1, are refused when the curve is built.
        Assert.Throws<ArgumentException>(() => new LinearCurve((1f, 0f), (1f, 2f)));
    }
}
