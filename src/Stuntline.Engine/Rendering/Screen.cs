using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels; the window host keeps it current.</summary>
public static class Screen
{
    static Screen() => ProcessReset.Register(() =>
    {
        Width = 1280;
        Height = 720;
        FullScreen = false;
        RefreshRate = 60;
        TargetFrameRate = -1;
        VerticalSync = false;
    });

    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;

    public static bool FullScreen { get; set; }

    /// <summary>The monitor's refresh rate in Hz (60 when the platform does not say).</summary>
    public static int RefreshRate { get; set; } = 60;

    /// <summary>Frames per second the window paces itself to; −1 leaves it to the window host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether drawing waits for the monitor's vertical blank.</summary>
    public static bool VerticalSync { get; set; }
}
