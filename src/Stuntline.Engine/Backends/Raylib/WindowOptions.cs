namespace Stuntline.Engine.Backends.Raylib;

/// <summary>How the desktop window runs: size, full screen, and the capture and measuring switches.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    public string Title { get; init; } = "Stuntline";

    /// <summary>Stop after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as PNG here (with <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Fail (exit code 3) when the saved screenshot is a single colour.</summary>
    public bool CheckScreenshot { get; init; }

    /// <summary>
    /// Print frame-time figures at exit. Measures empty frames first, and lifts the frame-rate cap so the
    /// figures show the cost of a frame rather than the wait for the next one.
    /// </summary>
    public bool FrameStats { get; init; }
}
