using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Character.IK;

/// <summary>The rotation helpers the constraints are written against.</summary>
public static class IKMath
{
    /// <summary>Below this length a vector counts as zero.</summary>
    public const float Epsilon = 1e-5f;

    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length < Epsilon ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// The rotation that turns <paramref name="from"/> onto <paramref name="to"/>. Opposite directions turn half
    /// round about the cross product of <paramref name="from"/> with world right (with world up when that is zero).
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = SafeNormalize(from);
        var t = SafeNormalize(to);
        var d = Vector3.Dot(f, t);
        if (d >= 1f)
        {
            return Quaternion.Identity;
        }
        if (d <= -1f)
        {
            var axis = Vector3.Cross(f, Vector3.UnitX);
            if (axis.LengthSquared() < Epsilon * Epsilon)
            {
                axis = Vector3.Cross(f, Vector3.UnitY);
            }
            return Rotation.AngleAxis(180f, axis);
        }
        var turnAxis = SafeNormalize(Vector3.Cross(f, t));
        // A zero input or two directions too close to tell apart leave nothing to turn about.
        return turnAxis == Vector3.Zero ? Quaternion.Identity : Rotation.AngleAxis(MathF.Acos(d) * 57.29578f, turnAxis);
    }

    /// <summary>Spherical interpolation that is not clamped: t past 1 turns beyond <paramref name="to"/>.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t)
    {
        var dot = Quaternion.Dot(from, to);
        if (dot < 0f)
        {
            to = -to;
            dot = -dot;
        }
        if (dot > 0.9995f)
        {
            return Quaternion.Normalize(from + (to - from) * t);
        }
        var angle = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        var sin = MathF.Sin(angle);
        var wa = MathF.Sin((1f - t) * angle) / sin;
        var wb = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize(from * wa + to * wb);
    }

    /// <summary>Normalized linear blend of two rotations, along the shorter way round.</summary>
    public static Quaternion NLerp(Quaternion from, Quaternion to, float t)
    {
        if (Quaternion.Dot(from, to) < 0f)
        {
            to = -to;
        }
        return Quaternion.Normalize(from + (to - from) * t);
    }
}
