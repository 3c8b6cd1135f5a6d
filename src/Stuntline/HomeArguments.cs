using Stuntline.Game.Content.Home;

namespace Stuntline;

/// <summary>With home or capture: the view the home scene opens on (home, garage, the settings screen over home or a customization panel), its development tools and where pictures go.</summary>
internal sealed record HomeRequest(bool StartInGarage, bool StartInSettings, bool DevTools, bool CaptureAll, string? CaptureDirectory, string? StartPanel = null)
{
    /// <summary>Sets the home scene up as asked, in the game's own context.</summary>
    public void Apply()
    {
        HomeSceneBuilder.StartInGarage = StartInGarage;
        HomeSceneBuilder.StartInSettings = StartInSettings;
        HomeSceneBuilder.DevTools = DevTools;
        HomeSceneBuilder.CaptureAll = CaptureAll;
        HomeSceneBuilder.CaptureDirectory = CaptureDirectory;
        HomeSceneBuilder.StartPanel = StartPanel;
    }
}

/// <summary>The command line's options of the home scene: the view it opens on, the development tools, the capture command.</summary>
internal static class HomeArguments
{
    /// <summary>Reads the home scene's options; returns what is wrong with them, or none.</summary>
    public static string? Parse(string? scene, string? view, bool dev, string? output, bool headless, out HomeRequest request)
    {
        request = new HomeRequest(false, false, dev, false, output is null ? null : Path.GetFullPath(output));
        var home = scene is null || scene.Equals("home", StringComparison.OrdinalIgnoreCase);
        var capture = scene is not null && scene.Equals("capture", StringComparison.OrdinalIgnoreCase);
        if (view is not null)
        {
            if (!home)
            {
                return "--view goes with the home scene.";
            }
            var garage = view.Equals("garage", StringComparison.OrdinalIgnoreCase);
            var settings = view.Equals("settings", StringComparison.OrdinalIgnoreCase);
            var panel = Array.Find(GarageCustomizeLink.Panels, p => p.Equals(view, StringComparison.OrdinalIgnoreCase));
            if (!garage && !settings && panel is null && !view.Equals("home", StringComparison.OrdinalIgnoreCase))
            {
                return $"unknown view '{view}'; known: home, garage, settings, {string.Join(", ", GarageCustomizeLink.Panels)}.";
            }
            request = request with { StartInGarage = garage || panel is not null, StartInSettings = settings, StartPanel = panel };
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
            request = request with { CaptureAll = true };
        }
        else if (output is not null && !dev)
        {
            return "--out goes with capture or --dev.";
        }
        return null;
    }
}
