/*
 * Covers a chase camera that is built without a target and receives its car some frames later. The
 * rig must then take its standard place behind the car, and a trigger collider around the camera
 * must not shift it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Cameras;

namespace Stuntline.Game.Tests.Cameras;

public sealed class ChaseCameraLateTargetTests : GameTest
{
    [Fact]
    public void A_rig_that_started_before_its_car_places_itself_behind_the_car_it_is_given_and_triggers_never_pull_it_in()
    {
        var camera = ChaseCameraRig.Build(null);
        Frames(2);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(10f, 1f, 0f);
        // A yaw of 90 degrees turns the car towards +X, so behind it means a smaller X.
        car.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        car.AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        // Kinematic, so the car stays put without ground beneath it.
        body.IsKinematic = true;

        camera.SetTarget(body);
        Frames(2);
        var pivot = camera.cameraPivotTransform!;
        // Forward is +Z in the rig's local space, so the distance behind is negative.
        var standard = new Vector3(camera.side, camera.height, -camera.distance);
        Assert.True(Vector3.Distance(standard, pivot.LocalPosition) < 0.01f, $"pivot at {pivot.LocalPosition}");
        Assert.True(pivot.Position.X < car.Transform.Position.X - 3f, "the camera is not behind the car");

        // A checkpoint gate around the camera is a trigger: it must leave the view where it is.
        var gate = new SceneObject("Gate");
        gate.Transform.Position = pivot.Position;
        var trigger = gate.AddComponent<BoxCollider>();
        // Large enough to enclose the pivot, so a solid box here would count as an obstacle.
        trigger.Size = new Vector3(8f, 8f, 8f);
        trigger.IsTrigger = true;
        Frames(5);
        Assert.True(Vector3.Distance(standard, pivot.LocalPosition) < 0.01f, $"pivot pulled to {pivot.LocalPosition}");
    }
}
