namespace Stuntline.Engine.Timing;

/// <summary>Where the host gets real time from: the wall clock in the game, a hand-driven clock in tests.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; never goes backwards.</summary>
    double RealtimeSeconds { get; }

    /// <summary>The current calendar time in UTC.</summary>
    DateTime UtcNow { get; }
}
