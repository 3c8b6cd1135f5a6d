using System.Numerics;
using Jitter2;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Settings of the simulation and the layer collision matrix. The world steps once per fixed step of the host
/// (after FixedUpdate); <see cref="PreStep"/> and <see cref="PostStep"/> run on the main thread around each step.
/// Queries live in the other part of this class.
/// </summary>
public static partial class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly uint[] LayerMasks = new uint[32];
    private static Vector3 gravity;
    private static bool deterministic;
    private static int substepCount;
    private static (int Solver, int Relaxation) solverIterations = (4, 2);

    static Physics()
    {
        ProcessReset.Register(Reset);
        Reset();
    }

    /// <summary>Runs at the start of each step, after kinematic moves and queued forces: apply per-step forces here (suspension, drive).</summary>
    public static event Action<float>? PreStep;

    /// <summary>Runs after each step, once poses are on the transforms and before contact callbacks.</summary>
    public static event Action<float>? PostStep;

    /// <summary>m/s²; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (PhysicsWorld.Current is { } world)
            {
                world.World.Gravity = value;
            }
        }
    }

    /// <summary>Solve in a fixed order so the same inputs give the same results in every run and with any thread count (slower).</summary>
    public static bool Deterministic
    {
        get => deterministic;
        set
        {
            deterministic = value;
            if (PhysicsWorld.Current is { } world)
            {
                world.World.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
            }
        }
    }

    /// <summary>Step on Jitter's worker threads.</summary>
    public static bool Multithreaded { get; set; }

    /// <summary>Threads Jitter's pool uses when <see cref="Multithreaded"/> is on.</summary>
    public static int ThreadCount
    {
        get => Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
        set => Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(Math.Max(1, value));
    }

    /// <summary>Solver substeps per step; more is stiffer and slower.</summary>
    public static int SubstepCount
    {
        get => substepCount;
        set
        {
            substepCount = Math.Max(1, value);
            if (PhysicsWorld.Current is { } world)
            {
                world.World.SubstepCount = substepCount;
            }
        }
    }

    /// <summary>
    /// Solver and velocity-relaxation iterations per substep. At the level's 200 steps per second (4, 2) holds brick
    /// walls and stacks as well as the library's (6, 4) does, at two thirds of the cost with many awake bodies.
    /// </summary>
    public static (int Solver, int Relaxation) SolverIterations
    {
        get => solverIterations;
        set
        {
            solverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
            if (PhysicsWorld.Current is { } world)
            {
                world.World.SolverIterations = solverIterations;
            }
        }
    }

    /// <summary>When off, the host's fixed steps do not step the world; call <see cref="Simulate"/> yourself.</summary>
    public static bool AutoSimulation { get; set; }

    /// <summary>Whether queries see triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers { get; set; }

    /// <summary>Steps the world by <paramref name="deltaTime"/> seconds now, with all callbacks.</summary>
    public static void Simulate(float deltaTime) => PhysicsWorld.Instance.Simulate(deltaTime);

    /// <summary>Applies pending collider, body and joint changes now, so queries see them.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncStructure();

    /// <summary>Stops (or restores) contacts between two layers; triggers and queries follow the same matrix for contacts only.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            LayerMasks[layer1] &= ~(1u << layer2);
            LayerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            LayerMasks[layer1] |= 1u << layer2;
            LayerMasks[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (LayerMasks[layer1] & (1u << layer2)) == 0;
    }

    internal static bool LayersCollide(int a, int b) => (LayerMasks[a & 31] & (1u << (b & 31))) != 0;

    internal static void RaisePreStep(float dt, FaultLog faults) => faults.Run(PreStep, dt, "A pre-step callback");

    internal static void RaisePostStep(float dt, FaultLog faults) => faults.Run(PostStep, dt, "A post-step callback");

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
    }

    private static void Reset()
    {
        Array.Fill(LayerMasks, uint.MaxValue);
        gravity = new Vector3(0f, -9.81f, 0f);
        deterministic = false;
        substepCount = 1;
        solverIterations = (4, 2);
        Multithreaded = false;
        AutoSimulation = true;
        QueriesHitTriggers = true;
        PreStep = null;
        PostStep = null;
    }
}
