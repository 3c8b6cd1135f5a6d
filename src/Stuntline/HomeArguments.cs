using Stuntline.Game.Content.Home;

namespace Stuntline;

/// <summary>The command line's options of the home scene: the view it opens on, the development tools, the capture command.</summary>
internal static class HomeArguments
{
    /// <summary>Sets the home scene up as asked; returns what is wrong with the request, or none.</summary>
    public static string? Apply(string? scene, string? view, bool dev, string? output, bool headless)
    {
        var home = scene is null || scene.Equals("home", StringComparison.OrdinalIgnoreCase);
        var capture = scene is not null && scene.Equals("capture", StringComparison.OrdinalIgnoreCase);
        if (view is not null)
        {
            if (!home)
            {
                return "--view goes with the home scene.";
            }
            if (!view.Equals("home", StringComparison.OrdinalIgnoreCase) && !view.Equals("garage", StringComparison.OrdinalIgnoreCase))
            {
                return $"unknown view '{view}'; known: home, garage.";
            }
            HomeSceneBuilder.StartInGarage = view.Equals("garage", StringComparison.OrdinalIgnoreCase);
        }
        if (capture)
        {
            if (output is null)
            {
                return "capture needs --out DIR, the folder for the pictures.";
            }
            if (headless)
            {
                // Pictures are drawn by the graphics card; without a window nothing is drawn.
                return "capture draws its pictures and needs a window; run it without --headless (under xvfb-run without a display).";
            }
            HomeSceneBuilder.CaptureAll = true;
        }
        else if (output is not null && !dev)
        {
            return "--out goes with capture or --dev.";
        }
        HomeSceneBuilder.DevTools = dev;
        if (output is not null)
        {
            HomeSceneBuilder.CaptureDirectory = Path.GetFullPath(output);
        }
        return null;
    }
}
