/*
 * Builds a sphere shape from a radius and the object's scale; setting the radius only marks the
 * geometry dirty, and TryBuildShape reads the new value when next called.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkGeometryDirty();
        }
    }

    internal override bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem)
    {
        // Absolute values let a mirrored axis count by its size: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        var abs = Vector3.Abs(scale);
        var r = radius * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z));
        // Uses the signed scale, so a mirrored axis also flips the centre's offset.
        offset = Center * scale;
        turn = Quaternion.Identity;
        if (!Positive(r) || !Finite(offset))
        {
            shape = null;
            problem = $"sphere radius {radius} at scale {scale} is not positive";
            return false;
        }
        shape = new SphereShape(r);
        problem = null;
        return true;
    }
}
