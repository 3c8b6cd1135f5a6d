namespace Stuntline.Engine.Input;

/// <summary>What the player does while driving; each has one <see cref="InputBinding"/>.</summary>
public enum DrivingAction
{
    /// <summary>An axis: −1 full left .. 1 full right.</summary>
    Steer,
    Throttle,
    Brake,
    Handbrake,
    Nitro,
    Camera,
    Pause,

    /// <summary>The level again from its start.</summary>
    Restart,

    /// <summary>Back to the last checkpoint.</summary>
    Respawn,

    /// <summary>The level's slow motion on and off.</summary>
    SlowMotion,

    /// <summary>The level's repair.</summary>
    Repair,

    /// <summary>The level's skip to the next checkpoint.</summary>
    Skip,
}
