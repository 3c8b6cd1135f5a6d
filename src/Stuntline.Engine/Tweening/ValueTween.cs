using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tweening;

/// <summary>How a value type blends; static so a tween calls it without a delegate or boxing.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);

    /// <summary>Where an incremental lap that follows from → to ends: one more of the same change.</summary>
    static abstract T Extend(T from, T to);
}

/// <summary>Tweens a value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly float duration;
    private T start;
    private T end;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
        : base(Ease.OutQuad)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = duration;
    }

    private protected override float LoopDuration => duration;

    private protected override void Begin() => start = getter();

    // The ends are set exactly: Lerp and Slerp can miss them by an ulp.
    private protected override void Render(float eased) => setter(eased == 1f ? end : eased == 0f ? start : TMath.Lerp(start, end, eased));

    private protected override void CrossLoops(int from, int to)
    {
        if (loopType != LoopType.Incremental)
        {
            return;
        }
        for (var lap = from; lap < to; lap++)
        {
            (start, end) = (end, TMath.Extend(start, end));
        }
        for (var lap = from; lap > to; lap--)
        {
            (start, end) = (TMath.Extend(end, start), start);
        }
    }
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;

    public static float Extend(float from, float to) => to + (to - from);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);

    public static Vector2 Extend(Vector2 from, Vector2 to) => to + (to - from);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    public static Vector3 Extend(Vector3 from, Vector3 to) => to + (to - from);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    public static Color Extend(Color from, Color to) => new(
        to.r + (to.r - from.r), to.g + (to.g - from.g), to.b + (to.b - from.b), to.a + (to.a - from.a));
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    // The rotation that took from to to, applied once more after to.
    public static Quaternion Extend(Quaternion from, Quaternion to) => Quaternion.Normalize(to * Quaternion.Inverse(from) * to);
}
