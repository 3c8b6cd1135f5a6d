/*
 * Checks parts that turn by themselves and the scrolling texture of the tank's treads. Rates are
 * given per second, so each test runs a known number of frames at 60 a second and compares the
 * change in angle or texture offset with rate × time.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Tests.Cars;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Character;

/// <summary>Spinning parts and the tank's treads.</summary>
public sealed class TreadAndSpinTests : GameTest
{
    [Fact]
    public void A_round_part_turns_a_thousand_degrees_a_second_about_its_own_x_and_a_rotating_one_adds_to_its_world_angles()
    {
        var wheel = new SceneObject("Wheel");
        // The yaw of 90° separates the wheel's own x axis from the world's; turning about the
        // wrong one would move the axle.
        wheel.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var round = wheel.AddComponent<AutoRound>();
        (round.isRound, round.velocity, round.speed) = (true, Vector3.UnitX, 1000f);
        var spinner = new SceneObject("Spinner");
        var rotate = spinner.AddComponent<AutoRound>();
        (rotate.isRotate, rotate.speed) = (true, 30f);
        var axleBefore = wheel.Transform.Right;

        Frames(6);

        // A tenth of a second: 100° about the wheel's own axle, which stays where it was.
        var turned = Rotation.Angle(Rotation.Euler(0f, 90f, 0f), wheel.Transform.Rotation);
        Assert.InRange(turned, 99f, 101f);
        Assert.True(Vector3.Dot(axleBefore, wheel.Transform.Right) > 0.9999f);
        // 30° a second for 0.1 s is 3°, in the negative sense; the signed form avoids reading it
        // as 357°.
        Assert.InRange(Rotation.SignedDegrees(spinner.Transform.EulerAngles.Y), -3.1f, -2.9f);
    }

    [Fact]
    public void The_tank_s_treads_stand_still_when_it_stands_scroll_once_it_rolls_and_always_when_set_running()
    {
        // 16 is the tank's index in the car roster.
        var parked = new ParkedCar(16);
        var tread = parked.Find("Tread L").SceneObject.GetComponent<WheelTank>()!;
        var own = tread.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Frames(30);
        // The tread scrolls the renderer's shared material, so offsets can be read from that
        // material directly.
        Assert.Same(own, tread.mat);
        var offset = own.MainTextureOffset.Y;
        Frames(30);
        Assert.Equal(offset, own.MainTextureOffset.Y);

        tread.isRun = true;
        Frames(30);
        // Half a second scrolls half a texture length: one per second, whatever the tank's speed.
        Assert.InRange(own.MainTextureOffset.Y - offset, 0.49f, 0.51f);

        tread.isRun = false;
        // Just above 1.5 km/h: 0.417 + 0.05 = 0.467 m/s, about 1.68 km/h.
        parked.Controller.Body.Velocity = parked.Controller.Transform.Forward * (1.5f / 3.6f + 0.05f);
        var moving = own.MainTextureOffset.Y;
        Frames(1);
        Assert.True(parked.Controller.Speed > 1f);
        Assert.InRange(own.MainTextureOffset.Y - moving, 0.016f, 0.017f);
    }
}
