/*
 * Pins down the behaviour of TweenRunner and its tweens: easing, delays, loops, pausing, killing,
 * callbacks, errors and allocation. A typical test creates a tween on the private runner, with a
 * getter and setter over a field or local, then calls Tick with a game-time step and a real-time
 * step and checks the value. Nothing moves between ticks unless a test calls Goto, Complete or
 * Kill. Steps are mostly binary fractions such as 0.25, so many results can be compared without a
 * tolerance.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    private readonly TweenRunner runner = new();
    private float value;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with a new current
    /// context, an empty runner and a value of 0.
    /// </summary>
    public TweenRunnerTests() => new EngineContext().MakeCurrent();

    [Fact]
    public void Default_ease_is_out_quad_and_the_end_value_is_exact()
    {
        var tween = runner.To(() => value, v => value = v, 10f, 1f);

        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, hence 7.5. The second tick overshoots to
        // 1.2 s and must still land on exactly 10.
        runner.Tick(0.5f, 0.5f);
        Assert.Equal(7.5f, value, 1e-5f);
        Assert.True(tween.IsActive);

        runner.Tick(0.7f, 0.7f);
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_is_over()
    {
        var started = 0;
        runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        runner.Tick(0.25f, 0.25f);
        Assert.Equal(0, started);
        value = 4f; // changed by someone else during the delay
        // This tick uses up the delay with no time left over, so the start is read as 4 and
        // nothing has moved yet. Half of the way from 4 to 10 is then 7.
        runner.Tick(0.25f, 0.25f);
        Assert.Equal(1, started);
        Assert.Equal(4f, value);

        runner.Tick(0.5f, 0.5f);
        Assert.Equal(7f, value, 1e-5f);
    }

    /// <summary>
    /// A lap runs from 0 to 10 in 1 s. Restart begins again at 0, Yoyo runs odd-numbered laps
    /// (counted from 0) backwards, and Incremental adds 10 per lap, so 1.5 s gives 15. A count of
    /// -1 never ends: Yoyo at 101.25 s is a quarter into backward lap 101, which gives 7.5. An even
    /// number of Yoyo laps finishes at the start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 2, 2f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, false)]
    [InlineData(LoopType.Incremental, 2, 1.5f, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f, false)]
    [InlineData(LoopType.Restart, -1, 100.25f, 2.5f, true)]
    [InlineData(LoopType.Yoyo, -1, 101.25f, 7.5f, true)]
    public void Loops_play_their_laps(LoopType type, int loops, float time, float expected, bool stillActive)
    {
        var tween = runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        // Many small frames, so every lap boundary is crossed on its own.
        for (var t = 0f; t < time; t += 0.125f)
        {
            runner.Tick(0.125f, 0.125f);
        }

        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(stillActive, tween.IsActive);
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_zero_while_unscaled_ones_go_on()
    {
        float scaled = 0f, real = 0f, menu = 0f;
        runner.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        runner.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        runner.To(() => menu, v => menu = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        runner.Tick(0.25f, 0.25f);
        // Game time stands still while half a second of real time passes. SetUpdate(true) has to
        // act like SetUnscaled, so both of those tweens reach 0.25 + 0.5 = 0.75.
        runner.Tick(0f, 0.5f);

        Assert.Equal(0.25f, scaled);
        Assert.Equal(0.75f, real);
        Assert.Equal(0.75f, menu);
    }

    [Fact]
    public void A_paused_tween_holds_and_play_resumes_it()
    {
        var tween = runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        runner.Tick(0.25f, 0.25f);
        tween.Pause();
        runner.Tick(0.5f, 0.5f);
        Assert.Equal(0.25f, value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        runner.Tick(0.5f, 0.5f);
        Assert.Equal(0.75f, value);
        Assert.Equal(0.75f, tween.Elapsed);
    }

    /// <summary>
    /// The tween is at 2.5 when it is killed. Without completion it stays there; with completion it
    /// goes to 10, even for an endless Yoyo that has no last lap to finish on.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2.5f, 0)]
    [InlineData(true, 1, 10f, 1)]
    [InlineData(false, -1, 2.5f, 0)]
    [InlineData(true, -1, 10f, 1)]
    public void Kill_completes_only_when_asked(bool complete, int loops, float expected, int completions)
    {
        int completed = 0, killed = 0;
        var tween = runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, LoopType.Yoyo)
            .OnComplete(() => completed++).OnKill(() => killed++);
        runner.Tick(0.25f, 0.25f);

        tween.Kill(complete);
        // A second Kill and a later tick must do nothing: OnKill is counted once, and the value
        // stays where the first call left it.
        tween.Kill(complete);
        runner.Tick(1f, 1f);

        Assert.Equal(expected, value);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_lands_on_the_end()
    {
        var events = new List<string>();
        value = 3f;
        var tween = runner.To(() => value, v => value = v, 10f, 1f).SetDelay(5f)
            .OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete"));

        // No tick has run, so Complete itself must read the start value and raise OnStart before
        // it raises OnComplete.
        tween.Complete();

        Assert.Equal(10f, value);
        Assert.Equal(["start", "complete"], events);
    }

    [Fact]
    public void Callbacks_run_in_order_with_start_and_complete_once()
    {
        var events = new List<string>();
        runner.To(() => value, v => { value = v; events.Add("set"); }, 1f, 0.5f)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        // The tween lasts two of these four frames. The other two show that a finished tween
        // raises nothing more, and that kill comes after complete as the last event.
        for (var i = 0; i < 4; i++)
        {
            runner.Tick(0.25f, 0.25f);
        }

        Assert.Equal(["start", "set", "update", "set", "update", "complete", "kill"], events);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens_and_counts_them()
    {
        var car = new object();
        var other = new object();
        var a = runner.To(() => value, v => value = v, 1f, 1f).SetTarget(car);
        var b = runner.To(() => value, v => value = v, 1f, 1f).SetTarget(car);
        var c = runner.To(() => value, v => value = v, 1f, 1f).SetTarget(other);
        var nested = runner.To(() => value, v => value = v, 1f, 1f).SetTarget(car);
        // A tween inside a sequence is still found by its own target: it makes up the third kill,
        // while the sequence that holds it stays active.
        var sequence = runner.Sequence().Append(nested);

        Assert.Equal(3, runner.Kill(car));
        Assert.Equal(0, runner.Kill(car));

        Assert.False(a.IsActive || b.IsActive || nested.IsActive);
        Assert.True(c.IsActive);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_with_only_on_kill()
    {
        var events = new List<string>();
        var target = new FakeLifetime();
        var tween = runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetTarget(target)
            .OnUpdate(() => events.Add("update")).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        runner.Tick(0.25f, 0.25f);

        target.IsDestroyed = true;
        // This step would reach the end of the tween, but the destroyed target is noticed first.
        // The value stays at 0.25, and neither update nor complete is raised.
        runner.Tick(1f, 1f);

        Assert.Equal(0.25f, value);
        Assert.Equal(["update", "kill"], events);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("complete")]
    [InlineData("setter")]
    public void A_throwing_callback_is_logged_and_kills_only_its_own_tween(string where)
    {
        var errors = new List<string>();
        using var listening = Log.Listen((level, _, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        });
        // Throws only at the place named by the test case, so the four hooks below can share one
        // tween setup.
        void Throw(string at)
        {
            if (at == where)
            {
                throw new InvalidOperationException("boom");
            }
        }
        var killed = 0;
        // The duration equals the first step, so start, setter, update and complete are all due
        // within one tick and any of them can be the one that throws.
        var faulty = runner.To(() => 0f, _ => Throw("setter"), 1f, 0.25f)
            .OnStart(() => Throw("start")).OnUpdate(() => Throw("update")).OnComplete(() => Throw("complete"))
            .OnKill(() => killed++);
        var healthy = runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        runner.Tick(0.25f, 0.25f);
        runner.Tick(0.25f, 0.25f);

        Assert.False(faulty.IsActive);
        Assert.Equal(1, killed);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
        // Two full steps of 0.25 show that the exception neither stopped the tick loop nor cost
        // the healthy tween, added after the faulty one, any time.
        Assert.Equal(0.5f, value);
        Assert.True(healthy.IsActive);
    }

    [Fact]
    public void A_tween_created_during_a_tick_starts_on_the_next_tick()
    {
        var second = 0f;
        // The new tween is added while the runner is inside Tick. It must not receive the step in
        // progress, or it would already be at 0.25 after the first tick.
        runner.To(() => value, v => value = v, 1f, 0.25f)
            .OnComplete(() => runner.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));

        runner.Tick(0.25f, 0.25f);
        Assert.Equal(0f, second);
        Assert.Equal(1, runner.Count);

        runner.Tick(0.25f, 0.25f);
        Assert.Equal(0.25f, second);
    }

    /// <summary>
    /// Goto counts time over all laps. With two Yoyo laps of 2 s, 2.5 is a quarter into the way
    /// back and gives 7.5, and going back to 0.5 gives 2.5. A time of 9 is beyond the total of 4,
    /// so the tween completes where Yoyo ends, at 0.
    /// </summary>
    [Fact]
    public void Goto_jumps_and_a_time_past_the_end_completes()
    {
        var completed = 0;
        var tween = runner.To(() => value, v => value = v, 10f, 2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completed++);

        tween.Goto(2.5f);
        Assert.Equal(7.5f, value);
        tween.Goto(0.5f);
        Assert.Equal(2.5f, value);
        tween.Goto(9f);
        Assert.Equal(0f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Vectors_colours_and_rotations_blend()
    {
        var position = Vector3.Zero;
        var offset = Vector2.One;
        var colour = Color.Black;
        var rotation = Quaternion.Identity;
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        runner.To(() => position, v => position = v, new Vector3(2f, 4f, -8f), 1f).SetEase(Ease.Linear);
        runner.To(() => offset, v => offset = v, new Vector2(3f, 5f), 1f).SetEase(Ease.Linear);
        runner.To(() => colour, v => colour = v, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        var turn = runner.To(() => rotation, v => rotation = v, quarterTurn, 1f).SetEase(Ease.Linear);

        runner.Tick(0.5f, 0.5f);

        Assert.Equal(new Vector3(1f, 2f, -4f), position);
        Assert.Equal(new Vector2(2f, 3f), offset);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(halfTurn, rotation)) > 0.99999f);

        turn.Complete();
        Assert.Equal(quarterTurn, rotation);
    }

    [Fact]
    public void A_curve_replaces_the_ease()
    {
        // A punch: up to double and back to the start.
        var punch = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 0f));
        value = 1f;
        // The curve may leave the range 0 to 1: a value of 2 gives 1 + (3 - 1) * 2 = 5. It also
        // decides the final value, so the tween finishes at 1 and not at its target of 3.
        runner.To(() => value, v => value = v, 3f, 1f).SetEase(punch);

        runner.Tick(0.5f, 0.5f);
        Assert.Equal(5f, value, 1e-5f);
        runner.Tick(0.5f, 0.5f);
        Assert.Equal(1f, value, 1e-5f);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_time()
    {
        var calls = 0;
        var paused = 0;
        runner.Delay(0.5f, () => calls++);
        runner.Delay(0.5f, () => paused++).SetUnscaled();

        runner.Tick(0.25f, 0.25f);
        Assert.Equal(0, calls);
        runner.Tick(0.25f, 0.25f);
        runner.Tick(0.25f, 0.25f);
        Assert.Equal(1, calls);

        // Zero-length work still waits for the first tick.
        var zero = 0;
        runner.To(() => value, v => value = v, 9f, 0f).OnComplete(() => zero++);
        Assert.Equal(0, zero);
        // Real time passes but game time does not, so even a tween of zero length stays
        // unfinished. It needs a tick with a game-time step above zero.
        runner.Tick(0f, 0.01f);
        Assert.Equal(0, zero);
        runner.Tick(0.01f, 0.01f);
        Assert.Equal((1, 9f), (zero, value));
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type, so a change to a derived or base type fails
    /// here. For loops, -1 is the only negative count used as valid in these tests; 0 and -2 are
    /// refused.
    /// </summary>
    [Fact]
    public void Bad_settings_are_refused()
    {
        var tween = runner.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.To(() => value, v => value = v, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.Delay(float.NaN, () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        Assert.Throws<ArgumentException>(() => runner.Sequence().SetLoops(2, LoopType.Incremental));
    }

    [Fact]
    public void Tweens_go_to_the_current_runner_and_a_new_context_brings_a_fresh_one()
    {
        var before = TweenRunner.Current;
        // Goes through the static Tweens class, so the tween lands in the runner of the current
        // context and not in the private field.
        Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(1, before.Count);

        new EngineContext().MakeCurrent();

        Assert.NotSame(before, TweenRunner.Current);
        Assert.Equal(0, TweenRunner.Current.Count);
    }

    [Fact]
    public void Ticking_running_tweens_allocates_nothing()
    {
        var position = Vector3.Zero;
        var colour = Color.Black;
        var rotation = Quaternion.Identity;
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        runner.To(() => value, v => value = v, 10f, 100f).SetLoops(-1, LoopType.Yoyo);
        runner.To(() => position, v => position = v, Vector3.One, 100f).SetEase(curve);
        runner.To(() => colour, v => colour = v, Color.White, 100f).SetLoops(-1, LoopType.Incremental);
        runner.To(() => rotation, v => rotation = v, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 100f).SetUnscaled();
        var inner = 0f;
        runner.Sequence()
            .Append(runner.To(() => inner, v => inner = v, 1f, 0.5f))
            .AppendCallback(() => inner += 0f)
            .Append(runner.To(() => inner, v => inner = v, 0f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
        // The first tick does the start-up work, such as reading start values, before measuring
        // begins. The 500 frames cover about 8.3 s, so the one-second sequence crosses several
        // laps and runs its callback, while the 100 s tweens stay within their first lap.
        runner.Tick(0.01f, 0.01f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            runner.Tick(1f / 60f, 1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Four single tweens and one sequence; the two tweens inside the sequence are not counted
        // on their own.
        Assert.Equal(5, runner.Count);
    }

    private sealed class FakeLifetime : ILifetime
    {
        public bool IsDestroyed { get; set; }
    }
}
