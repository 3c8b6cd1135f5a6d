using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Game.Character;
using Stuntline.Game.Content;

namespace Stuntline.Bench;

/// <summary>One frame of one driver's arm constraints: the first roster car parked, its steering wheel turning.</summary>
[MemoryDiagnoser]
public class CarsBench
{
    private GameHost host = null!;
    private DriverIKRig rig = null!;
    private Transform wheel = null!;
    private Quaternion rest;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark process runs one game, as the executable does.
        EngineContext.UseOneGamePerProcess();
        host = new GameHost(new ManualClock());
        Time.FixedDeltaTime = 0.005f;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var roster = CarRoster.Load(AssetFiles.Require("cars/roster.json", "car roster"));
        var car = SceneObject.Instantiate(CarFactory.BuildTemplate(roster[0], roster.DefinitionOf(0)), new Vector3(0f, 0.75f, 0f), Quaternion.Identity);
        host.Step(30, 1f / 60f);
        rig = car.GetComponentInChildren<DriverIKRig>()!;
        wheel = car.Transform.Find("Steering wheel")!;
        rest = wheel.LocalRotation;
    }

    [Benchmark]
    public void DriverIK()
    {
        // The wheel turns between frames as it would while driving, so each solve starts from a new target.
        frame++;
        wheel.LocalRotation = rest * Rotation.AngleAxis(MathF.Sin(frame * 0.05f) * 90f, Vector3.UnitZ);
        rig.Pose();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
