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

    /// <summary>Every log line on the console too (otherwise it shows warnings and errors).</summary>
    public bool Verbose { get; init; }

    /// <summary>Where the profile, settings and logs live.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The scene to start in ("gallery", "axis-test", "home"); null picks the default.</summary>
    public string? Scene { get; init; }

    /// <summary>With the playground: the track template to drive instead of the sandbox.</summary>
    public string? Track { get; init; }

    /// <summary>With play: the level to start in, how it is driven and a race screen to open.</summary>
    public PlayRequest? Play { get; init; }

    /// <summary>How the home scene opens: its view, its development tools, the capture command.</summary>
    public HomeRequest Home { get; init; } = new(false, false, false, false, null);

    /// <summary>The sky the gallery starts with, when the command line names one.</summary>
    public Engine.Rendering.SkyLook? GallerySky { get; init; }

    /// <summary>With the playground: the dressing sandbox instead of the plain one.</summary>
    public bool Dressing { get; init; }

    public WindowSettings Window { get; init; } = new();

    /// <summary>Fill rate for every house-ad format, over the settings file.</summary>
    public float? AdsFill { get; init; }

    /// <summary>Sandbox: a house ad to show over the first scene.</summary>
    public Game.Services.Desktop.HouseAdFormat? ShowAd { get; init; }

    /// <summary>Remote configuration address, over the settings file ("" for none).</summary>
    public string? RemoteConfigUrl { get; init; }
}

/// <summary>A level to start in directly: zero-based track of a mode, optionally on the autopilot and with a race screen opened once the player drives.</summary>
internal sealed record PlayRequest(Game.Data.GameMode Mode, int Track, bool Autopilot, string? OpenScreen);

/// <summary>Options that only matter with a window; a size, full screen or quality left out comes from the settings.</summary>
internal sealed record WindowSettings
{
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool? FullScreen { get; init; }

    /// <summary>Save the last frame (of --frames) as PNG here.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Exit with an error when the screenshot is a single colour.</summary>
    public bool CheckScreenshot { get; init; }

    public bool FrameStats { get; init; }

    /// <summary>Graphics quality level to start with (0 low, 2 high).</summary>
    public int? Quality { get; init; }

    /// <summary>Sky look of the gallery.</summary>
    public string? Sky { get; init; }
}
