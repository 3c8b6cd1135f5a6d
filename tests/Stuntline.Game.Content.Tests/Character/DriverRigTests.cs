/*
 * Plays the driver's rig in a ParkedCar and measures where the hands end up. The steering theory
 * compares hand and grip after the wheel has turned; the door tests start DoorAnimation and run a
 * set number of frames, reckoned at 60 a second, to stop inside a chosen phase. Callbacks on
 * AnimationEventReceiver write into one list, so the order of events can be checked together with
 * the pose.
 */
using System.Numerics;
using Stuntline.Game.Character;
using Stuntline.Game.Content.Tests.Cars;

namespace Stuntline.Game.Content.Tests.Character;

/// <summary>The seated driver in a car: hands on the turning wheel, and the door animation with its events.</summary>
public sealed class DriverRigTests : GameTest
{
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, -1f)]
    [InlineData(0, 0.4f)]
    [InlineData(13, -0.7f)]
    [InlineData(10, 1f)]
    public void The_steering_wheel_turns_with_the_front_wheels_and_the_hands_stay_on_it(int car, float steer)
    {
        var parked = new ParkedCar(car) { Steer = steer };
        var wheel = parked.Find("Steering wheel").SceneObject.GetComponent<SteeringWheelLink>()!;

        Frames(60);

        // Multiplying by steer checks sign and size at once: for steer -0.7 the angle must be
        // below about -14.3°, for 0.4 above 25°.
        Assert.True(wheel.Angle * steer > 10f, $"the wheel turned {wheel.Angle}° for steer {steer}");
        // Seen by the driver, a right turn takes the wheel's top to the right.
        var top = wheel.Transform.TransformDirection(Vector3.UnitY);
        // The car stands unrotated, so world +X is its right.
        Assert.True(top.X * steer > 0.05f, $"the wheel's top points {top} for steer {steer}");
        foreach (var side in (ReadOnlySpan<string>)["L", "R"])
        {
            var hand = parked.Find($"Driver/Hips/Spine/Shoulder {side}/Elbow {side}/Hand {side}");
            var grip = parked.Find($"Steering wheel/Grip {side}");
            Assert.InRange(Vector3.Distance(hand.Position, grip.Position), 0f, 0.01f);
        }
    }

    [Fact]
    public void Getting_in_opens_the_door_with_the_left_hand_on_its_handle_and_fires_the_events_in_order()
    {
        var parked = new ParkedCar(0);
        var driver = parked.Find("Driver").SceneObject;
        var door = driver.GetComponent<DoorAnimation>()!;
        var events = new List<string>();
        var receiver = driver.GetComponent<AnimationEventReceiver>()!;
        // The flag is recorded too, as it tells getting in (1) from getting out (0).
        receiver.OnOpenDoor = flag => events.Add($"open {flag}");
        receiver.OnCloseDoor = () => events.Add("close");
        receiver.OnEnterCarDone = () => events.Add("entered");
        receiver.OnExitCarDone = () => events.Add("exited");
        var hand = parked.Find("Driver/Hips/Spine/Shoulder L/Elbow L/Hand L");
        var handle = parked.Find("Door L/Inner handle");
        // The shut rotation is taken before the animation starts, as the reference for both angle
        // checks.
        var closed = parked.Find("Door L").LocalRotation;
        Frames(5);

        door.PlayEnter();
        // Runs just through the reach, when the hand has arrived and the open event has fired.
        Frames((int)(DoorAnimation.ReachSeconds * 60f));
        Assert.Equal(["open 1"], events);
        Assert.InRange(Vector3.Distance(hand.Position, handle.Position), 0f, 0.02f);

        // Adds the swing and half the hold, which lands in the middle of the time the door stands
        // open.
        Frames((int)((DoorAnimation.SwingSeconds + DoorAnimation.HoldSeconds * 0.5f) * 60f));
        Assert.Equal(["open 1"], events);
        Assert.Equal(1f, door.Openness, 3);
        Assert.InRange(Engine.Core.Rotation.Angle(closed, parked.Find("Door L").LocalRotation), 55f, 70f);

        Frames(120);
        Assert.Equal(["open 1", "close", "entered"], events);
        Assert.False(door.IsPlaying);
        Assert.InRange(Engine.Core.Rotation.Angle(closed, parked.Find("Door L").LocalRotation), 0f, 0.1f);
        Assert.InRange(Vector3.Distance(hand.Position, parked.Find("Steering wheel/Grip L").Position), 0f, 0.01f);

        // Empties the list so that the next comparison sees the exit's events alone.
        events.Clear();
        door.PlayExit();
        Frames(150);
        // On the way out the driver is done before the door closes, the reverse of getting in.
        Assert.Equal(["open 0", "exited", "close"], events);
    }

    [Fact]
    public void The_door_opens_outwards()
    {
        var parked = new ParkedCar(3);
        var door = parked.Find("Door L");
        // A point 0.8 m behind the door's origin sweeps a wide arc as the door turns, so its world
        // X shows the direction clearly.
        var rearEdge = door.TransformPoint(new Vector3(0f, 0f, -0.8f)).X;

        parked.Find("Driver").SceneObject.GetComponent<DoorAnimation>()!.PlayEnter();
        Frames(30);

        Assert.True(door.TransformPoint(new Vector3(0f, 0f, -0.8f)).X < rearEdge - 0.3f, "the driver's door (on the left) swings out to the left");
    }
}
