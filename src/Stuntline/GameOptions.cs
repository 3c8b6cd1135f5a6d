namespace Stuntline;

/// <summary>What the command line asked for.</summary>
internal sealed record GameOptions
{
    /// <summary>Run without a window or any device; never touches the graphics library.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the player quits.</summary>
    public int Frames { get; init; }

    /// <summary>Step a manual clock at 60 frames per second instead of waiting for real time.</summary>
    public bool Fast { get; init; }

    /// <summary>Where the profile, settings and logs live.</summary>
    public required string DataDirectory { get; init; }
}
