using Stuntline.Engine.Core;

namespace Stuntline.Engine.Timing;

/// <summary>The time of one context: what <see cref="Time"/> shows, kept by the host that runs its frames.</summary>
internal sealed class TimeState
{
    private static readonly ContextSlot<TimeState> Slot = new(static () => new TimeState());

    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public float UnscaledDeltaTime;
    public float FrameDeltaTime;
    public double GameTime;
    public double UnscaledTime;
    public long FrameCount;
    public bool InFixedStep;
    public double StartupRealtime;
    public IClock Clock = new RealClock();

    static TimeState()
    {
        EngineContext.OneGameChanged += static game => ofTheGame = game is null ? null : In(game);
        if (EngineContext.OneGame is { } game)
        {
            ofTheGame = In(game);
        }
    }

    // In a process that runs one game, a frame's many time reads go straight to that game's time.
    private static TimeState? ofTheGame;

    public static TimeState Current => ofTheGame ?? Slot.Value;

    public static TimeState In(EngineContext context) => Slot.In(context);
}
