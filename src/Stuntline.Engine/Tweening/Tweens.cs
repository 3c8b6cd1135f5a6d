/*
 * Forwards each call to whichever runner TweenRunner.Current returns at that moment, so argument
 * checks and their exceptions come from the runner. No state is kept here: after Current is
 * replaced, new tweens go to the new runner, and both kill methods no longer reach tweens on the
 * old one.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tweening;

/// <summary>Creates tweens on <see cref="TweenRunner.Current"/>; see the runner for what each one does.</summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenRunner.Current.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        TweenRunner.Current.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        TweenRunner.Current.To(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        TweenRunner.Current.To(getter, setter, end, duration);

    /// <summary>
    /// Only the end orientation counts, not the angle travelled: a 270-degree turn plays as 90
    /// degrees the other way.
    /// </summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        TweenRunner.Current.To(getter, setter, end, duration);

    public static Sequence Sequence() => TweenRunner.Current.Sequence();

    public static Tween Delay(float seconds, Action action) => TweenRunner.Current.Delay(seconds, action);

    public static Tween TypeText(Action<string> setter, string text, float duration, bool richText = true, bool scrambleDigits = false, int seed = 0) =>
        TweenRunner.Current.TypeText(setter, text, duration, richText, scrambleDigits, seed);

    public static Tween TypeText(TextSetter setter, string text, float duration, bool richText = true, bool scrambleDigits = false, int seed = 0) =>
        TweenRunner.Current.TypeText(setter, text, duration, richText, scrambleDigits, seed);

    /// <summary>
    /// Targets match by reference, and a matching sequence counts as one, whatever it holds.
    /// </summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    /// <summary>
    /// Counts top-level tweens only; tweens created by callbacks during the call survive it.
    /// </summary>
    public static int KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);
}
