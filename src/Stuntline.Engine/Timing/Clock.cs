using Stuntline.Engine.Core;

namespace Stuntline.Engine.Timing;

/// <summary>Class-wide access to the calendar time of the running host's clock.</summary>
public static class Clock
{
    private static IClock current = new RealClock();

    static Clock() => ProcessReset.Register(() => current = new RealClock());

    /// <summary>The clock every time read goes through; the host installs its own.</summary>
    public static IClock Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => current.UtcNow;

    /// <summary>Local calendar time, for day-of-year counters.</summary>
    public static DateTime LocalNow => current.UtcNow.ToLocalTime();
}
