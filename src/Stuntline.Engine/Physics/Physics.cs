using System.Numerics;
using Jitter2;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Settings of the simulation and the layer collision matrix, one set per context. The world steps once per fixed step of the host
/// (after FixedUpdate); <see cref="PreStep"/> and <see cref="PostStep"/> run on the main thread around each step.
/// Queries live in the other part of this class.
/// </summary>
public static partial class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Runs at the start of each step, after kinematic moves and queued forces: apply per-step forces here (suspension, drive).</summary>
    public static event Action<float>? PreStep
    {
        add => PhysicsSettings.Current.PreStep += value;
        remove => PhysicsSettings.Current.PreStep -= value;
    }

    /// <summary>Runs after each step, once poses are on the transforms and before contact callbacks.</summary>
    public static event Action<float>? PostStep
    {
        add => PhysicsSettings.Current.PostStep += value;
        remove => PhysicsSettings.Current.PostStep -= value;
    }

    /// <summary>m/s²; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSettings.Current.Gravity;
        set
        {
            PhysicsSettings.Current.Gravity = value;
            if (PhysicsWorld.Current is { } world)
            {
                world.World.Gravity = value;
            }
        }
    }

    /// <summary>Solve in a fixed order so the same inputs give the same results in every run and with any thread count (slower).</summary>
    public static bool Deterministic
    {
        get => PhysicsSettings.Current.Deterministic;
        set
        {
            PhysicsSettings.Current.Deterministic = value;
            if (PhysicsWorld.Current is { } world)
            {
                world.World.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
            }
        }
    }

    /// <summary>Step on Jitter's worker threads (one pool for the whole process: tests that use it run one at a time).</summary>
    public static bool Multithreaded
    {
        get => PhysicsSettings.Current.Multithreaded;
        set
        {
            PhysicsSettings.Current.Multithreaded = value;
            if (value)
            {
                JitterPool.EnsureCreated();
            }
        }
    }

    /// <summary>Threads Jitter's pool uses when <see cref="Multithreaded"/> is on; the pool is the process's.</summary>
    public static int ThreadCount
    {
        get => JitterPool.ThreadCount;
        set => JitterPool.ThreadCount = value;
    }

    /// <summary>Solver substeps per step; more is stiffer and slower.</summary>
    public static int SubstepCount
    {
        get => PhysicsSettings.Current.SubstepCount;
        set
        {
            var settings = PhysicsSettings.Current;
            settings.SubstepCount = Math.Max(1, value);
            if (PhysicsWorld.Current is { } world)
            {
                world.World.SubstepCount = settings.SubstepCount;
            }
        }
    }

    /// <summary>
    /// Solver and velocity-relaxation iterations per substep. At the level's 200 steps per second (4, 2) holds brick
    /// walls and stacks as well as the library's (6, 4) does, at two thirds of the cost with many awake bodies.
    /// </summary>
    public static (int Solver, int Relaxation) SolverIterations
    {
        get => PhysicsSettings.Current.SolverIterations;
        set
        {
            var settings = PhysicsSettings.Current;
            settings.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
            if (PhysicsWorld.Current is { } world)
            {
                world.World.SolverIterations = settings.SolverIterations;
            }
        }
    }

    /// <summary>When off, the host's fixed steps do not step the world; call <see cref="Simulate"/> yourself.</summary>
    public static bool AutoSimulation
    {
        get => PhysicsSettings.Current.AutoSimulation;
        set => PhysicsSettings.Current.AutoSimulation = value;
    }

    /// <summary>Whether queries see triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSettings.Current.QueriesHitTriggers;
        set => PhysicsSettings.Current.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Shape contacts that have begun in this host's world so far (a pair that parts and meets again, or touches
    /// with one more shape, counts again): a frame that raises it is one in which the physics engine may still
    /// grow its bookkeeping.
    /// </summary>
    public static long ContactsBegun => PhysicsWorld.Current?.Contacts.ContactsBegun ?? 0;

    /// <summary>Steps the world by <paramref name="deltaTime"/> seconds now, with all callbacks.</summary>
    public static void Simulate(float deltaTime) => PhysicsWorld.Instance.Simulate(deltaTime);

    /// <summary>Applies pending collider, body and joint changes now, so queries see them.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncStructure();

    /// <summary>Stops (or restores) contacts between two layers; triggers and queries follow the same matrix for contacts only.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        PhysicsSettings.Current.Layers.Set(layer1, layer2, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !PhysicsSettings.Current.Layers.Collide(layer1, layer2);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
    }
}
