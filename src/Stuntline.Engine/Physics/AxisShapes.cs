using System.Numerics;

namespace Stuntline.Engine.Physics;

/// <summary>Helpers for shapes that lie along one local axis (capsules and cylinders are built along Y).</summary>
internal static class AxisShapes
{
    /// <summary>The turn that lays a Y-aligned shape along axis 0 (X), 1 (Y) or 2 (Z).</summary>
    public static Quaternion TurnFor(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>Scale along the shape's axis, and the largest scale across it.</summary>
    public static (float Along, float Across) Scales(Vector3 scale, int direction)
    {
        var abs = Vector3.Abs(scale);
        return direction switch
        {
            0 => (abs.X, MathF.Max(abs.Y, abs.Z)),
            2 => (abs.Z, MathF.Max(abs.X, abs.Y)),
            _ => (abs.Y, MathF.Max(abs.X, abs.Z)),
        };
    }
}
