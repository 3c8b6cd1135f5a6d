/*
 * Measures the same dressed level twice, first with single-threaded physics and then with
 * multithreaded physics, each time in a fresh host. A measurement parses the JSON from Template,
 * builds the track to its end, frees the chosen bodies and adds the car. It then runs untimed
 * steps before the timed ones. Every one of those steps goes through Step, which wakes sleeping
 * bodies first, so the load does not fade as things come to rest. Result lines go to standard
 * output and a diagnostic line for each run to standard error.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;

namespace Stuntline.Bench;

/// <summary>
/// A dressed level's physics at dt = 0.005 s: a template built the way the level builds it, with a 300-brick wall,
/// 40 barrels, 10 ragdoll figures and the shredder, every one of those bodies loose and kept awake, and the game's
/// car driving through at 60 km/h. Steps per second on one thread and on the machine's cores, and bytes allocated
/// per step once the pairs have formed.
/// </summary>
internal static class DressedPhysicsBench
{
    /// <summary>
    /// Serves both as the fixed step and as the frame length, which keeps each host frame at one
    /// physics step.
    /// </summary>
    private const float Dt = 0.005f;

    public static void Run(int steps, int threads)
    {
        // The body count and the allocation figure come from this single-threaded run; the second
        // run's are discarded.
        var single = Measure(multithreaded: false, threads, steps, out var allocPerStep, out var bodies);
        var multi = Measure(multithreaded: true, threads, steps, out _, out _);
        Console.WriteLine(FormattableString.Invariant($"physics.dressed.bodies: {bodies} count"));
        Console.WriteLine(FormattableString.Invariant($"physics.dressed.1t: {single:F0} steps/s"));
        Console.WriteLine(FormattableString.Invariant($"physics.dressed.mt: {multi:F0} steps/s ({threads} threads)"));
        Console.WriteLine(FormattableString.Invariant($"physics.dressed.alloc: {allocPerStep:F1} B/step"));
    }

    private static double Measure(bool multithreaded, int threads, int steps, out double allocPerStep, out int bodyCount)
    {
        // Disposed when the method returns, so the next measurement starts with a scene of its
        // own.
        using var host = new GameHost(new ManualClock());
        Time.FixedDeltaTime = Dt;
        Physics.Multithreaded = multithreaded;
        if (multithreaded)
        {
            // Set only for the multithreaded run; the single-threaded one leaves the thread count
            // as it is.
            Physics.ThreadCount = threads;
        }
        new SceneObject("Race events").AddComponent<RaceEvents>();
        var template = TrackTemplateLoader.Parse(Template(), "dressed-bench.json");
        if (!template.Ok)
        {
            // A template that fails to parse stops the suite with all its errors, one per line,
            // rather than timing a partial level.
            throw new InvalidOperationException(string.Join(Environment.NewLine, template.Errors));
        }
        var root = new TrackBuild(template.Template!).RunToEnd();
        host.Step(2, Dt);
        var loose = LooseBodies(root);
        bodyCount = loose.Count;
        var car = BenchCar(new Vector3(0f, 1.2f, 0f));

        // Pairs form while the wall's bricks settle against each other and the car gets going.
        for (var i = 0; i < 600; i++)
        {
            // 600 steps of 0.005 s are 3 s, about 50 m at 60 km/h, so the wall at x = 120 is still
            // ahead when timing starts. The car needs roughly 4 s more to reach it, or about 800
            // timed steps.
            Step(host, loose);
        }
        var sw = Stopwatch.StartNew();
        // Counts the whole process and not just this thread, so what physics worker threads
        // allocate is included.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < steps; i++)
        {
            Step(host, loose);
        }
        // Read before the report line below is built, so its strings and the LINQ count stay out
        // of the figure.
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        sw.Stop();
        allocPerStep = (double)allocated / steps;
        Console.Error.WriteLine(FormattableString.Invariant(
            $"  (dressed, {(multithreaded ? "mt" : "1t")}: car at x {car.Position.X:F1}, {loose.Count(b => !b.IsSleeping)} of {loose.Count} loose bodies awake, {allocPerStep:F1} B/step)"));
        return steps / sw.Elapsed.TotalSeconds;
    }

    /// <summary>Every brick, barrel, figure part and the shredder, let loose (the walls never rebuild, the figures stop acting).</summary>
    private static List<Rigidbody> LooseBodies(SceneObject root)
    {
        foreach (var wall in root.GetComponentsInChildren<WallController>())
        {
            wall.Enabled = false;
        }
        foreach (var animator in root.GetComponentsInChildren<FigureAnimator>())
        {
            animator.Enabled = false;
        }
        var loose = new List<Rigidbody>();
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: false))
        {
            // Bricks are known only by a name starting with lowercase "brick"; the others by a
            // component on the body or, for figure parts, on a parent. Renaming the brick objects
            // would drop them from the load without an error, and only the printed body count
            // would show it.
            var kept = body.SceneObject.Name.StartsWith("brick", StringComparison.Ordinal)
                || body.GetComponentInParent<EnemyController>() is not null || body.GetComponent<TrackPropBody>() is not null
                || body.GetComponent<CrashShredder>() is not null;
            if (kept)
            {
                // A kinematic body ignores forces and contacts, so it has to become dynamic to
                // cost the solver anything.
                body.IsKinematic = false;
                loose.Add(body);
            }
        }
        return loose;
    }

    /// <summary>
    /// Wakes what fell asleep since the last step, then runs one frame. Warm-up and timed steps
    /// both come through here, so they carry the same load.
    /// </summary>
    private static void Step(GameHost host, List<Rigidbody> loose)
    {
        for (var i = 0; i < loose.Count; i++)
        {
            if (loose[i].IsSleeping)
            {
                loose[i].WakeUp();
            }
        }
        host.Step(1, Dt);
    }

    /// <summary>
    /// Builds the car and returns its body, which the caller needs only to report how far it got.
    /// </summary>
    private static Rigidbody BenchCar(Vector3 position)
    {
        var car = new SceneObject("Car") { Tag = TrackTags.Player };
        // Kept inactive while it is put together, so the controller does not start before its
        // input source and collider size are set.
        car.SetActive(false);
        // The 90 degree yaw turns the car from +z to +x, the direction in which the road runs.
        car.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, 90f, 0f));
        car.AddComponent<BoxCollider>().Size = new Stuntline.Vehicles.Tuning.CarDefinition().ChassisSize;
        var body = car.AddComponent<Rigidbody>();
        car.AddComponent<CarController>().inputSource = new HoldSpeed(60f);
        car.SetActive(true);
        return body;
    }

    /// <summary>A long road over water with the dressing along it: the wall across the road, barrels in rows, figures and the shredder.</summary>
    private static string Template()
    {
        var props = new StringBuilder();
        // Puts the comma before each prop except the first, so the joined text is a valid JSON
        // array without a trailing comma.
        void Prop(string json) => props.Append(props.Length > 0 ? ",\n" : "").Append(json);
        Prop("""{ "kind": "brickWall", "position": [120, 0, 0], "rotation": [0, 90, 0], "columns": 30, "rows": 10 }""");
        for (var i = 0; i < 40; i++)
        {
            // The integer division gives ten rows of four: barrel 0 stands at x 160, z -9 and
            // barrel 39 at x 214, z 9.
            Prop(string.Create(CultureInfo.InvariantCulture, $$"""{ "kind": "barrel", "position": [{{160 + (i / 4 * 6)}}, 0, {{-9 + (i % 4 * 6)}}] }"""));
        }
        for (var i = 0; i < 10; i++)
        {
            // Figures stand 5 m apart from x 230 to 275, alternating between z -4 and z 4.
            Prop(string.Create(CultureInfo.InvariantCulture, $$"""{ "kind": "ragdoll", "position": [{{230 + (i * 5)}}, 0, {{(i % 2 == 0 ? -4 : 4)}}], "motion": "walk", "pace": 2 }"""));
        }
        Prop("""{ "kind": "shredder", "position": [300, 0, 0], "rotation": [0, 90, 0], "blades": 4, "bladeLength": 3.5, "width": 8 }""");
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // stay as text.
        return $$"""
            {
              "id": "dressed-bench", "mode": "Track", "groundHeight": -12,
              "spawn": { "position": [0, 1, 0] },
              "pieces": [ { "type": "road", "width": 24, "points": [[-10, 0, 0], [200, 0, 0], [420, 0, 0]] } ],
              "props": [ {{props}} ],
              "water": [ { "position": [200, -11, 0], "size": [600, 200] } ],
              "checkpoints": [ { "position": [60, 2.5, 0], "rotation": [0, 90, 0], "size": [26, 6, 2] } ],
              "finish": { "position": [400, 2.5, 0], "size": [26, 6, 26] },
              "intro": { "shots": [ { "from": { "position": [0, 20, -20] } } ], "zoom": { "position": [0, 20, -6] } },
              "route": [[0, 0, 0], [400, 0, 0]],
              "outOfBounds": [ { "name": "below", "position": [200, -20, 0], "size": [700, 4, 300] } ]
            }
            """;
    }

    private sealed class HoldSpeed(float kmh) : IVehicleInputSource
    {
        /// <summary>
        /// Full throttle below the limit and none at or above it, so the speed hovers around the
        /// limit. No other input is set.
        /// </summary>
        public VehicleInput Read(CarController car) => new() { Throttle = car.Speed < kmh ? 1f : 0f };
    }
}
