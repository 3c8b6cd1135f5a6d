using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Decides which shape pairs make contacts: the layer matrix, and triggers (which never push: their overlaps
/// are recorded instead). Runs on worker threads when stepping in parallel, so it only reads, and only what it
/// was handed.
/// </summary>
internal sealed class CollisionFilter(LayerMatrix layers, TriggerTracker triggers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.Of(proxyA);
        var b = ColliderShape.Of(proxyB);
        if (a is null || b is null)
        {
            return true;
        }
        if (!layers.Collide(a.Layer, b.Layer))
        {
            return false;
        }
        if (!a.IsTrigger && !b.IsTrigger)
        {
            return true;
        }
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA is null || bodyB is null || (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static))
        {
            return false;
        }
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        if (NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB))
        {
            triggers.Record(a, b);
        }
        return false;
    }
}
