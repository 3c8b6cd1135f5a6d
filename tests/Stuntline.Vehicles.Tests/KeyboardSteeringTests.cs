/*
 * Tests key steering at two levels. The first tests step KeyboardSteering by hand with a key
 * direction, a speed and a time step, and compare its value with exact rates. The later ones drive
 * a whole car through PlayerInputSource, with a fake input backend that the constructor installs
 * before any car exists.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Vehicles.Control;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Vehicles.Tests;

/// <summary>Keyboard steering eases in and out: a tap nudges the car, a hold turns it, a stick stays as it is.</summary>
public sealed class KeyboardSteeringTests : DrivingWorld
{
    private readonly FakeInputBackend keys = new();

    public KeyboardSteeringTests() => InputFacade.UseBackend(keys);

    /// <summary>
    /// The rise is about 5 per second at rest, 2.3 at 90 km/h and 1.4 at 150. At 150 km/h, 0.75 s
    /// would give 1.05, so the last row also shows the stop at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.5f)]
    [InlineData(0f, 0.2f, 1f)]
    [InlineData(90f, 0.1f, 0.23f)]
    [InlineData(90f, 0.3f, 0.69f)]
    [InlineData(150f, 0.1f, 0.14f)]
    [InlineData(150f, 0.75f, 1f)]
    public void A_held_key_rises_slower_the_faster_the_car(float speedKmh, float seconds, float expected)
    {
        var steering = new KeyboardSteering();
        // The small margin keeps rounding in the summed time from adding a step: 0.1 s must be
        // exactly ten updates.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.01f)
        {
            steering.Update(1f, speedKmh, 0.01f);
        }

        Assert.Equal(expected, steering.Value, 0.02f);
    }

    [Fact]
    public void A_released_key_returns_to_the_centre_quickly_and_the_other_way_passes_through_it()
    {
        var steering = new KeyboardSteering();
        steering.Update(1f, 0f, 1f);
        // The return runs at 6 per second: 1 - 0.6 leaves 0.4, and the next 0.1 s stops at 0
        // instead of swinging to -0.2.
        steering.Update(0f, 0f, 0.1f);
        Assert.Equal(0.4f, steering.Value, 0.001f);
        steering.Update(0f, 0f, 0.1f);
        Assert.Equal(0f, steering.Value);

        steering.Update(1f, 0f, 1f);
        // 1/6 s back to the centre, the rest of the 0.2 s turning left at the standstill rate.
        steering.Update(-1f, 0f, 0.2f);
        Assert.Equal(-(0.2f - (1f / 6f)) * KeyboardSteering.RiseRateStanding, steering.Value, 0.001f);
    }

    [Theory]
    [InlineData(0.1f, 0f, 5f)]
    [InlineData(0.8f, 40f, 120f)]
    public void At_90_kmh_a_tap_nudges_the_car_and_a_hold_turns_it_without_a_spin(float holdSeconds, float minTurn, float maxTurn)
    {
        Ground(3000f);
        keys.PressKey(Key.W);
        var car = Car(new Vector3(0f, 0.8f, -1200f), 0f, new PlayerInputSource());
        RunUntil(() => car.Speed >= 90f, 15f);
        var heading = car.Transform.EulerAngles.Y;
        var slowest = car.Speed;
        var widestSlip = 0f;

        keys.PressKey(Key.A);
        for (var t = 0f; t < 2.5f; t += 1f / 60f)
        {
            if (t >= holdSeconds)
            {
                keys.ReleaseKey(Key.A);
            }
            Seconds(1f / 60f);
            slowest = MathF.Min(slowest, car.Speed);
            var velocity = car.Body.Velocity;
            // Slip is the angle between the direction of travel and the nose. Rounding can push
            // the dot product just past 1, where Acos gives NaN, hence the clamp.
            widestSlip = MathF.Max(widestSlip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(velocity), car.Transform.Forward), -1f, 1f)) * Rotation.Rad2Deg);
        }

        // Holding A lowers the yaw angle, so the sign is turned to make the expected turn
        // positive.
        var turned = -Rotation.SignedDegrees(car.Transform.EulerAngles.Y - heading);
        Assert.InRange(turned, minTurn, maxTurn);
        Assert.True(slowest > 75f, $"the car slowed to {slowest:F0} km/h");
        Assert.True(widestSlip < 35f, $"the car slid {widestSlip:F0} degrees off its heading");
    }

    [Fact]
    public void A_stick_steers_at_once_as_far_as_it_is_pushed()
    {
        Ground();
        keys.ConnectGamepad(0);
        keys.SetGamepadAxis(0, GamepadAxis.LeftX, 0.575f);
        var car = Car(new Vector3(0f, 0.8f, 0f), 0f, new PlayerInputSource());
        Seconds(1f / 60f);

        // One frame is enough for the full value, with no easing; the raw axis value 0.575 arrives
        // as 0.5.
        Assert.Equal(0.5f, car.CurrentInput.Steer, 0.01f);
    }
}
