/*
 * Takes parsed options through a whole run of the game and returns the process exit code. Run
 * prepares the data directory, starts logging and calls RunGame, which opens the store, applies
 * settings, registers scenes and hands over to the window or headless loop. The order matters: the
 * log and store live in the prepared directory, and scene options are set before the first scene
 * loads. Start-up faults end in Run's handlers, while other errors from the loop are handled in
 * RunGame.
 */
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Services.Desktop;
using Stuntline.Game.Settings;
using Stuntline.Game.UI.Settings;

namespace Stuntline;

/// <summary>Sets up logging, storage and the host, runs the first scene and shuts down the way a quit does.</summary>
internal static class GameLauncher
{
    /// <summary>Exit code of a run the main loop could not finish (logged; progress saved if it could be).</summary>
    public const int CrashExitCode = 1;

    public static int Run(GameOptions options)
    {
        DataDirectory data;
        try
        {
            // Comes before logging because the log file lies in this directory; a fault here can
            // therefore only go to the console.
            data = DataDirectory.Prepare(options.DataDirectory, new RealClock().UtcNow);
        }
        catch (StartupFault fault)
        {
            Console.Error.WriteLine($"stuntline: {fault.Message}");
            return StartupFault.ExitCode;
        }
        using var logging = LoggerFactory.Create(builder =>
        {
            // The file keeps everything; the console says what needs the player's attention unless asked for more.
            builder.SetMinimumLevel(LogLevel.Debug);
            builder.AddSimpleConsole(console => console.SingleLine = true);
            // The null category applies this level to all categories, but only for the console
            // provider; the file still gets Debug and up.
            builder.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(null, options.Verbose ? LogLevel.Debug : LogLevel.Warning);
            builder.AddProvider(new FileLoggerProvider(DataPaths.LogFile(options.DataDirectory)));
        });
        Log.UseFactory(logging);
        if (data.PreviousRun is { } previous)
        {
            Log.Warning("Launcher", $"The previous run did not end cleanly ({(previous.Length > 0 ? previous : "no details")}); its last completed save is what was loaded.");
        }
        try
        {
            return RunGame(options);
        }
        catch (Exception ex) when (StartupFault.FromContent(ex) is { } fault)
        {
            Log.Error("Launcher", $"Cannot start: {fault.Message}");
            Console.Error.WriteLine($"stuntline: {fault.Message}");
            return StartupFault.ExitCode;
        }
        finally
        {
            // Also reached after a crash that RunGame turned into an exit code. A killed process
            // never gets here, so its marker stays for the next start to report.
            data.Close();
        }
    }

    private static int RunGame(GameOptions options)
    {
        // The manual clock starts at the real time but moves only when stepped; HeadlessRunner
        // looks at the clock's type to choose between stepping and pacing.
        IClock clock = options.Fast ? new ManualClock(new RealClock().UtcNow) : new RealClock();
        EngineContext.UseOneGamePerProcess();
        using var host = new GameHost(clock);
        KeyValueStore.Current = KeyValueStore.Open(DataPaths.StoreFile(options.DataDirectory));
        ApplyFirstSceneOptions(options);
        Log.Info("Launcher", $"Data directory: {options.DataDirectory} (process {Environment.ProcessId})");
        var settingsFile = SettingsFile.Load(ServicesSettingsFile.DefaultPath());
        var services = settingsFile.Services;
        // Overrides go in before the settings are put to use and the desktop services installed,
        // so both get the command line's values.
        services.ApplyOverrides(options.AdsFill, options.RemoteConfigUrl);
        GameSettings.Use(settingsFile);
        Game.Records.GhostStore.Directory = options.DataDirectory;
        DesktopServices.Install(services, options.DataDirectory);

        // Declared after the host, so it is disposed first and never outlives the host it listens
        // for.
        using var signals = QuitSignals.Listen(host);
        StartupContent.Check();
        SettingsApplier.Install();

        SceneRegistry.RegisterAll();
        // A track wins over the dressing sandbox, which wins over a named scene; with none of them
        // the game starts at home.
        var firstScene = options.Track is not null ? GameScenes.TrackDrive
            : options.Dressing ? GameScenes.DressingSandbox
            : options.Scene is { } name ? WindowRunner.SceneNames[name] : BuildIndex.Home;
        try
        {
            if (!options.Headless)
            {
                return WindowRunner.Run(host, options, firstScene);
            }
            // The headless path loads its first scene here, since HeadlessRunner only runs frames.
            StartupContent.RequireBuilt(SceneManager.LoadSceneNow(firstScene));
            HeadlessRunner.Run(host, options);
            host.SendApplicationQuit();
            return 0;
        }
        catch (Exception ex) when (StartupFault.FromContent(ex) is null)
        {
            // Every frame callback is guarded, so this is the loop itself: log it, keep what can be kept.
            Log.Error("Launcher", $"The game stopped on an unexpected error: {ex}");
            Console.Error.WriteLine($"stuntline: the game stopped on an unexpected error ({ex.GetType().Name}: {ex.Message}); see {DataPaths.LogFile(options.DataDirectory)}.");
            // The quit is sent after a failure as well, so the game's quit handling still gets its
            // turn before the host is disposed.
            host.SendApplicationQuit();
            return CrashExitCode;
        }
        finally
        {
            Log.Info("Launcher", "Bye.");
        }
    }

    /// <summary>What the command line chose for the first scene, set in the game's own context.</summary>
    private static void ApplyFirstSceneOptions(GameOptions options)
    {
        options.Home.Apply();
        if (options.GallerySky is { } sky)
        {
            GallerySceneBuilder.Sky = sky;
        }
        if (options.Play is { } play)
        {
            Game.Content.Level.LevelLaunch.Request(play.Mode, play.Track, play.Autopilot);
            if (play.OpenScreen is { } screen)
            {
                Game.Content.Level.RaceScreenSandbox.Request(screen);
            }
        }
        if (options.Track is { } track)
        {
            Game.Content.Playground.TrackDriveSceneBuilder.TemplateId = track;
        }
        if (options.Track is not null || options.Dressing)
        {
            // Assigned in both cases: true when a screenshot was asked for, false otherwise.
            Game.Content.Playground.TrackDriveSceneBuilder.IntroView = options.Window.Screenshot is not null;
        }
    }
}
