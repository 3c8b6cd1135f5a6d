namespace Stuntline.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: its ease and loops apply to the whole timeline
/// (the default ease is Linear, so the children keep their own timing). Nested tweens belong to the sequence:
/// the runner no longer ticks them, their own unscaled flag and pause are ignored, and killing the sequence kills them.
/// Callbacks fire when the playhead passes them moving forward (each forward lap, not on the way back of a yoyo).
/// A sequence is built before it starts; changing it afterwards throws.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float end;
    private float lastAppendAt;

    // Sequence time already shown. Minus infinity before the first frame of a lap, so callbacks at 0 fire too.
    private double playhead = double.NegativeInfinity;

    internal Sequence()
        : base(Ease.Linear)
    {
    }

    private protected override float LoopDuration => end;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        lastAppendAt = end;
        Add(end, tween, null);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the last appended (or joined) one.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Add(lastAppendAt, tween, null);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckTime(atTime);
        Adopt(tween);
        Add(atTime, tween, null);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        CheckNotStarted();
        end += seconds;
        return this;
    }

    /// <summary>Moves everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds);
        CheckNotStarted();
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { Time = entries[i].Time + seconds };
        }
        end += seconds;
        lastAppendAt += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckNotStarted();
        Add(end, null, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atTime);
        CheckNotStarted();
        Add(atTime, null, callback);
        return this;
    }

    /// <summary>Kills nested tweens with this target (which then stop animating) and returns how many.</summary>
    internal int KillNested(object target, bool complete)
    {
        var count = 0;
        foreach (var entry in entries)
        {
            if (entry.Tween is not { IsActive: true } child)
            {
                continue;
            }
            if (ReferenceEquals(child.target, target))
            {
                child.Kill(complete);
                count++;
            }
            else if (child is Sequence nested)
            {
                count += nested.KillNested(target, complete);
            }
        }
        return count;
    }

    private protected override void Begin() => playhead = double.NegativeInfinity;

    private protected override void Render(float eased)
    {
        // Unless eased, use the double progress: float rounding would nudge children that have not begun yet.
        var time = curve is null && ease == Ease.Linear ? lapProgress * end : (double)eased * end;
        Move(Math.Clamp(time, 0d, end), fireCallbacks: true);
    }

    private protected override void CrossLoops(int from, int to)
    {
        var backwardLap = loopType == LoopType.Yoyo && (from & 1) == 1;
        if (to > from)
        {
            // Finish the lap we are leaving, so no child stops half-way or skips its completion.
            Move(backwardLap ? 0d : end, fireCallbacks: true);
            if (loopType == LoopType.Restart && IsActive)
            {
                Move(0d, fireCallbacks: false);
            }
            if (loopType == LoopType.Restart || backwardLap)
            {
                // The next lap plays forward from 0: its callbacks at 0 are due again.
                playhead = double.NegativeInfinity;
            }
        }
        else
        {
            Move(backwardLap ? end : 0d, fireCallbacks: false);
            if (loopType == LoopType.Restart && IsActive)
            {
                Move(end, fireCallbacks: false);
            }
        }
    }

    private protected override void KillChildren()
    {
        foreach (var entry in entries)
        {
            entry.Tween?.KillInternal();
        }
    }

    /// <summary>
    /// Shows sequence time <paramref name="to"/>. Moving forward visits entries in start order and moving back in
    /// reverse, so when two children animate the same value the later one starts from where the earlier one ended.
    /// </summary>
    private void Move(double to, bool fireCallbacks)
    {
        var from = playhead;
        playhead = to;
        if (to >= from)
        {
            for (var i = 0; i < entries.Count && IsActive; i++)
            {
                var entry = entries[i];
                if (entry.Callback is { } callback)
                {
                    if (fireCallbacks && entry.Time > from && entry.Time <= to)
                    {
                        Fire(callback);
                    }
                }
                else
                {
                    Show(entry, to);
                }
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0 && IsActive; i--)
            {
                if (entries[i].Tween is not null)
                {
                    Show(entries[i], to);
                }
            }
        }
    }

    private static void Show(Entry entry, double to)
    {
        var child = entry.Tween!;
        if (!child.IsActive || (!child.started && to < entry.Time))
        {
            return;
        }
        if (child.TargetDestroyed)
        {
            child.KillInternal();
            return;
        }
        var local = Math.Clamp(to - entry.Time, 0d, child.FullDuration);
        if (child.started && local == child.rawTime)
        {
            return;
        }
        child.SetRawTime(local);
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckNotStarted();
        for (Tween? ancestor = this; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ReferenceEquals(ancestor, tween))
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }
        if (tween.parent is not null)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }
        if (tween.started || !tween.IsActive)
        {
            throw new ArgumentException("Only a tween that has not started yet can be nested.", nameof(tween));
        }
        if (tween.loops < 0)
        {
            throw new ArgumentException("A tween that loops forever has no end to place in a sequence.", nameof(tween));
        }
        // The runner drops it from its top level on its next tick.
        tween.parent = this;
    }

    private void Add(float time, Tween? tween, Action? callback)
    {
        // Keep entries in start order; an entry at an equal time goes after those already there.
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Time > time)
        {
            index--;
        }
        entries.Insert(index, new Entry(time, tween, callback));
        var entryEnd = tween is null ? time : (float)(time + tween.FullDuration);
        end = Math.Max(end, entryEnd);
    }

    private void CheckNotStarted()
    {
        if (started || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private static void CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Sequence times are finite seconds, 0 or more.");
        }
    }

    private readonly record struct Entry(float Time, Tween? Tween, Action? Callback);
}
