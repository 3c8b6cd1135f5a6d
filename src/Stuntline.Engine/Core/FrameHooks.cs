namespace Stuntline.Engine.Core;

/// <summary>
/// Where the engine's systems hook into the frames of the host that runs their context: the input phase at the
/// start of a frame, a hook after every FixedUpdate of a physics step, and tickers after Update.
/// </summary>
public sealed class FrameHooks
{
    private static readonly ContextSlot<FrameHooks> Slot = new(static () => new FrameHooks());

    private readonly List<Action<float>> fixedStepHooks = [];
    private readonly List<IFrameTicker> tickers = [];

    /// <summary>The hooks of the current context.</summary>
    public static FrameHooks Current => Slot.Value;

    /// <summary>Runs first in every frame: poll the window and devices, deliver posted work.</summary>
    public event Action? InputPhase;

    /// <summary>Where the frame's guards report a callback that threw; one per context, so one game's faults stay its own.</summary>
    public FaultLog Faults { get; } = new("Host");

    /// <summary>Game seconds accumulated towards the next fixed step, as a fraction of a step; the host sets it before the tickers run.</summary>
    public float FixedStepFraction { get; internal set; } = 1f;

    internal IReadOnlyList<Action<float>> FixedStepHooks => fixedStepHooks;

    internal IReadOnlyList<IFrameTicker> Tickers => tickers;

    public static FrameHooks In(EngineContext context) => Slot.In(context);

    /// <summary>Adds a per-step hook that runs after every FixedUpdate of a physics step (the physics world steps here).</summary>
    public void AddFixedStepHook(Action<float> step) => fixedStepHooks.Add(step);

    public void RemoveFixedStepHook(Action<float> step) => fixedStepHooks.Remove(step);

    /// <summary>Adds something ticked once per frame after Update, after the timed sequences and tweens.</summary>
    public void AddTicker(IFrameTicker ticker) => tickers.Add(ticker);

    public void RemoveTicker(IFrameTicker ticker) => tickers.Remove(ticker);

    internal void RunInputPhase() => Faults.Run(InputPhase, "The input phase");
}
