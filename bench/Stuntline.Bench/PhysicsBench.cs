using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Bench;

/// <summary>
/// Whole-scene physics figures at dt = 0.005 s: the game's car (four sphere-cast wheels, CCD) on a ~50k-triangle
/// static mesh, with 300 bricks of 20 kg either asleep (drive) or kept awake and hit (worst). Each step is a whole
/// host frame, so the figures include the runtime's own per-frame work. Then the dressed level
/// (<see cref="DressedPhysicsBench"/>). Prints "name: value unit" lines.
/// The allocation figure is steady play: the same number of steps again after the timed ones, once the car has
/// met the wall and no contact has begun for two seconds (the physics engine grows its per-body bookkeeping the
/// first time two bodies touch, a warm-up); the timed steps, the hit among them, are reported apart as forming.
/// </summary>
internal static class PhysicsBench
{
    private const float Dt = 0.005f;
    private const int GridCells = 158;
    private const int QuietSteps = 400;
    private const int MaxSettleSteps = 8000;

    public static int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 2000;
        var threads = Math.Max(2, Environment.ProcessorCount - 2);

        var drive = Measure(worst: false, multithreaded: false, threads, steps, out _, out var triangles);
        var worst1 = Measure(worst: true, multithreaded: false, threads, steps, out var worstAlloc, out _);
        var worstMt = Measure(worst: true, multithreaded: true, threads, steps, out _, out _);

        Console.WriteLine(FormattableString.Invariant($"physics.mesh.triangles: {triangles} count"));
        Console.WriteLine(FormattableString.Invariant($"physics.drive.1t: {drive:F0} steps/s"));
        Console.WriteLine(FormattableString.Invariant($"physics.worst.1t: {worst1:F0} steps/s"));
        Console.WriteLine(FormattableString.Invariant($"physics.worst.mt: {worstMt:F0} steps/s ({threads} threads)"));
        Console.WriteLine(FormattableString.Invariant($"physics.alloc: {worstAlloc.Steady:F1} B/step ({steps} steps once contacts stopped forming, {worstAlloc.ContactsBegun} formed in them)"));
        Console.WriteLine(FormattableString.Invariant($"physics.forming.alloc: {worstAlloc.Forming:F1} B/step (the {steps} timed steps, the car meeting the wall)"));
        DressedPhysicsBench.Run(steps, threads);
        return 0;
    }

    private static double Measure(bool worst, bool multithreaded, int threads, int steps, out Allocation allocation, out int triangles)
    {
        using var host = new GameHost(new ManualClock());
        Time.FixedDeltaTime = Dt;
        Stuntline.Engine.Physics.Physics.Multithreaded = multithreaded;
        if (multithreaded)
        {
            Stuntline.Engine.Physics.Physics.ThreadCount = threads;
        }
        triangles = BuildTerrain();
        var bricks = BuildWall(worst ? new Vector3(0f, 0f, 40f) : new Vector3(60f, 0f, 40f));
        var car = new BenchCar(new Vector3(0f, 1.2f, 0f));

        // Let the wall settle (and, for the drive case, fall asleep) before timing.
        for (var i = 0; i < 600; i++)
        {
            Step(host, bricks, worst);
        }
        var timings = new double[(int)Jitter2.World.Timings.Last];
        var world = PhysicsWorld.Instance.World;
        var sw = Stopwatch.StartNew();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < steps; i++)
        {
            Step(host, bricks, worst);
            var last = world.DebugTimings;
            for (var t = 0; t < timings.Length; t++)
            {
                timings[t] += last[t];
            }
        }
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        sw.Stop();
        var forming = (double)allocated / steps;

        // A car that reached the wall late may still be scattering it: run on until no contact has begun for a
        // while (or long enough), so the window below is steady play.
        var quiet = 0;
        for (var i = 0; i < MaxSettleSteps && quiet < QuietSteps; i++)
        {
            var begun = Stuntline.Engine.Physics.Physics.ContactsBegun;
            Step(host, bricks, worst);
            quiet = Stuntline.Engine.Physics.Physics.ContactsBegun == begun ? quiet + 1 : 0;
        }
        var contactsBefore = Stuntline.Engine.Physics.Physics.ContactsBegun;
        before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < steps; i++)
        {
            Step(host, bricks, worst);
        }
        var steady = (double)(GC.GetTotalAllocatedBytes(precise: true) - before) / steps;
        allocation = new Allocation(steady, forming, Stuntline.Engine.Physics.Physics.ContactsBegun - contactsBefore);
        var awake = bricks.Count(b => !b.IsSleeping);
        var parts = string.Join(", ", Enumerable.Range(0, timings.Length).Select(t => FormattableString.Invariant($"{(Jitter2.World.Timings)t} {timings[t] / steps:F3}")));
        Console.Error.WriteLine(FormattableString.Invariant($"  ({(worst ? "worst" : "drive")}, {(multithreaded ? "mt" : "1t")}: car at z {car.Body.Position.Z:F1}, {awake} bricks awake, {forming:F1} B/step timed, {steady:F1} after; ms per step: {parts})"));
        return steps / sw.Elapsed.TotalSeconds;
    }

    private static void Step(GameHost host, List<Rigidbody> bricks, bool keepAwake)
    {
        if (keepAwake)
        {
            for (var i = 0; i < bricks.Count; i++)
            {
                if (bricks[i].IsSleeping)
                {
                    bricks[i].WakeUp();
                }
            }
        }
        // One frame of exactly one fixed step: the car's FixedUpdate, then the world step.
        host.Step(1, Dt);
    }

    /// <summary>Bytes per step of the timed steps (contacts forming) and of the steps after them (steady).</summary>
    private readonly record struct Allocation(double Steady, double Forming, long ContactsBegun);

    /// <summary>A gently rolling grid, 2 × 158² triangles (≈ 50k), wound counter-clockwise from above.</summary>
    private static int BuildTerrain()
    {
        const float cell = 2.5f;
        var half = GridCells * cell / 2f;
        var vertices = new Vector3[(GridCells + 1) * (GridCells + 1)];
        for (var z = 0; z <= GridCells; z++)
        {
            for (var x = 0; x <= GridCells; x++)
            {
                var px = -half + (x * cell);
                var pz = -half + (z * cell);
                vertices[(z * (GridCells + 1)) + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.07f), pz);
            }
        }
        var indices = new int[GridCells * GridCells * 6];
        var k = 0;
        for (var z = 0; z < GridCells; z++)
        {
            for (var x = 0; x < GridCells; x++)
            {
                var a = (z * (GridCells + 1)) + x;
                var b = a + 1;
                var c = a + GridCells + 1;
                var d = c + 1;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }
        var terrain = new SceneObject("Terrain");
        terrain.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        return indices.Length / 3;
    }

    private static List<Rigidbody> BuildWall(Vector3 at)
    {
        var bricks = new List<Rigidbody>();
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 30; column++)
            {
                var brick = new SceneObject("Brick") { Layer = 1 };
                brick.Transform.Position = at + new Vector3((column - 15f) * 0.62f + (row % 2 * 0.3f), 0.55f + (row * 0.31f), 0f);
                brick.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.3f);
                var body = brick.AddComponent<Rigidbody>();
                body.Mass = 20f;
                bricks.Add(body);
            }
        }
        return bricks;
    }

    /// <summary>The game's car on its sphere-cast wheels, holding 60 km/h straight ahead.</summary>
    private sealed class BenchCar
    {
        public BenchCar(Vector3 position)
        {
            var car = new SceneObject("Car") { Tag = "Player" };
            car.SetActive(false);
            car.Transform.Position = position;
            car.AddComponent<BoxCollider>().Size = new CarDefinition().ChassisSize;
            Body = car.AddComponent<Rigidbody>();
            var controller = car.AddComponent<CarController>();
            controller.inputSource = new HoldSpeed(60f);
            car.SetActive(true);
        }

        public Rigidbody Body { get; }
    }

    private sealed class HoldSpeed(float kmh) : IVehicleInputSource
    {
        public VehicleInput Read(CarController car) => new() { Throttle = car.Speed < kmh ? 1f : 0f };
    }
}
