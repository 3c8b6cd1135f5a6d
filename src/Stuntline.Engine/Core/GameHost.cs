using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.Core;

/// <summary>
/// Drives the frame: input, fixed physics steps (FixedUpdate, then the physics hooks), Update, timed
/// sequences and tickers, LateUpdate, drawing, then end-of-frame destruction and scene switches.
/// Headless tests drive it with a <see cref="ManualClock"/> through <see cref="Step"/>.
/// </summary>
public sealed class GameHost
{
    private readonly List<IFrameTicker> tickers = [];
    private readonly List<Action<float>> fixedStepHooks = [];
    private double lastRealtime;
    private double fixedAccumulator;
    private bool quitSent;

    public GameHost(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        Timing.Clock.Current = clock;
        lastRealtime = clock.RealtimeSeconds;
        Time.StartupRealtime = lastRealtime;
        Current = this;
    }

    static GameHost() => ProcessReset.Register(() => Current = null);

    /// <summary>The host that runs the frames of this process, if one was made.</summary>
    public static GameHost? Current { get; private set; }

    public IClock Clock { get; }

    /// <summary>Where the frame's guards report a callback that threw.</summary>
    public FaultLog Faults { get; } = new("Host");

    /// <summary>Runs first in every frame: poll the window and devices.</summary>
    public event Action? InputPhase;

    /// <summary>Runs after LateUpdate: draw the frame. Headless hosts leave it empty.</summary>
    public event Action? DrawPhase;

    /// <summary>Fixed steps run this frame; physics layers read it to interpolate.</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>Game seconds accumulated towards the next fixed step, as a fraction of a step (0..1).</summary>
    public float FixedStepFraction => (float)(fixedAccumulator / Time.FixedDeltaTime);

    public bool QuitRequested { get; private set; }

    /// <summary>Adds a per-step hook that runs after every FixedUpdate of a physics step (the physics world steps here).</summary>
    public void AddFixedStepHook(Action<float> step) => fixedStepHooks.Add(step);

    public void RemoveFixedStepHook(Action<float> step) => fixedStepHooks.Remove(step);

    /// <summary>Adds something ticked once per frame after Update, after the timed sequences and tweens.</summary>
    public void AddTicker(IFrameTicker ticker) => tickers.Add(ticker);

    public void RemoveTicker(IFrameTicker ticker) => tickers.Remove(ticker);

    /// <summary>Advances a manual clock by <paramref name="deltaSeconds"/> and runs a frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames, float deltaSeconds)
    {
        if (Clock is not ManualClock manual)
        {
            throw new InvalidOperationException("Step needs a host made with a ManualClock; the real clock runs frames with RunFrame.");
        }
        for (var i = 0; i < frames; i++)
        {
            manual.Advance(deltaSeconds);
            RunFrame();
        }
    }

    /// <summary>Runs one frame with the real seconds passed since the previous one.</summary>
    public void RunFrame()
    {
        var now = Clock.RealtimeSeconds;
        var unscaled = (float)Math.Max(0, now - lastRealtime);
        lastRealtime = now;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime = now - Time.StartupRealtime;
        var delta = Math.Min(unscaled, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameDeltaTime = delta;
        Time.GameTime += delta;

        Faults.Run(InputPhase, "The input phase");
        RunFixedSteps(delta);

        Runtime.FlushStarts();
        Runtime.RunUpdates();
        RoutineRunner.Tick(delta, unscaled);
        // Read each frame: a process reset swaps in a fresh runner.
        TweenRunner.Current.Tick(delta, unscaled);
        for (var i = 0; i < tickers.Count; i++)
        {
            try
            {
                tickers[i].Tick(delta, unscaled);
            }
            catch (Exception ex)
            {
                Faults.Report($"The ticker {tickers[i].GetType().Name}", ex);
            }
        }
        Runtime.RunLateUpdates();

        Faults.Run(DrawPhase, "Drawing");

        Faults.Run(Runtime.ProcessDestroys, "Destruction at the end of the frame");
        Faults.Run(SceneManager.ProcessEndOfFrame, "The scene switch at the end of the frame");
    }

    private void RunFixedSteps(float delta)
    {
        fixedAccumulator += delta;
        FixedStepsThisFrame = 0;
        // A little slack so that 0.005 accumulated twenty times counts as 0.1, not 0.0999999.
        const double slack = 1e-7;
        while (fixedAccumulator + slack >= Time.FixedDeltaTime)
        {
            var step = Time.FixedDeltaTime;
            fixedAccumulator = Math.Max(0, fixedAccumulator - step);
            FixedStepsThisFrame++;
            Runtime.FlushStarts();
            Time.InFixedStep = true;
            try
            {
                Runtime.RunFixedUpdates();
                for (var i = 0; i < fixedStepHooks.Count; i++)
                {
                    Faults.Run(fixedStepHooks[i], step, "A physics step");
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    /// <summary>Tells every awake component that the game went to the background (true) or came back (false).</summary>
    public static void SendApplicationPause(bool paused) =>
        Runtime.Broadcast(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false), "OnApplicationPause");

    /// <summary>Sends OnApplicationQuit to every awake component, once per process.</summary>
    public void SendApplicationQuit()
    {
        if (quitSent)
        {
            return;
        }
        quitSent = true;
        Runtime.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    /// <summary>Asks the main loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;
}
