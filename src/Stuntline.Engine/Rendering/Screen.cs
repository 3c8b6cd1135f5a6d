using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels; the window host keeps it current.</summary>
public static class Screen
{
    private static readonly ContextSlot<State> Slot = new(static () => new State());

    public static int Width
    {
        get => Slot.Value.Width;
        set => Slot.Value.Width = value;
    }

    public static int Height
    {
        get => Slot.Value.Height;
        set => Slot.Value.Height = value;
    }

    public static bool FullScreen
    {
        get => Slot.Value.FullScreen;
        set => Slot.Value.FullScreen = value;
    }

    /// <summary>The monitor's refresh rate in Hz (60 when the platform does not say).</summary>
    public static int RefreshRate
    {
        get => Slot.Value.RefreshRate;
        set => Slot.Value.RefreshRate = value;
    }

    /// <summary>Frames per second the window paces itself to; −1 leaves it to the window host.</summary>
    public static int TargetFrameRate
    {
        get => Slot.Value.TargetFrameRate;
        set => Slot.Value.TargetFrameRate = value;
    }

    /// <summary>Whether drawing waits for the monitor's vertical blank; the window host applies a change.</summary>
    public static bool VerticalSync
    {
        get => Slot.Value.VerticalSync;
        set => Slot.Value.VerticalSync = value;
    }

    /// <summary>A window size asked for and not yet applied by the window host.</summary>
    public static (int Width, int Height)? RequestedSize => Slot.Value.RequestedSize;

    /// <summary>A full-screen switch asked for and not yet applied by the window host.</summary>
    public static bool? RequestedFullScreen => Slot.Value.RequestedFullScreen;

    /// <summary>Asks the window host for a window of <paramref name="width"/> × <paramref name="height"/> pixels, full screen or not.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var state = Slot.Value;
        state.RequestedSize = (width, height);
        state.RequestedFullScreen = fullScreen;
    }

    /// <summary>The window host takes the pending request to apply it.</summary>
    public static ((int Width, int Height)? Size, bool? FullScreen) TakeRequest()
    {
        var state = Slot.Value;
        var request = (state.RequestedSize, state.RequestedFullScreen);
        state.RequestedSize = null;
        state.RequestedFullScreen = null;
        return request;
    }

    private sealed class State
    {
        public int Width = 1280;
        public int Height = 720;
        public bool FullScreen;
        public int RefreshRate = 60;
        public int TargetFrameRate = -1;
        public bool VerticalSync;
        public (int Width, int Height)? RequestedSize;
        public bool? RequestedFullScreen;
    }
}
