using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Services.Desktop;

namespace Stuntline;

/// <summary>Sets up logging, storage and the host, runs the first scene and shuts down the way a quit does.</summary>
internal static class GameLauncher
{
    public static int Run(GameOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        using var logging = LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Information);
            builder.AddSimpleConsole(console => console.SingleLine = true);
            builder.AddProvider(new FileLoggerProvider(DataPaths.LogFile(options.DataDirectory)));
        });
        Log.UseFactory(logging);

        IClock clock = options.Fast ? new ManualClock(new RealClock().UtcNow) : new RealClock();
        var host = new GameHost(clock);
        KeyValueStore.Current = KeyValueStore.Open(DataPaths.StoreFile(options.DataDirectory));
        Log.Info("Launcher", $"Data directory: {options.DataDirectory}");
        var services = ServicesSettingsFile.Load(ServicesSettingsFile.DefaultPath());
        services.ApplyOverrides(options.AdsFill, options.RemoteConfigUrl);
        DesktopServices.Install(services, options.DataDirectory);

        // Closing the terminal or a kill request quits like the window's close button: saved, then gone.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            host.RequestQuit();
        }

        SceneRegistry.RegisterAll();
        var firstScene = options.Track is not null ? GameScenes.TrackDrive
            : options.Dressing ? GameScenes.DressingSandbox
            : options.Scene is { } name ? WindowRunner.SceneNames[name] : BuildIndex.Home;
        if (!options.Headless)
        {
            var code = WindowRunner.Run(host, options, firstScene);
            Log.Info("Launcher", "Bye.");
            return code;
        }
        SceneManager.LoadSceneNow(firstScene);
        HeadlessRunner.Run(host, options);

        host.SendApplicationQuit();
        Log.Info("Launcher", "Bye.");
        return 0;
    }
}
