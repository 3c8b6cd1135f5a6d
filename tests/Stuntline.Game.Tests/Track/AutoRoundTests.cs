/*
 * Runs two AutoRound parts for a few frames, one spinning about its own axle and one adding to its
 * world angles, and compares the angles they reach with speed times time.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Track;

/// <summary>Parts that spin on their own.</summary>
public sealed class AutoRoundTests : GameTest
{
    [Fact]
    public void A_round_part_turns_a_thousand_degrees_a_second_about_its_own_x_and_a_rotating_one_adds_to_its_world_angles()
    {
        var wheel = new SceneObject("Wheel");
        // A quarter turn moves the wheel's own X axis away from the world's, so a spin about the
        // wrong one would shift the axle and fail the check below.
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
        // 30 degrees a second for 0.1 s is 3 degrees, and this mode turns the negative way; the
        // signed form reads 357 as -3.
        Assert.InRange(Rotation.SignedDegrees(spinner.Transform.EulerAngles.Y), -3.1f, -2.9f);
    }
}
