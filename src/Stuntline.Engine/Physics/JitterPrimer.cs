using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Jitter keeps its contact bookkeeping (the pool of arbiters, the sharded table that finds them, the lists of
/// swept contacts, the island pool, the broadphase's free nodes) in collections that grow the first time a
/// world holds that many contacts, so a level's first hits would allocate in the middle of a run. Jitter has
/// no capacity settings: a new world runs three steps of a throw-away scene instead, and removes it again
/// before anything else is built. A block of small boxes sits on a slab (the arbiters); one swept box falls
/// fast onto the slab beside it (the swept contacts). Sweeping the whole block would cost twenty milliseconds a
/// world; this costs a few.
/// </summary>
internal static class JitterPrimer
{
    /// <summary>Contacts the throw-away scene makes at once: room for a car among a few dozen props.</summary>
    public const int Contacts = 256;

    private const float Step = 0.005f;
    private const float Cell = 0.25f;
    private const float SlabTop = 0.5f;

    public static void Prime(World world)
    {
        var slab = world.CreateRigidBody();
        slab.MotionType = MotionType.Static;
        slab.AddShape(new BoxShape(40f, 2f * SlabTop, 40f), MassInertiaUpdateMode.Preserve);

        var side = (int)MathF.Ceiling(MathF.Sqrt(Contacts));
        var shapes = new List<RigidBodyShape>(side * side);
        for (var i = 0; i < Contacts; i++)
        {
            var offset = new JVector(((i % side) - (side / 2f)) * Cell, 0f, ((i / side) - (side / 2f)) * Cell);
            shapes.Add(new TransformedShape(new BoxShape(Cell * 0.8f), offset));
        }
        var block = world.CreateRigidBody();
        block.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        // Sunk a centimetre into the slab, so every box touches from the first step.
        block.Position = new JVector(0f, SlabTop + (Cell * 0.4f) - 0.01f, 0f);

        var dart = world.CreateRigidBody();
        dart.AddShape(new BoxShape(Cell * 0.8f), MassInertiaUpdateMode.Preserve);
        dart.Position = new JVector(10f, SlabTop + 0.12f, 0f);
        dart.EnableCcd = true;
        dart.Velocity = new JVector(0f, -30f, 0f);

        world.Step(Step, multiThread: false);
        world.Step(Step, multiThread: false);
        world.Step(Step, multiThread: false);
        world.Remove(dart);
        world.Remove(block);
        world.Remove(slab);
    }
}
