using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tweening;

/// <summary>
/// The fluent set-up of a tween. Generic so that a sequence stays a <see cref="Sequence"/> through the chain.
/// Set a tween up before it starts, and before appending it to a sequence (the sequence reads its length then).
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>Eases with an authored curve, evaluated at the lap's normalised time (0..1).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(curve);
        tween.curve = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> (in the tween's own time) before starting.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        }
        tween.delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> laps in all (−1 forever).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a lap count of 1 or more, or −1 for forever.");
        }
        if (type == LoopType.Incremental && tween is Sequence)
        {
            throw new ArgumentException("Incremental loops need a value to carry on from; a sequence has none.", nameof(type));
        }
        tween.loops = count;
        tween.loopType = type;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and keeps going while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.unscaled = unscaled;
        return tween;
    }

    public static T SetUnscaled<T>(this T tween)
        where T : Tween => tween.SetUpdate(true);

    /// <summary>
    /// Links the tween to an object for <see cref="TweenRunner.Kill(object, bool)"/>. A target that is an
    /// <see cref="ILifetime"/> kills the tween (OnKill only) once it is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.target = target;
        tween.lifetime = target as ILifetime;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onUpdate = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onComplete = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onKill = callback;
        return tween;
    }
}
