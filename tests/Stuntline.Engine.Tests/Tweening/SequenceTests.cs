/*
 * Checks sequences that place tweens, pauses and callbacks on one timeline. Each test builds a
 * sequence from tweens on the fields x and y, ticks the runner by hand, and compares the values
 * and the recorded events with hand-computed positions. Covered are placement, delays, loops,
 * easing, nesting, killing, completing and refused calls. A tween handed to a sequence is driven
 * by that sequence and no longer by the runner.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenRunner runner = new();
    private readonly List<string> events = [];
    private float x;
    private float y;

    /// <summary>
    /// Runs before each test, so every one starts with a fresh current context.
    /// </summary>
    public SequenceTests() => new EngineContext().MakeCurrent();

    /// <summary>
    /// The linear ease makes values proportional to time, and the named events record the order in
    /// which tweens start and finish.
    /// </summary>
    private Tween MoveX(float to, float seconds, string name) =>
        runner.To(() => x, v => x = v, to, seconds).SetEase(Ease.Linear)
            .OnStart(() => events.Add(name + " start")).OnComplete(() => events.Add(name + " done"));

    private Tween MoveY(float to, float seconds) => runner.To(() => y, v => y = v, to, seconds).SetEase(Ease.Linear);

    /// <summary>
    /// Steps of 0.125 are exact in binary, so the time adds up without rounding and many tests can
    /// compare values exactly. A duration that is not a multiple of the step is overshot: 0.3 would
    /// run three ticks, 0.375 in all.
    /// </summary>
    private void Run(float seconds, float step = 0.125f)
    {
        for (var t = 0f; t < seconds; t += step)
        {
            runner.Tick(step, step);
        }
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_where_placed()
    {
        // x: [1,2] a, [2.5,3.5] c;  y: [1,3] b joined to a, [1.25,1.75] d inserted (times after the prepend).
        var d = 0f;
        var sequence = runner.Sequence()
            .Append(MoveX(10f, 1f, "a"))
            .Join(MoveY(4f, 2f))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("callback"))
            .Append(MoveX(0f, 1f, "c"))
            .Insert(0.25f, runner.To(() => d, v => d = v, 1f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(1f)
            .InsertCallback(0f, () => events.Add("at zero"));
        // The prepended 1, the longer joined tween's 2, the pause of 0.5 and the last tween's 1.
        // The prepend also moves the insert from 0.25 to 1.25, while the callback inserted after
        // it stays at 0.
        Assert.Equal(4.5f, sequence.Duration);

        Run(1f);
        Assert.Equal((0f, 0f, 0f), (x, y, d));
        Assert.Equal(["at zero", "a start"], events);

        Run(0.5f);
        // At 1.5, a is halfway to 10, b is a quarter of the way to 4, and d is half done.
        Assert.Equal((5f, 1f, 0.5f), (x, y, d));
        Run(1.5f);
        Assert.Equal((10f, 4f, 1f), (x, y, d));
        Assert.Equal(["at zero", "a start", "a done"], events);

        Run(0.5f);
        // At 3.5 the callback and the start of c share one time, and they fire in the order they
        // were added.
        Assert.Equal(["at zero", "a start", "a done", "callback", "c start"], events);
        Run(1f);
        Assert.Equal(0f, x);
        Assert.Equal("c done", events[^1]);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_later_tween_on_the_same_value_starts_where_the_earlier_one_ended()
    {
        x = 2f;
        var sequence = runner.Sequence().Append(MoveX(4f, 1f, "a")).Append(MoveX(10f, 1f, "b"));

        Run(1.5f);
        // The second tween reads its start value when it begins, not when it is created: from 4 it
        // is halfway to 10, which is 7. Starting from 2 would give 6.
        Assert.Equal(7f, x);

        // One huge frame still finishes every child in order.
        x = 2f;
        var events2 = events.Count;
        runner.Sequence().Append(MoveX(4f, 1f, "p")).Append(MoveX(10f, 1f, "q"));
        // The first sequence still writes x, so it is killed before the big tick. The events are
        // then read from the saved count onwards to leave out its entries.
        sequence.Kill();
        runner.Tick(50f, 50f);
        Assert.Equal(10f, x);
        Assert.Equal(["p start", "p done", "q start", "q done"], events[events2..]);
    }

    [Fact]
    public void A_childs_own_delay_and_loops_take_up_its_place()
    {
        var sequence = runner.Sequence()
            .Append(MoveX(10f, 1f, "a").SetDelay(0.5f).SetLoops(2, LoopType.Yoyo))
            .Append(MoveY(1f, 1f));
        // The delay of 0.5, two laps of 1 and the second tween's 1.
        Assert.Equal(3.5f, sequence.Duration);

        Run(1f);
        Assert.Equal(5f, x);
        Run(1.25f);
        // At 2.25 the tween is 0.75 into its way back from 10, so x is 2.5.
        Assert.Equal(2.5f, x);
        Run(0.75f);
        Assert.Equal((0f, 0.5f), (x, y));
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 5f, 2)]
    [InlineData(LoopType.Yoyo, 1.5f, 10f, 1)]
    [InlineData(LoopType.Yoyo, 2.5f, 10f, 1)]
    [InlineData(LoopType.Yoyo, 3.25f, 7.5f, 1)]
    [InlineData(LoopType.Yoyo, 4.75f, 7.5f, 2)]
    public void Loops_replay_the_whole_timeline_and_callbacks_fire_on_forward_laps(LoopType type, float time, float expected, int callbacks)
    {
        // 0→10 over [0,1], a callback at 0.5, held to 2.
        var sequence = runner.Sequence()
            .Append(MoveX(10f, 1f, "a"))
            .InsertCallback(0.5f, () => events.Add("mid"))
            .AppendInterval(1f)
            .SetLoops(-1, type);

        // A lap lasts 2. With Yoyo, time 3.25 is 1.25 into the backward lap, at position 0.75, so
        // x is 7.5 and the callback passed on the way back stays silent. Time 4.75 is the same
        // position on the third lap, which runs forward, so the count is 2.
        Run(time);

        Assert.Equal(expected, x, 1e-4f);
        Assert.Equal(callbacks, events.Count(e => e == "mid"));
        // A child's OnStart fires once, not on each lap.
        Assert.Equal(1, events.Count(e => e == "a start"));
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Callbacks_at_the_very_start_and_end_fire_once_per_lap()
    {
        runner.Sequence()
            .AppendCallback(() => events.Add("first"))
            .AppendInterval(1f)
            .AppendCallback(() => events.Add("last"))
            .SetLoops(2);

        // Runs past the end at 2, so a callback repeated after the last lap would show.
        Run(3f);

        Assert.Equal(["first", "last", "first", "last"], events);
    }

    [Fact]
    public void The_ease_applies_to_the_whole_timeline()
    {
        runner.Sequence().Append(MoveX(10f, 2f, "a")).SetEase(Ease.InQuad);

        Run(1f);

        // Halfway through, InQuad maps 0.5 to 0.25, so the timeline stands at 0.5 seconds of 2 and
        // x is a quarter of 10.
        Assert.Equal(2.5f, x, 1e-5f);
    }

    [Fact]
    public void Nested_tweens_leave_the_runner_and_killing_the_sequence_kills_them()
    {
        var killed = new List<string>();
        var a = MoveX(10f, 1f, "a").OnKill(() => killed.Add("a"));
        var b = MoveY(10f, 1f).OnKill(() => killed.Add("b"));
        var sequence = runner.Sequence().Append(a).Append(b).OnKill(() => killed.Add("sequence"));
        runner.Tick(0.5f, 0.5f);
        // The two children are no longer counted; only the sequence is.
        Assert.Equal(1, runner.Count);

        sequence.Kill();
        runner.Tick(1f, 1f);

        Assert.Equal((5f, 0f), (x, y));
        // The children's kill callbacks come before the sequence's own. Killing without completing
        // leaves x at 5 and raises no "a done".
        Assert.Equal(["a", "b", "sequence"], killed);
        Assert.False(a.IsActive || b.IsActive);
        Assert.DoesNotContain("a done", events);
    }

    [Fact]
    public void Completing_a_sequence_finishes_every_child_including_nested_sequences()
    {
        var inner = runner.Sequence().Append(MoveY(3f, 1f)).AppendCallback(() => events.Add("inner callback"));
        var sequence = runner.Sequence().Append(MoveX(10f, 1f, "a")).Append(inner).OnComplete(() => events.Add("sequence done"));
        runner.Tick(0.25f, 0.25f);

        // Completing jumps to the end: the tween in progress finishes, the nested sequence not yet
        // reached plays in full with its callback, and the outer OnComplete comes last.
        sequence.Kill(complete: true);

        Assert.Equal((10f, 3f), (x, y));
        Assert.Equal(["a start", "a done", "inner callback", "sequence done"], events);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Nested_sequences_keep_their_own_timing()
    {
        var inner = runner.Sequence().AppendInterval(0.5f).Append(MoveY(2f, 1f)).SetLoops(2, LoopType.Yoyo);
        var outer = runner.Sequence().Append(MoveX(1f, 1f, "a")).Append(inner);
        // The outer tween's 1 plus two inner laps of 1.5, each made of the 0.5 pause and the 1
        // second tween.
        Assert.Equal(4f, outer.Duration);

        // The inner lap plays y up over outer [1.5, 2.5], then back down over [2.5, 3.5], holding 0 to 4.
        Run(2f);
        Assert.Equal(1f, y, 1e-5f);
        Run(1f);
        Assert.Equal(1f, y, 1e-5f);
        Run(0.75f);
        Assert.Equal(0f, y);
        Assert.True(outer.IsActive);
        Run(0.25f);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void A_child_whose_target_is_destroyed_stops_while_the_rest_plays_on()
    {
        var target = new FakeLifetime();
        var child = MoveY(10f, 2f).SetTarget(target);
        var sequence = runner.Sequence().Append(MoveX(10f, 2f, "a")).Join(child);
        runner.Tick(0.5f, 0.5f);

        target.IsDestroyed = true;
        runner.Tick(0.5f, 0.5f);

        // Both stood at 2.5 after the first tick. The second moves x on to 5, while y keeps its
        // last value.
        Assert.Equal((5f, 2.5f), (x, y));
        Assert.False(child.IsActive);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Sequences_run_on_their_own_time_and_ignore_their_childrens_flag()
    {
        runner.Sequence().Append(MoveX(1f, 1f, "a").SetUnscaled());
        runner.Sequence().Append(MoveY(1f, 1f)).SetUnscaled();

        // The first argument is scaled time and the second unscaled. With scaled time stopped,
        // only the sequence that is itself unscaled moves; the flag on the child inside the first
        // one has no effect.
        runner.Tick(0f, 0.5f);

        Assert.Equal((0f, 0.5f), (x, y));
    }

    [Fact]
    public void Invalid_nesting_is_refused()
    {
        var started = MoveX(1f, 1f, "s");
        runner.Tick(0.1f, 0.1f);
        var sequence = runner.Sequence();
        var other = runner.Sequence();
        var nested = MoveY(1f, 1f);
        other.Append(nested);

        // Refused in turn: a tween that has already started, one that belongs to another sequence,
        // one that loops forever and so has no length, and a sequence placed in itself.
        Assert.Throws<ArgumentException>(() => sequence.Append(started));
        Assert.Throws<ArgumentException>(() => sequence.Append(nested));
        Assert.Throws<ArgumentException>(() => sequence.Append(MoveY(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        sequence.Append(other);
        // The append above put other inside sequence, so the reverse would close a cycle.
        Assert.Throws<ArgumentException>(() => other.Append(sequence));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.Insert(-1f, MoveY(1f, 1f)));

        runner.Tick(0.1f, 0.1f);
        // The tick has started the sequence, and from then on its timeline can no longer be
        // extended.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    /// <summary>
    /// Lets a test decide when a tween's target counts as destroyed.
    /// </summary>
    private sealed class FakeLifetime : ILifetime
    {
        public bool IsDestroyed { get; set; }
    }
}
