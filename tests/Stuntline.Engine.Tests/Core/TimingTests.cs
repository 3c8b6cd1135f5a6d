/*
 * Checks game time against real time: scaled waits, fixed steps, the cap on long frames, routines,
 * the clock and tweens. Sequencer is the component under test; its routines leave marks when a
 * wait ends and it counts its fixed steps. Tests advance time by hand through Frames, at 1/60 s
 * each, or Host.Step with a chosen length, so expected counts follow from simple division.
 */
using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.Tests.Core;

public sealed class TimingTests : HeadlessTest
{
    /// <summary>
    /// Marks and FixedSteps are plain properties, so a test can still read them after the component
    /// has been disabled or destroyed.
    /// </summary>
    private sealed class Sequencer : Component
    {
        public List<string> Marks { get; } = [];

        protected internal override void FixedUpdate() => FixedSteps++;

        public int FixedSteps { get; set; }

        public IEnumerator WaitGame(float seconds, string mark)
        {
            yield return Wait.Seconds(seconds);
            Marks.Add(mark);
        }

        public IEnumerator WaitReal(float seconds, string mark)
        {
            yield return Wait.RealSeconds(seconds);
            Marks.Add(mark);
        }

        /// <summary>
        /// The outer routine resumes only when Inner has ended, which puts "inner" between the two
        /// outer marks.
        /// </summary>
        public IEnumerator Nested()
        {
            Marks.Add("outer-start");
            yield return Inner();
            Marks.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Marks.Add("inner");
        }
    }

    private Sequencer NewSequencer() => new SceneObject("seq").AddComponent<Sequencer>();

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_real_time_waits()
    {
        var seq = NewSequencer();
        seq.StartRoutine(seq.WaitGame(1f, "game"));
        seq.StartRoutine(seq.WaitReal(1f, "real"));
        Time.TimeScale = 0f;
        // 120 frames make 2 s of real time, enough for the 1 s real wait, while game time stands
        // still and produces no fixed steps.
        Frames(120);
        Assert.Equal(["real"], seq.Marks);
        Assert.Equal(0, seq.FixedSteps);
        Assert.Equal(0d, Time.GameTime);
        Assert.Equal(2d, Time.UnscaledTime, 3);

        Time.TimeScale = 1f;
        // One frame more than the nominal sixty for 1 s, which leaves room for rounding in the
        // summed frame times.
        Frames(61);
        Assert.Equal(["real", "game"], seq.Marks);
    }

    [Fact]
    public void Slow_motion_stretches_game_time_waits()
    {
        var seq = NewSequencer();
        seq.StartRoutine(seq.WaitGame(1f, "game"));
        Time.TimeScale = 0.5f;
        // At half speed 100 frames give 100 / 60 * 0.5 = 0.83 s of game time, short of the 1 s
        // wait; the next 25 bring it to 1.04 s.
        Frames(100);
        Assert.Empty(seq.Marks);
        Frames(25);
        Assert.Equal(["game"], seq.Marks);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_the_step_can_change_while_running()
    {
        var seq = NewSequencer();
        Time.FixedDeltaTime = 0.005f;
        // Ten frames of 0.1 s make 1 s, and 1 / 0.005 = 200 steps. After the change, 0.5 s / 0.02
        // = 25. The counts are exact, so a step lost to rounding between frames would fail the
        // test.
        Host.Step(10, 0.1f);
        Assert.Equal(200, seq.FixedSteps);

        seq.FixedSteps = 0;
        Time.FixedDeltaTime = 0.02f;
        Host.Step(5, 0.1f);
        Assert.Equal(25, seq.FixedSteps);
    }

    [Fact]
    public void A_long_hitch_is_cut_to_the_maximum_frame_time()
    {
        var seq = NewSequencer();
        Time.FixedDeltaTime = 0.01f;
        Time.MaximumDeltaTime = 0.1f;
        // The 5 s frame is cut to 0.1 s of game time, hence 0.1 / 0.01 = 10 steps instead of 500.
        // The unscaled delta keeps the full 5 s.
        Host.Step(1, 5f);
        Assert.Equal(10, seq.FixedSteps);
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        Assert.Equal(5f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Routines_run_to_their_first_wait_at_once_nest_and_stop_with_their_owner()
    {
        var seq = NewSequencer();
        // StartRoutine runs the body up to its first wait before returning, so the first mark is
        // there with no frame run. One frame then finishes both the inner and the outer routine.
        seq.StartRoutine(seq.Nested());
        Assert.Equal(["outer-start"], seq.Marks);
        Frames(1);
        Assert.Equal(["outer-start", "inner", "outer-end"], seq.Marks);

        var stopped = NewSequencer();
        stopped.StartRoutine(stopped.WaitGame(0.5f, "never"));
        SceneObject.Destroy(stopped.SceneObject);
        // 60 frames make 1 s, twice the wait, so a routine that outlived its owner would have left
        // its mark.
        Frames(60);
        Assert.Empty(stopped.Marks);

        var disabled = NewSequencer();
        disabled.StartRoutine(disabled.WaitGame(0.5f, "never"));
        disabled.Enabled = false;
        Frames(60);
        Assert.Empty(disabled.Marks);
    }

    [Fact]
    public void Wait_until_checks_once_per_frame_and_a_routine_can_wait_for_another()
    {
        var seq = NewSequencer();
        var open = false;
        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            seq.Marks.Add("open");
        }
        IEnumerator After(Routine other)
        {
            yield return other;
            seq.Marks.Add("after");
        }
        var gate = seq.StartRoutine(Gate());
        seq.StartRoutine(After(gate));
        Frames(5);
        Assert.Empty(seq.Marks);
        open = true;
        // Two frames let the gate open in the first and leave the second for the routine that
        // waits on it, so the test does not fix whether both may resume in one frame.
        Frames(2);
        Assert.Equal(["open", "after"], seq.Marks);
    }

    [Fact]
    public void The_manual_clock_moves_calendar_time_with_real_time()
    {
        var start = Clock.UtcNow;
        Frames(60);
        Assert.Equal(1.0, (Clock.UtcNow - start).TotalSeconds, 3);
        // The full name is needed because the inherited Clock property hides the static class.
        // Equality shows that the engine's calendar time is read from this host's manual clock.
        Assert.Equal(Clock.UtcNow, Stuntline.Engine.Timing.Clock.UtcNow);
        Assert.Equal(1.0, Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void The_host_runs_tweens_after_update_in_game_or_real_time()
    {
        var game = 0f;
        var real = 0f;
        Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0f;
        // Thirty frames are 0.5 s, half of each one-second linear tween. Only the unscaled one
        // moves while the time scale is zero; the next thirty bring the scaled one to half and the
        // unscaled one to its end.
        Frames(30);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 3);
        Time.TimeScale = 1f;
        Frames(30);
        Assert.Equal(0.5f, game, 3);
        Assert.Equal(1f, real);
    }
}
