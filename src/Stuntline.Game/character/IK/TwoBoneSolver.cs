using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Character.IK;

/// <summary>The analytic two-bone limb solve by the law of cosines: bend the middle joint, aim the root, then turn towards the hint.</summary>
public static class TwoBoneSolver
{
    /// <param name="root">Upper joint (shoulder).</param>
    /// <param name="mid">Middle joint (elbow).</param>
    /// <param name="tip">End joint (hand).</param>
    /// <param name="target">Where the tip should go and how it should turn.</param>
    /// <param name="hint">Where the middle joint bends towards; none keeps the current bend plane.</param>
    /// <param name="upperLength">Root to middle, metres.</param>
    /// <param name="lowerLength">Middle to tip, metres.</param>
    /// <param name="positionWeight">How far the tip goes towards the target (clamped to 0..1).</param>
    /// <param name="rotationWeight">How far the tip turns towards the target's rotation (clamped to 0..1).</param>
    /// <param name="hintWeight">How far the bend plane turns towards the hint.</param>
    public static void Solve(Transform root, Transform mid, Transform tip, Transform target, Transform? hint, float upperLength, float lowerLength, float positionWeight, float rotationWeight, float hintWeight)
    {
        var a = root.Position;
        var b = mid.Position;
        var c = tip.Position;
        var t = c + Math.Clamp(positionWeight, 0f, 1f) * (target.Position - c);
        var tipRotation = IKMath.NLerp(tip.Rotation, target.Rotation, Math.Clamp(rotationWeight, 0f, 1f));

        var oldAngle = TriangleAngle((c - a).Length(), upperLength, lowerLength);
        var newAngle = TriangleAngle((t - a).Length(), upperLength, lowerLength);

        var axis = Vector3.Cross(b - a, c - b);
        if (axis.LengthSquared() < TwoBoneIKConstraint.k_SqrEpsilon)
        {
            axis = hint is not null ? Vector3.Cross(hint.Position - a, c - b) : Vector3.Zero;
            if (axis.LengthSquared() < TwoBoneIKConstraint.k_SqrEpsilon)
            {
                axis = Vector3.Cross(t - a, c - b);
            }
            if (axis.LengthSquared() < TwoBoneIKConstraint.k_SqrEpsilon)
            {
                axis = Vector3.UnitY;
            }
        }
        axis = IKMath.SafeNormalize(axis);

        var half = 0.5f * (oldAngle - newAngle);
        var sin = MathF.Sin(half);
        var bend = new Quaternion(axis.X * sin, axis.Y * sin, axis.Z * sin, MathF.Cos(half));
        mid.Rotation = bend * mid.Rotation;

        c = tip.Position;
        root.Rotation = IKMath.FromToRotation(c - a, t - a) * root.Rotation;

        if (hint is not null)
        {
            var reach = (c - a).LengthSquared();
            if (reach > 0f)
            {
                // The root's turn keeps the reach's length: the re-read tip lies along the target direction.
                b = mid.Position;
                c = tip.Position;
                var n = (c - a) / MathF.Sqrt(reach);
                var ab = b - a;
                var ah = hint.Position - a;
                var p = ab - n * Vector3.Dot(ab, n);
                var h = ah - n * Vector3.Dot(ah, n);
                var total = upperLength + lowerLength;
                if (p.LengthSquared() > 0.001f * total * total && h.LengthSquared() > 0f)
                {
                    var turn = IKMath.FromToRotation(p, h);
                    turn = new Quaternion(turn.X * hintWeight, turn.Y * hintWeight, turn.Z * hintWeight, turn.W);
                    root.Rotation = Quaternion.Normalize(turn * root.Rotation);
                }
            }
        }
        tip.Rotation = tipRotation;
    }

    /// <summary>The angle at the middle joint, radians, for a reach of <paramref name="reach"/>.</summary>
    public static float TriangleAngle(float reach, float upper, float lower)
    {
        var cos = Math.Clamp((upper * upper + lower * lower - reach * reach) / (upper * lower) * 0.5f, -1f, 1f);
        return MathF.Acos(cos);
    }
}
