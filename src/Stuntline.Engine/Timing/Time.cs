using Stuntline.Engine.Core;

namespace Stuntline.Engine.Timing;

/// <summary>
/// The frame's time, as game code reads it. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// Inside FixedUpdate, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;
    private static float fixedDeltaTime = 0.02f;
    private static float maximumDeltaTime = 1f / 3f;

    static Time() => ProcessReset.Register(Reset);

    /// <summary>Multiplier of game time: 0 stops game time, fixed steps and game-time waits; 0.3 is slow motion.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }
            timeScale = value;
        }
    }

    /// <summary>Game seconds of one physics step; the level sets 0.005 s (200 steps per second).</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }
            fixedDeltaTime = value;
        }
    }

    /// <summary>The longest frame game time will count; a longer hitch is cut to this so physics does not spiral.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum frame time must be positive.");
            }
            maximumDeltaTime = value;
        }
    }

    /// <summary>Game seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the host started.</summary>
    public static double GameTime { get; internal set; }

    /// <summary>Real seconds since the host started, at the start of this frame.</summary>
    public static double UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start-up, read live from the clock.</summary>
    public static double RealtimeSinceStartup => Clock.Current.RealtimeSeconds - StartupRealtime;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>True while the host runs FixedUpdate and the physics step.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static float FrameDeltaTime { get; set; }

    internal static double StartupRealtime { get; set; }

    private static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        UnscaledDeltaTime = 0f;
        FrameDeltaTime = 0f;
        GameTime = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        InFixedStep = false;
        StartupRealtime = 0;
    }
}
