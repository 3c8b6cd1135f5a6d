namespace Stuntline.Engine.Timing;

/// <summary>
/// The frame's time, as game code reads it. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// Inside FixedUpdate, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>Multiplier of game time: 0 stops game time, fixed steps and game-time waits; 0.3 is slow motion.</summary>
    public static float TimeScale
    {
        get => TimeState.Current.TimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }
            TimeState.Current.TimeScale = value;
        }
    }

    /// <summary>Game seconds of one physics step; the level sets 0.005 s (200 steps per second).</summary>
    public static float FixedDeltaTime
    {
        get => TimeState.Current.FixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }
            TimeState.Current.FixedDeltaTime = value;
        }
    }

    /// <summary>The longest frame game time will count; a longer hitch is cut to this so physics does not spiral.</summary>
    public static float MaximumDeltaTime
    {
        get => TimeState.Current.MaximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum frame time must be positive.");
            }
            TimeState.Current.MaximumDeltaTime = value;
        }
    }

    /// <summary>Game seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime
    {
        get
        {
            var time = TimeState.Current;
            return time.InFixedStep ? time.FixedDeltaTime : time.FrameDeltaTime;
        }
    }

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => TimeState.Current.UnscaledDeltaTime;

    /// <summary>Game seconds since the host started.</summary>
    public static double GameTime => TimeState.Current.GameTime;

    /// <summary>Real seconds since the host started, at the start of this frame.</summary>
    public static double UnscaledTime => TimeState.Current.UnscaledTime;

    /// <summary>Real seconds since start-up, read live from the clock.</summary>
    public static double RealtimeSinceStartup
    {
        get
        {
            var time = TimeState.Current;
            return time.Clock.RealtimeSeconds - time.StartupRealtime;
        }
    }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public static long FrameCount => TimeState.Current.FrameCount;

    /// <summary>True while the host runs FixedUpdate and the physics step.</summary>
    public static bool InFixedStep => TimeState.Current.InFixedStep;
}
