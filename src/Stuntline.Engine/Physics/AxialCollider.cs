using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>
/// A round shape of <see cref="Radius"/> and <see cref="Height"/> along local axis <see cref="Direction"/>
/// (0 X, 1 Y, 2 Z): what capsules and cylinders share.
/// </summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height;
    private int direction = 1;

    protected AxialCollider(float defaultHeight) => height = defaultHeight;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkGeometryDirty();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkGeometryDirty();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            MarkGeometryDirty();
        }
    }

    /// <summary>What the shape is called in error messages.</summary>
    private protected abstract string ShapeName { get; }

    /// <summary>The library shape for a scaled radius and length along the axis, or none when they make no shape.</summary>
    private protected abstract RigidBodyShape? MakeShape(float scaledRadius, float scaledHeight);

    internal override bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem)
    {
        var (along, across) = AxisShapes.Scales(scale, direction);
        offset = Center * scale;
        turn = AxisShapes.TurnFor(direction);
        var made = Positive(radius * across) && Finite(offset) ? MakeShape(radius * across, height * along) : null;
        if (made is null)
        {
            shape = null;
            problem = $"{ShapeName} radius {radius}, height {height} at scale {scale} is not a usable size";
            return false;
        }
        shape = made;
        problem = null;
        return true;
    }
}
