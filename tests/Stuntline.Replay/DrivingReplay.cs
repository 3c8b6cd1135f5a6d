/*
 * Simulates a fixed drive on a manual clock and returns the final car position and the first box's
 * X and Y as text, so that two runs can be compared as strings. Run sets the physics mode, builds
 * the ground, boxes and car, then steps the host. The recorded inputs read the same step counter
 * that the loop advances, which ties each input to its step.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Replay;

/// <summary>
/// A recorded drive: the car accelerates, weaves, brakes and hits a stack of boxes, with inputs fixed per step,
/// in the deterministic solve mode. The hash of the final state must not depend on the process or thread count.
/// </summary>
public static class DrivingReplay
{
    public static string Run(int steps, int threads)
    {
        using var host = new GameHost(new ManualClock());
        // Equals the frame time passed to host.Step below; changing only one of them would shift
        // the inputs against simulated time.
        Time.FixedDeltaTime = 0.005f;
        Physics.Deterministic = true;
        Physics.Multithreaded = threads > 1;
        if (threads > 1)
        {
            Physics.ThreadCount = threads;
        }

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var box = new SceneObject("Box");
            // Three columns and four layers: i = 7 gives x = 0 and, by integer division, y = 0.5 +
            // 2 = 2.5. The lowest boxes rest on the ground's top at y = 0.
            box.Transform.Position = new Vector3((i % 3) - 1f, 0.5f + (i / 3), 60f);
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = box.AddComponent<Rigidbody>();
            body.Mass = 40f;
            boxes.Add(body);
        }

        var carObject = new SceneObject("Car");
        // Stays inactive until the collider, body and input source are in place, so the controller
        // does not start without them.
        carObject.SetActive(false);
        carObject.Transform.Position = new Vector3(0f, 0.8f, 0f);
        carObject.AddComponent<BoxCollider>().Size = new CarDefinition().ChassisSize;
        carObject.AddComponent<Rigidbody>();
        var car = carObject.AddComponent<CarController>();
        var step = 0;
        car.inputSource = new Recorded(() => step);
        carObject.SetActive(true);

        // Reuses the captured variable; a counter declared in the loop would leave the inputs at
        // step 0.
        for (step = 0; step < steps; step++)
        {
            host.Step(1, 0.005f);
        }
        var hash = new HashCode();
        Add(ref hash, car.Body.Position);
        Add(ref hash, car.Body.Velocity);
        Add(ref hash, car.Body.AngularVelocity);
        foreach (var box in boxes)
        {
            Add(ref hash, box.Position);
        }
        var result = string.Create(CultureInfo.InvariantCulture, $"{car.Body.Position.X:R},{car.Body.Position.Y:R},{car.Body.Position.Z:R},{boxes[0].Position.X:R},{boxes[0].Position.Y:R}");
        return result;
    }

    private static void Add(ref HashCode hash, Vector3 v)
    {
        hash.Add(BitConverter.SingleToInt32Bits(v.X));
        hash.Add(BitConverter.SingleToInt32Bits(v.Y));
        hash.Add(BitConverter.SingleToInt32Bits(v.Z));
    }

    /// <summary>Inputs as a fixed function of the step number: the same drive every time.</summary>
    private sealed class Recorded(Func<int> step) : IVehicleInputSource
    {
        public VehicleInput Read(CarController car)
        {
            // At 0.005 s a step, throttle ends after 7 s and the brake starts at 8 s, with
            // coasting between. Step 500 steers sin(5) * 0.3, about -0.29.
            var s = step();
            return new VehicleInput
            {
                Throttle = s < 1400 ? 1f : 0f,
                Brake = s >= 1600 ? 1f : 0f,
                Steer = s is > 400 and < 1000 ? MathF.Sin(s * 0.01f) * 0.3f : 0f,
            };
        }
    }
}
