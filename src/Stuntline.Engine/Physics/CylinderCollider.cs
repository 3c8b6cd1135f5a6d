using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A cylinder of <see cref="Height"/> and <see cref="Radius"/> along local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;
    private int direction = 1;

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

    internal override bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem)
    {
        var (along, across) = AxisShapes.Scales(scale, direction);
        var r = radius * across;
        var h = height * along;
        offset = Center * scale;
        turn = AxisShapes.TurnFor(direction);
        if (!Positive(r) || !Positive(h) || !Finite(offset))
        {
            shape = null;
            problem = $"cylinder radius {radius}, height {height} at scale {scale} is not a usable size";
            return false;
        }
        shape = new CylinderShape(h, r);
        problem = null;
        return true;
    }
}
