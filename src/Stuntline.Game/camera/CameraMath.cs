using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Cameras;

/// <summary>Small vector and angle helpers the camera rig needs and the engine does not carry.</summary>
public static class CameraMath
{
    /// <summary>The shortest signed turn from <paramref name="current"/> to <paramref name="target"/>, in (−180, 180] degrees.</summary>
    public static float DeltaAngle(float current, float target) => Rotation.SignedDegrees(target - current);

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is shorter than 1e-5.</summary>
    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// Spherical interpolation of two vectors: the direction turns by <paramref name="t"/> of the angle between
    /// them and the length moves linearly. Opposite vectors turn about world up when they can.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        if (lengthFrom < 1e-6f || lengthTo < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }
        var a = from / lengthFrom;
        var b = to / lengthTo;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        var length = lengthFrom + ((lengthTo - lengthFrom) * t);
        if (angle < 1e-5f)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Opposite directions: any perpendicular axis is a shortest path; prefer the one keeping a level vector level.
            axis = Vector3.UnitY - (Vector3.Dot(Vector3.UnitY, a) * a);
            if (axis.LengthSquared() < 1e-10f)
            {
                axis = Vector3.Cross(a, Vector3.UnitX);
            }
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(a, turn) * length;
    }
}
