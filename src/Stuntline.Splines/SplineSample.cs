using System.Numerics;

namespace Stuntline.Splines;

/// <summary>The spline's frame at one distance along it: a unit tangent, up and right, with roll applied.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Tangent, Vector3 Up, Vector3 Right, float Roll, float Distance)
{
    /// <summary>The rotation whose +Z is the tangent and +Y the up vector.</summary>
    public Quaternion Rotation => Stuntline.Engine.Core.Rotation.LookRotation(Tangent, Up);
}
