using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tweening;

/// <summary>
/// Owns and advances the running tweens; the host ticks <see cref="Current"/> once per frame, after Update and
/// before LateUpdate. A tween created during a tick (in a callback) starts on the next tick.
/// A tick allocates nothing once the tweens exist.
/// </summary>
public sealed class TweenRunner : IFrameTicker
{
    private const string LogCategory = "Tween";

    private static readonly ContextSlot<TweenRunner> Slot = new(static () => new TweenRunner());

    private readonly List<Tween> tweens = [];
    private bool ticking;

    /// <summary>The runner <see cref="Tweens"/> creates tweens on, one per context; a test may set its own.</summary>
    public static TweenRunner Current
    {
        get => Slot.Value;
        set => Slot.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Top-level tweens still alive (nested ones count as part of their sequence).</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive && tween.parent is null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <inheritdoc />
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (ticking)
        {
            throw new InvalidOperationException("A tween runner cannot tick from inside its own tick.");
        }
        ticking = true;
        try
        {
            // Tweens added from callbacks land past this count and wait for the next tick.
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!tween.IsActive || tween.parent is not null)
                {
                    continue;
                }
                if (tween.TargetDestroyed)
                {
                    tween.KillInternal();
                    continue;
                }
                if (tween.paused)
                {
                    continue;
                }
                try
                {
                    tween.Advance(tween.unscaled ? unscaledDeltaTime : deltaTime);
                }
#pragma warning disable CA1031 // a throwing setter or getter kills its own tween, not the frame
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    Log.Error(LogCategory, $"A tween threw; it was killed. {exception}");
                    tween.KillInternal();
                }
            }
        }
        finally
        {
            ticking = false;
            Compact();
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float, FloatMath>(Check(getter), Check(setter), end, CheckDuration(duration)));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(Check(getter), Check(setter), end, CheckDuration(duration)));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(Check(getter), Check(setter), end, CheckDuration(duration)));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color, ColorMath>(Check(getter), Check(setter), end, CheckDuration(duration)));

    /// <summary>Rotates along the shorter arc (spherical interpolation).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion, QuaternionMath>(Check(getter), Check(setter), end, CheckDuration(duration)));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> have passed (game time unless set unscaled).</summary>
    public Tween Delay(float seconds, Action action) => Add(new DelayedCall(CheckDuration(seconds), Check(action)));

    /// <summary>
    /// Types <paramref name="text"/> out through <paramref name="setter"/> at an even pace over
    /// <paramref name="duration"/> seconds (ease Linear by default). The setter is called only when the shown text
    /// changes. With <paramref name="richText"/>, tags are kept whole and balanced; with
    /// <paramref name="scrambleDigits"/>, freshly typed digits roll through random digits drawn from
    /// <paramref name="seed"/> before settling.
    /// </summary>
    public Tween TypeText(Action<string> setter, string text, float duration, bool richText = true, bool scrambleDigits = false, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Add(new TextTween(Check(setter), null, text, CheckDuration(duration), richText, scrambleDigits, seed));
    }

    /// <inheritdoc cref="TypeText(Action{string}, string, float, bool, bool, int)"/>
    public Tween TypeText(TextSetter setter, string text, float duration, bool richText = true, bool scrambleDigits = false, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Add(new TextTween(null, Check(setter), text, CheckDuration(duration), richText, scrambleDigits, seed));
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, nested ones included; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Only the tweens that exist now: OnKill callbacks may create new ones.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.parent is not null)
            {
                continue;
            }
            if (ReferenceEquals(tween.target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += sequence.KillNested(target, complete);
            }
        }
        return killed;
    }

    /// <summary>Kills every tween (for example on a scene switch) and returns how many there were.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.parent is null)
            {
                tween.Kill(complete);
                killed++;
            }
        }
        if (!ticking)
        {
            Compact();
        }
        return killed;
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Drops killed and nested tweens in place, keeping the order of the rest.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.parent is null)
            {
                tweens[kept++] = tween;
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private static T Check<T>(T value)
        where T : class => value ?? throw new ArgumentNullException(nameof(value));

    private static float CheckDuration(float seconds) =>
        seconds >= 0f && !float.IsInfinity(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Durations are finite seconds, 0 or more.");
}
