using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Tests;

/// <summary>A headless physics world at the level's 200 steps per second, with builders for test ground.</summary>
public abstract class DrivingWorld : IDisposable
{
    protected DrivingWorld()
    {
        Clock = new ManualClock();
        Host = new GameHost(Clock);
        Time.FixedDeltaTime = 0.005f;
        Physics.Deterministic = true;
    }

    protected ManualClock Clock { get; }

    protected GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f), 1f / 60f);

    /// <summary>Runs 1/60 s frames until the condition holds or the time runs out; returns the seconds taken.</summary>
    protected float RunUntil(Func<bool> done, float limit)
    {
        for (var t = 0f; t < limit; t += 1f / 60f)
        {
            if (done())
            {
                return t;
            }
            Host.Step(1, 1f / 60f);
        }
        return float.PositiveInfinity;
    }

    protected static SceneObject Ground(float size = 400f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>
    /// A static triangle mesh from quads (corners in order around the quad), each wound so that it faces
    /// <c>Side</c>, the side a car drives on (triangles are one-sided).
    /// </summary>
    protected static SceneObject Surface(string name, IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector3 Side)> quads)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (a, b, c, d, side) in quads)
        {
            var i = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            var facesSide = Vector3.Dot(Vector3.Cross(b - a, c - a), side) > 0f;
            indices.AddRange(facesSide ? [i, i + 1, i + 2, i, i + 2, i + 3] : [i, i + 2, i + 1, i, i + 3, i + 2]);
        }
        var surface = new SceneObject(name);
        surface.AddComponent<MeshCollider>().SetMesh([.. vertices], [.. indices]);
        return surface;
    }

    /// <summary>A vertical loop of radius <paramref name="radius"/> whose bottom sits at the origin, entered along +Z; it drifts sideways by its width so the exit clears the entry.</summary>
    protected static SceneObject Loop(float radius, float width, int segments = 96)
    {
        var quads = new List<(Vector3, Vector3, Vector3, Vector3, Vector3)>();
        Vector3 Point(float angle, float across) =>
            new(across + angle / (2f * MathF.PI) * width * 1.2f, radius - radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2f * MathF.PI * i / segments;
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            var inward = new Vector3(0f, MathF.Cos((a0 + a1) / 2f), -MathF.Sin((a0 + a1) / 2f));
            quads.Add((Point(a0, -width / 2f), Point(a1, -width / 2f), Point(a1, width / 2f), Point(a0, width / 2f), inward));
        }
        return Surface("Loop", quads);
    }

    protected static CarController Car(Vector3 position, float headingDegrees, IVehicleInputSource input, CarDefinition? definition = null)
    {
        var car = new SceneObject("Car") { Tag = "Player" };
        car.SetActive(false);
        car.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, headingDegrees, 0f));
        var def = definition ?? new CarDefinition();
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = def.ChassisSize;
        car.AddComponent<Rigidbody>();
        var controller = car.AddComponent<CarController>();
        controller.definition = def;
        controller.inputSource = input;
        car.SetActive(true);
        return controller;
    }

    /// <summary>Input from a function of the car, for scripted drivers.</summary>
    protected sealed class ScriptedInput(Func<CarController, VehicleInput> read) : IVehicleInputSource
    {
        public VehicleInput Read(CarController car) => read(car);
    }
}
