using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tweening;

/// <summary>
/// A handle on one running animation. Configure it with the fluent methods in <see cref="TweenSettings"/>
/// right after creating it; it starts on the runner's next tick (after its delay), reading its start value then.
/// Order of callbacks: OnStart once, then every tick the new value is applied and OnUpdate runs,
/// then OnComplete once at the end, then OnKill whenever the tween goes away for any reason.
/// </summary>
public abstract class Tween
{
    private const string LogCategory = "Tween";

    internal Sequence? parent;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? curve;
    internal bool unscaled;
    internal bool paused;
    internal object? target;
    internal ILifetime? lifetime;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal Action? onKill;

    // Double, so that many small frame steps still add up to the exact end time of a long or looping tween.
    internal double rawTime;
    internal bool started;
    private bool completed;
    private bool killed;
    private int loopIndex;

    /// <summary>Un-eased progress through the current lap (0..1, after a yoyo flip), kept in double for sequences.</summary>
    private protected double lapProgress;

    private protected Tween(Ease defaultEase) => ease = defaultEase;

    /// <summary>False once killed or finished.</summary>
    public bool IsActive => !killed;

    public bool IsPlaying => !killed && !paused;

    /// <summary>True once the last lap has played to its end (OnComplete has run).</summary>
    public bool IsComplete => completed;

    /// <summary>Seconds played after the delay, across all laps.</summary>
    public float Elapsed => (float)Math.Clamp(rawTime - delay, 0d, Math.Max(0d, FullDuration - delay));

    /// <summary>Seconds of one lap, without the delay.</summary>
    public float Duration => LoopDuration;

    public float Delay => delay;

    public int Loops => loops;

    public object? Target => target;

    /// <summary>True when the tween runs on real time and keeps going while the game is paused.</summary>
    public bool IsUnscaled => unscaled;

    /// <summary>Delay plus every lap; infinite for endless loops.</summary>
    internal double FullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)LoopDuration * loops;

    internal bool TargetDestroyed => lifetime is { IsDestroyed: true };

    private protected abstract float LoopDuration { get; }

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value and runs
    /// OnComplete (if it had not completed yet); OnKill runs either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed)
        {
            return;
        }
        if (complete)
        {
            JumpToEnd();
        }
        KillInternal();
    }

    /// <summary>Jumps to the end value, runs OnComplete and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Moves to <paramref name="time"/> seconds after the delay (across laps) and applies the value there;
    /// a time at or past the end completes the tween.
    /// </summary>
    public void Goto(float time)
    {
        if (killed)
        {
            return;
        }
        SetRawTime(delay + Math.Max(0f, time));
    }

    /// <summary>Called by the runner (or the parent sequence) with this frame's seconds.</summary>
    internal void Advance(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            SetRawTime(rawTime + deltaTime);
        }
    }

    /// <summary>Puts the playhead at <paramref name="time"/> seconds since the tween was first played, delay included.</summary>
    internal void SetRawTime(double time)
    {
        if (killed)
        {
            return;
        }
        rawTime = time;
        if (!started)
        {
            if (time < delay)
            {
                return;
            }
            Start();
            if (killed)
            {
                return;
            }
        }

        double length = LoopDuration;
        var elapsed = Math.Max(0d, time - delay);
        var complete = loops >= 0 && elapsed >= length * loops;
        int loop;
        double progress;
        if (complete)
        {
            loop = loops - 1;
            progress = 1d;
        }
        else if (length <= 0d)
        {
            // An endless loop of zero length has nothing to animate: hold the end value.
            loop = 0;
            progress = 1d;
        }
        else
        {
            var laps = Math.Floor(elapsed / length);
            loop = laps >= int.MaxValue ? int.MaxValue - 1 : (int)laps;
            progress = Math.Clamp((elapsed - loop * length) / length, 0d, 1d);
        }

        if (loop != loopIndex)
        {
            CrossLoops(loopIndex, loop);
            loopIndex = loop;
            if (killed)
            {
                return;
            }
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1d - progress;
        }

        lapProgress = progress;
        Render(EaseAt((float)progress));
        if (killed)
        {
            return;
        }
        Fire(onUpdate);
        if (complete && !killed)
        {
            Finish();
        }
    }

    /// <summary>Ends the tween without OnComplete: a destroyed target, a fault, a kill. OnKill still runs.</summary>
    internal void KillInternal()
    {
        if (killed)
        {
            return;
        }
        killed = true;
        KillChildren();
        Fire(onKill);
    }

    /// <summary>Runs a callback; one that throws is logged and kills this tween, so the runner goes on with the others.</summary>
    private protected void Fire(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
#pragma warning disable CA1031 // any fault in game code must not stop the other tweens
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Error(LogCategory, $"A tween callback threw; the tween was killed. {exception}");
            KillInternal();
        }
    }

    /// <summary>The eased value for lap progress <paramref name="progress"/> (0..1).</summary>
    private protected float EaseAt(float progress) => curve?.Evaluate(progress) ?? Easing.Evaluate(ease, progress);

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Applies the value for an eased progress (usually 0..1, beyond it for overshooting eases).</summary>
    private protected abstract void Render(float eased);

    /// <summary>The playhead moved from lap <paramref name="from"/> into lap <paramref name="to"/> (either direction).</summary>
    private protected virtual void CrossLoops(int from, int to)
    {
    }

    /// <summary>Runs at the end, before OnComplete.</summary>
    private protected virtual void Completed()
    {
    }

    private protected virtual void KillChildren()
    {
    }

    private void Start()
    {
        started = true;
        Begin();
        Fire(onStart);
    }

    private void JumpToEnd()
    {
        if (loops >= 0)
        {
            SetRawTime(Math.Max(rawTime, FullDuration));
            return;
        }
        // Endless loops have no end time: show the end value of a lap and finish there.
        if (!started)
        {
            rawTime = delay;
            Start();
            if (killed)
            {
                return;
            }
        }
        lapProgress = 1d;
        Render(EaseAt(1f));
        if (!killed)
        {
            Fire(onUpdate);
        }
        if (!killed)
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (!completed)
        {
            completed = true;
            Completed();
            if (killed)
            {
                return;
            }
            Fire(onComplete);
        }
        // Inside a sequence a finished tween stays alive: the sequence may loop or rewind over it.
        if (parent is null)
        {
            KillInternal();
        }
    }
}
