/*
 * Runs the camera test scene with its self-driving car and checks where the follow camera sits,
 * first on the open straight and then under the tunnel roof. The scenes must be registered before
 * the load, and the car and camera can be looked up only after it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Cameras;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Tests.Cameras;

public sealed class CameraSandboxTests : GameTest
{
    [Fact]
    public void The_sandbox_car_laps_with_the_camera_behind_it_and_pulled_under_the_tunnel_roof()
    {
        SceneRegistry.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.CameraTest);
        var car = SceneObject.FindObjectOfType<CarController>()!;
        var camera = Engine.Rendering.Camera.Main!.Transform;

        Frames(180);
        Assert.NotNull(VehicleCameraController.Instance);
        // Up the +X straight, heading +Z: the camera is behind and above.
        Assert.True(car.Speed > 40f, $"the autopilot drives ({car.Speed:F0} km/h)");
        // The car heads towards +Z, so this difference is how far the camera trails it.
        Assert.InRange(car.Transform.Position.Z - camera.Position.Z, 5f, 7f);
        Assert.InRange(camera.Position.Y, 4.5f, 6f);

        var underRoof = false;
        // Waits up to 1200 frames for the car to enter the tunnel around x = -40, and stops at the
        // first frame inside, so the camera must already be low by then.
        for (var frame = 0; frame < 60 * 20 && !underRoof; frame++)
        {
            Frames(1);
            var p = car.Transform.Position;
            underRoof = MathF.Abs(p.X + 40f) < 3f && MathF.Abs(p.Z) < 10f;
        }
        Assert.True(underRoof, "the car never reached the tunnel");
        Assert.True(camera.Position.Y < 3.4f, $"camera at {camera.Position} is not below the roof");
        Assert.True(Vector3.Distance(camera.Position, car.Transform.Position) < 6.5f);
    }
}
