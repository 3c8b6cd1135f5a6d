namespace Stuntline.Engine.Timing;

/// <summary>Class-wide access to the calendar time of the running host's clock.</summary>
public static class Clock
{
    /// <summary>The clock every time read goes through; the host installs its own, a fresh context starts on the real one.</summary>
    public static IClock Current
    {
        get => TimeState.Current.Clock;
        set => TimeState.Current.Clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => Current.UtcNow;

    /// <summary>Local calendar time, for day-of-year counters.</summary>
    public static DateTime LocalNow => Current.UtcNow.ToLocalTime();
}
