using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>A collider's convex shape placed in its body's frame; knows its collider so filters find it without a lookup.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, Vector3 translation, Quaternion rotation)
    : TransformedShape(inner, (JVector)translation, JMatrix.CreateFromQuaternion(rotation))
{
    public Collider Owner { get; } = owner;

    /// <summary>The collider of any shape in our world: our own shapes carry it, static triangles ask their body.</summary>
    public static Collider? Of(object? proxy) => proxy switch
    {
        ColliderShape own => own.Owner,
        RigidBodyShape { RigidBody.Tag: Collider staticOwner } => staticOwner,
        _ => null,
    };
}
