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
        RequestedSize = null;
        RequestedFullScreen = null;
    });

    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;

    public static bool FullScreen { get; set; }

    /// <summary>The monitor's refresh rate in Hz (60 when the platform does not say).</summary>
    public static int RefreshRate { get; set; } = 60;

    /// <summary>Frames per second the window paces itself to; −1 leaves it to the window host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether drawing waits for the monitor's vertical blank; the window host applies a change.</summary>
    public static bool VerticalSync { get; set; }

    /// <summary>A window size asked for and not yet applied by the window host.</summary>
    public static (int Width, int Height)? RequestedSize { get; private set; }

    /// <summary>A full-screen switch asked for and not yet applied by the window host.</summary>
    public static bool? RequestedFullScreen { get; private set; }

    /// <summary>Asks the window host for a window of <paramref name="width"/> × <paramref name="height"/> pixels, full screen or not.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        RequestedSize = (width, height);
        RequestedFullScreen = fullScreen;
    }

    /// <summary>The window host takes the pending request to apply it.</summary>
    public static ((int Width, int Height)? Size, bool? FullScreen) TakeRequest()
    {
        var request = (RequestedSize, RequestedFullScreen);
        RequestedSize = null;
        RequestedFullScreen = null;
        return request;
    }
}
