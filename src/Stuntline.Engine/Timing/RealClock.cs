using System.Diagnostics;

namespace Stuntline.Engine.Timing;

/// <summary>The wall clock; the only code allowed to read it.</summary>
public sealed class RealClock : IClock
{
    private readonly long startTicks = Stopwatch.GetTimestamp();

    public double RealtimeSeconds => Stopwatch.GetElapsedTime(startTicks).TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}
