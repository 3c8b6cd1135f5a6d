namespace Stuntline.Engine.Timing;

/// <summary>A clock that moves only when told to; calendar time moves with it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime startUtc;

    public ManualClock()
        : this(new DateTime(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    public ManualClock(DateTime startUtc) => this.startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public double RealtimeSeconds { get; private set; }

    public DateTime UtcNow => startUtc.AddSeconds(RealtimeSeconds);

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        RealtimeSeconds += seconds;
    }

    /// <summary>Jumps the calendar without moving real time, as when the player changes the system date.</summary>
    public void SetUtcNow(DateTime utcNow) => startUtc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc).AddSeconds(-RealtimeSeconds);
}
