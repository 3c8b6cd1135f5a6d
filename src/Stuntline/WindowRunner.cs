using Stuntline.Engine.Backends.Raylib;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Settings;

namespace Stuntline;

/// <summary>Runs the game in the desktop window: picks the first scene, applies the window options, hands over to the window host.</summary>
internal static class WindowRunner
{
    /// <summary>Names the command line accepts for the first scene, with their build indices.</summary>
    public static readonly IReadOnlyDictionary<string, int> SceneNames = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase)
    {
        ["home"] = BuildIndex.Home,
        ["level"] = BuildIndex.Level,
        ["play"] = BuildIndex.Level,
        ["gallery"] = GameScenes.Gallery,
        ["axis-test"] = GameScenes.AxisTest,
        ["playground"] = GameScenes.Playground,
        ["camera-test"] = GameScenes.CameraTest,
        ["cars"] = GameScenes.CarViewer,
        ["capture"] = BuildIndex.Home,
    };

    public static int Run(GameHost host, GameOptions options, int firstScene)
    {
        var window = options.Window;
        var display = GameSettings.Current.display;
        // The command line wins for this run only; the settings file keeps the player's choice.
        if (window.Quality is { } quality)
        {
            QualitySettings.SetQualityLevel(quality);
        }
        RaylibUiDrawer.Install();
        var settings = new WindowOptions
        {
            Width = window.Width ?? display.width,
            Height = window.Height ?? display.height,
            FullScreen = window.FullScreen ?? display.fullScreen,
            Frames = options.Frames > 0 ? options.Frames : null,
            ScreenshotPath = window.Screenshot,
            CheckScreenshot = window.CheckScreenshot,
            FrameStats = window.FrameStats,
        };
        return RaylibWindowHost.Run(settings, host, () =>
        {
            FirstFrameLog.Attach(host);
            StartupContent.RequireBuilt(SceneManager.LoadSceneNow(firstScene));
            // The ad screens are house-ad overlays; a sandbox scene may not carry them, so make sure they exist.
            if (options.ShowAd is { } format)
            {
                Game.Services.Desktop.HouseAdOverlay.EnsureCreated();
                Game.Services.Desktop.AdShowcase.Start(format);
            }
        });
    }
}
