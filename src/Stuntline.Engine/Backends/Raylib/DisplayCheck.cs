namespace Stuntline.Engine.Backends.Raylib;

/// <summary>Whether a window can be opened at all; raylib crashes the process when there is no display.</summary>
public static class DisplayCheck
{
    /// <summary>On Linux the bundled raylib talks X11 (XWayland on Wayland desktops), so it needs DISPLAY; elsewhere there always is one.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
