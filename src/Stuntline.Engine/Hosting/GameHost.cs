using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.Hosting;

/// <summary>
/// Drives the frame: input, fixed physics steps (FixedUpdate, then the physics hooks), Update, timed
/// sequences and tickers, LateUpdate, drawing, then end-of-frame destruction and scene switches.
/// Each host owns an <see cref="EngineContext"/>, made with it and current from then on: a new host is a fresh
/// start. Headless tests drive it with a <see cref="ManualClock"/> through <see cref="Step"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly ContextValue<GameHost?> Running = new();

    private readonly FrameHooks hooks;
    private readonly Runtime runtime;
    private readonly RoutineRunner routines;
    private readonly TimeState time;
    // Made once: the guarded end-of-frame calls would otherwise allocate a delegate every frame.
    private readonly Action processDestroys;
    private readonly Action switchScenes;
    private double lastRealtime;
    private double fixedAccumulator;
    private bool quitSent;

    public GameHost(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        Context = new EngineContext();
        Context.MakeCurrent();
        Running.Value = this;
        hooks = FrameHooks.In(Context);
        runtime = Runtime.In(Context);
        routines = RoutineRunner.In(Context);
        time = TimeState.In(Context);
        processDestroys = runtime.ProcessDestroys;
        switchScenes = SwitchScenes;
        Timing.Clock.Current = clock;
        lastRealtime = clock.RealtimeSeconds;
        time.StartupRealtime = lastRealtime;
    }

    /// <summary>The host of the current context, if one was made.</summary>
    public static GameHost? Current => Running.Value;

    /// <summary>Everything class-wide this host's game owns.</summary>
    public EngineContext Context { get; }

    public IClock Clock { get; }

    /// <summary>Where the frame's guards report a callback that threw.</summary>
    public FaultLog Faults => hooks.Faults;

    /// <summary>Runs first in every frame: poll the window and devices.</summary>
    public event Action? InputPhase
    {
        add => hooks.InputPhase += value;
        remove => hooks.InputPhase -= value;
    }

    /// <summary>Runs after LateUpdate: draw the frame. Headless hosts leave it empty.</summary>
    public event Action? DrawPhase;

    /// <summary>Fixed steps run this frame; physics layers read it to interpolate.</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>Game seconds accumulated towards the next fixed step, as a fraction of a step (0..1).</summary>
    public float FixedStepFraction => (float)(fixedAccumulator / time.FixedDeltaTime);

    public bool QuitRequested { get; private set; }

    /// <summary>Adds a per-step hook that runs after every FixedUpdate of a physics step (the physics world steps here).</summary>
    public void AddFixedStepHook(Action<float> step) => hooks.AddFixedStepHook(step);

    public void RemoveFixedStepHook(Action<float> step) => hooks.RemoveFixedStepHook(step);

    /// <summary>Adds something ticked once per frame after Update, after the timed sequences and tweens.</summary>
    public void AddTicker(IFrameTicker ticker) => hooks.AddTicker(ticker);

    public void RemoveTicker(IFrameTicker ticker) => hooks.RemoveTicker(ticker);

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

    /// <summary>Runs one frame with the real seconds passed since the previous one; the host's context is current from then on.</summary>
    public void RunFrame()
    {
        using var frame = Context.EnterFrame();
        var now = Clock.RealtimeSeconds;
        var unscaled = (float)Math.Max(0, now - lastRealtime);
        lastRealtime = now;

        time.FrameCount++;
        time.UnscaledDeltaTime = unscaled;
        time.UnscaledTime = now - time.StartupRealtime;
        var delta = Math.Min(unscaled, time.MaximumDeltaTime) * time.TimeScale;
        time.FrameDeltaTime = delta;
        time.GameTime += delta;
        runtime.GameTime = time.GameTime;

        hooks.RunInputPhase();
        RunFixedSteps(delta);

        runtime.FlushStarts();
        runtime.RunUpdates();
        routines.Tick(delta, unscaled);
        // Read each frame: a test may swap in a runner of its own.
        TweenRunner.Current.Tick(delta, unscaled);
        hooks.FixedStepFraction = FixedStepFraction;
        var tickers = hooks.Tickers;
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
        runtime.RunLateUpdates();

        Faults.Run(DrawPhase, "Drawing");

        Faults.Run(processDestroys, "Destruction at the end of the frame");
        Faults.Run(switchScenes, "The scene switch at the end of the frame");
    }

    private void SwitchScenes() => SceneManager.ProcessEndOfFrame(Context);

    private void RunFixedSteps(float delta)
    {
        fixedAccumulator += delta;
        FixedStepsThisFrame = 0;
        // A little slack so that 0.005 accumulated twenty times counts as 0.1, not 0.0999999.
        const double slack = 1e-7;
        while (fixedAccumulator + slack >= time.FixedDeltaTime)
        {
            var step = time.FixedDeltaTime;
            fixedAccumulator = Math.Max(0, fixedAccumulator - step);
            FixedStepsThisFrame++;
            runtime.FlushStarts();
            time.InFixedStep = true;
            try
            {
                runtime.RunFixedUpdates();
                var stepHooks = hooks.FixedStepHooks;
                for (var i = 0; i < stepHooks.Count; i++)
                {
                    Faults.Run(stepHooks[i], step, "A physics step");
                }
            }
            finally
            {
                time.InFixedStep = false;
            }
        }
    }

    /// <summary>Tells every awake component of the current context that the game went to the background (true) or came back (false).</summary>
    public static void SendApplicationPause(bool paused) =>
        Runtime.Broadcast(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false), "OnApplicationPause");

    /// <summary>Sends OnApplicationQuit to every awake component, once per host.</summary>
    public void SendApplicationQuit()
    {
        if (quitSent)
        {
            return;
        }
        quitSent = true;
        using var frame = Context.EnterFrame();
        Runtime.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    /// <summary>Asks the main loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the host's game: what its context holds (the physics world, devices) is let go.</summary>
    public void Dispose() => Context.Dispose();
}
