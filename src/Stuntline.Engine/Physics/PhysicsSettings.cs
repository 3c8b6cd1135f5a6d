using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>The simulation settings and layer matrix of one context, as <see cref="Physics"/> shows them.</summary>
internal sealed class PhysicsSettings
{
    private static readonly ContextSlot<PhysicsSettings> Slot = new(static () => new PhysicsSettings());

    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public bool Deterministic;
    public int SubstepCount = 1;
    public (int Solver, int Relaxation) SolverIterations = (4, 2);
    public bool Multithreaded;
    public bool AutoSimulation = true;
    public bool QueriesHitTriggers = true;

    public static PhysicsSettings Current => Slot.Value;

    public static PhysicsSettings In(EngineContext context) => Slot.In(context);

    /// <summary>Read by the collision filter on the physics worker threads, so it is handed over, never looked up.</summary>
    public LayerMatrix Layers { get; } = new();

    public event Action<float>? PreStep;

    public event Action<float>? PostStep;

    public void RaisePreStep(float dt, FaultLog faults) => faults.Run(PreStep, dt, "A pre-step callback");

    public void RaisePostStep(float dt, FaultLog faults) => faults.Run(PostStep, dt, "A post-step callback");
}

/// <summary>Which layers make contacts with which: bit b of row a set means a and b collide.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerMatrix() => Array.Fill(rows, uint.MaxValue);

    public bool Collide(int a, int b) => (rows[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }
}
