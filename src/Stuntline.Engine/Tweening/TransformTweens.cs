using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms, on <see cref="TweenRunner.Current"/>. Each tween targets its transform,
/// so <see cref="Tweens.Kill(object, bool)"/> with the transform stops them, and destroying the scene object
/// ends them quietly. Rotations turn along the shorter arc.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, v => transform.Position = v, to, duration).SetTarget(transform);
    }

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration).SetTarget(transform);
    }

    /// <summary>Moves only the local Y, so X and Z stay free for other tweens or code.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, duration)
            .SetTarget(transform);
    }

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration).SetTarget(transform);
    }

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the world rotation to <paramref name="eulerTo"/> (degrees, applied Z, X, Y).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerTo, float duration) =>
        transform.TweenRotation(Rotation.Euler(eulerTo), duration);

    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Rotation, v => transform.Rotation = v, to, duration).SetTarget(transform);
    }

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, to, duration).SetTarget(transform);
    }

    /// <summary>Turns the local rotation to <paramref name="eulerTo"/> (degrees, applied Z, X, Y).</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerTo, float duration) =>
        transform.TweenLocalRotation(Rotation.Euler(eulerTo), duration);
}
