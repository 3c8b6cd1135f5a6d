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

    /// <summary>Whether drawing waits for the monitor's vertical blank.</summary>
    public static bool VerticalSync
    {
        get => Slot.Value.VerticalSync;
        set => Slot.Value.VerticalSync = value;
    }

    private sealed class State
    {
        public int Width = 1280;
        public int Height = 720;
        public bool FullScreen;
        public int RefreshRate = 60;
        public int TargetFrameRate = -1;
        public bool VerticalSync;
    }
}
