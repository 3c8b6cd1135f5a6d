/*
 * Turns a size, centre and object scale into an axis-aligned physics box, or reports why the
 * result is unusable.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, metres) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkGeometryDirty();
        }
    }

    internal override bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem)
    {
        // The absolute value lets mirrored objects work: size (1, 2, 1) at scale (-2, 1, 1) gives
        // extents (2, 2, 1). The offset keeps the sign, so the centre is mirrored too.
        var extents = Vector3.Abs(size * scale);
        offset = Center * scale;
        turn = Quaternion.Identity;
        if (!Positive(extents.X) || !Positive(extents.Y) || !Positive(extents.Z) || !Finite(offset))
        {
            shape = null;
            problem = $"box size {size} at scale {scale} is not a positive finite size";
            return false;
        }
        shape = new BoxShape(extents.X, extents.Y, extents.Z);
        problem = null;
        return true;
    }
}
