using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Jitter keeps its contact bookkeeping (the pool of arbiters, the sharded table that finds them, the lists of
/// swept, broken and moved contacts, the islands and the islands put to sleep) in collections that grow the
/// first time a world holds that many at once, so a level's first hits would allocate in the middle of a run.
/// Jitter has no capacity settings: a new world runs a few steps of a throw-away scene instead, and removes it
/// again before anything else is built. A block of small boxes sits on a slab (the arbiters), then jumps clear
/// of it (all of them broken and moved in one step); one swept box falls fast beside it (the swept contacts);
/// a row of loose boxes is put to sleep at once (the islands); two boxes that touch are pulled apart (an island
/// split). Sweeping the whole block would cost twenty
/// milliseconds a world; this costs a few.
/// </summary>
internal static class JitterPrimer
{
    /// <summary>Contacts the throw-away scene makes at once: room for a car among a few dozen props.</summary>
    public const int Contacts = 256;

    /// <summary>Separate bodies, each its own island, that fall asleep in one step.</summary>
    public const int Islands = 64;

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
        var resting = new JVector(0f, SlabTop + (Cell * 0.4f) - 0.01f, 0f);
        block.Position = resting;

        var dart = world.CreateRigidBody();
        dart.AddShape(new BoxShape(Cell * 0.8f), MassInertiaUpdateMode.Preserve);
        dart.Position = new JVector(10f, SlabTop + 0.12f, 0f);
        dart.EnableCcd = true;
        dart.Velocity = new JVector(0f, -30f, 0f);

        var loose = new RigidBody[Islands];
        for (var i = 0; i < Islands; i++)
        {
            loose[i] = world.CreateRigidBody();
            loose[i].AddShape(new BoxShape(Cell * 0.8f), MassInertiaUpdateMode.Preserve);
            loose[i].AffectedByGravity = false;
            loose[i].Position = new JVector(-15f + (i % 8), 10f, -15f + (i / 8));
        }

        var pair = new RigidBody[2];
        for (var i = 0; i < pair.Length; i++)
        {
            pair[i] = world.CreateRigidBody();
            pair[i].AddShape(new BoxShape(Cell * 0.8f), MassInertiaUpdateMode.Preserve);
            pair[i].AffectedByGravity = false;
            pair[i].Position = new JVector(15f, 10f, i * Cell * 0.75f);
        }

        world.Step(Step, multiThread: false);
        world.Step(Step, multiThread: false);
        block.Position = resting + new JVector(0f, 5f, 0f);
        pair[1].Position += new JVector(0f, 0f, 2f);
        foreach (var body in loose)
        {
            body.SetActivationState(false);
        }
        world.Step(Step, multiThread: false);
        world.Step(Step, multiThread: false);

        foreach (var body in loose.Concat(pair))
        {
            world.Remove(body);
        }
        world.Remove(dart);
        world.Remove(block);
        world.Remove(slab);
    }
}
