/*
 * Checks that an exception in one callback neither stops the callbacks after it nor the frame, and
 * that repeated failures do not flood the log. Hook registers an action at the chosen place in the
 * frame, and the test runs frames and compares counters with the expected number of calls. Error
 * messages are gathered in a list through a log listener that lives as long as the test.
 */
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests.Core;

/// <summary>Every per-frame callback runs inside a guard: one that throws is logged by name and the frame goes on.</summary>
public sealed class FrameGuardTests : HeadlessTest
{
    private readonly List<string> errors = [];
    private readonly IDisposable listening;

    public FrameGuardTests()
    {
        // The fixed step equals the frame length, so each frame runs one fixed step and that place
        // can share the expected count of the others.
        Time.FixedDeltaTime = 1f / 60f;
        listening = Log.Listen((level, _, message) =>
        {
            // Lower levels are dropped, so the counts below concern failures only.
            if (level >= LogLevel.Error)
            {
                errors.Add(message);
            }
        });
    }

    public enum Place
    {
        Input,
        FixedStep,
        Ticker,
        Draw,
        FrameStart,
        PostedWork,
    }

    private sealed class Ticker(Action tick) : IFrameTicker
    {
        public void Tick(float deltaTime, float unscaledDeltaTime) => tick();
    }

    private void Hook(Place place, Action action)
    {
        switch (place)
        {
            case Place.Input:
                Host.InputPhase += action;
                break;
            case Place.FixedStep:
                Host.AddFixedStepHook(_ => action());
                break;
            case Place.Ticker:
                Host.AddTicker(new Ticker(action));
                break;
            case Place.Draw:
                Host.DrawPhase += action;
                break;
            case Place.FrameStart:
                MainThread.FrameStarted += _ => action();
                break;
            // Posted work is the one place left for the default branch.
            default:
                MainThread.EnsureAttached();
                MainThread.Post(action);
                break;
        }
    }

    [Theory]
    [InlineData(Place.Input)]
    [InlineData(Place.FixedStep)]
    [InlineData(Place.Ticker)]
    [InlineData(Place.Draw)]
    [InlineData(Place.FrameStart)]
    [InlineData(Place.PostedWork)]
    public void A_callback_that_throws_is_logged_and_the_next_one_and_the_rest_of_the_frame_still_run(Place place)
    {
        var after = 0;
        var updates = 0;
        // The throwing action is registered first, so the counting one after it can only run if
        // the exception was contained.
        Hook(place, () => throw new InvalidOperationException("broken on purpose"));
        Hook(place, () => after++);
        new SceneObject("counter").AddComponent<UpdateCounter>().OnUpdate = () => updates++;

        Frames(3);

        // Posted work is queued and runs once, while the other places call their actions in each
        // of the three frames.
        Assert.Equal(place == Place.PostedWork ? 1 : 3, after);
        Assert.Equal(3, updates);
        Assert.Equal(3, Time.FrameCount);
        Assert.Contains(errors, e => e.Contains("broken on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void A_place_that_fails_every_frame_is_logged_in_full_a_few_times_then_only_counted()
    {
        Host.DrawPhase += () => throw new InvalidOperationException("broken on purpose");

        Frames(2500);

        // The fault counter sees all 2500 failures, but the log gets just five lines: three in
        // full, then one at 1000 and one at 2000.
        Assert.Equal(2500, Host.Faults.Count);
        Assert.Equal(3, errors.Count(e => e.Contains("failed; the game goes on", StringComparison.Ordinal)));
        var repeats = errors.Where(e => e.Contains("failed again", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, repeats.Count);
        Assert.Contains("(1000 times so far)", repeats[0], StringComparison.Ordinal);
        Assert.Contains("(2000 times so far)", repeats[1], StringComparison.Ordinal);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The listener goes before the base class tears down, so it is not left behind in the
            // shared log and hears nothing from the teardown.
            listening.Dispose();
        }
        base.Dispose(disposing);
    }

    private sealed class UpdateCounter : Component
    {
        public Action? OnUpdate { get; set; }

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
