/*
 * Turns the command line into one GameOptions and hands it to GameLauncher.Run, whose result
 * becomes the exit code. Main declares the options, lists them on the root command and attaches an
 * action that runs once parsing has succeeded. The action checks what the parser can't know, such
 * as ranges, names and options that exclude each other; a failed check writes one line to standard
 * error and returns 2 before the game starts. Two scene names steer the flow: par leaves early for
 * ParCommand, and play builds a PlayRequest and gives --track another meaning. The checks build on
 * each other, so their order matters.
 */
using System.CommandLine;

namespace Stuntline;

internal static class Program
{
    /// <summary>
    /// Text the parser can't convert, such as letters after --frames, is reported by
    /// System.CommandLine itself, and the action below doesn't run.
    /// </summary>
    private static int Main(string[] args)
    {
        // ZeroOrOne lets the command run without a scene; the value is then null, and the checks
        // below treat null as "not named" rather than as an error.
        var scene = new Argument<string?>("scene")
        {
            Arity = ArgumentArity.ZeroOrOne,
            Description = "Scene to start in: home (the default), level, gallery, axis-test, playground (--track, --dressing), camera-test, cars. play starts a level (--mode, --track, --autopilot); par times the autopilot on each Track and HillClimb template (--track ID for one); capture writes the car icons and track screenshots (--out).",
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or input devices." };
        // A plain int, so leaving the option out and passing 0 give the same value, 0, which
        // stands for no frame limit.
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames (0: run until quit)." };
        var fast = new Option<bool>("--fast") { Description = "Step a manual clock at 60 frames per second instead of real time." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the profile, settings and log (default: $XDG_DATA_HOME/stuntline)." };
        // Nullable, so that an absent option stays null and WindowRunner can fall back to the
        // player's settings; a plain int would turn absence into a width of 0. Height and quality
        // follow the same rule.
        var width = new Option<int?>("--width") { Description = "Window width in pixels (default: the settings', 1280)." };
        var height = new Option<int?>("--height") { Description = "Window height in pixels (default: the settings', 720)." };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start full screen (Alt+Enter or F11 switches)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: save the last frame as a PNG file." };
        var checkScreenshot = new Option<bool>("--check-screenshot") { Description = "With --screenshot: fail when the picture is a single colour." };
        var frameStats = new Option<bool>("--frame-stats") { Description = "Print frame-time figures at exit (frame rate uncapped while measuring)." };
        var quality = new Option<int?>("--quality") { Description = "Graphics quality level: 0 low, 1 medium, 2 high (default: the settings', 2)." };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the console, not only warnings and errors." };
        var sky = new Option<string?>("--sky") { Description = "Gallery sky: ClearDay, Sunset, Overcast, Night, Dawn." };
        // The default factory makes this "Track" when the option is absent, so the play branch
        // needs no null case for it.
        var mode = new Option<string>("--mode") { Description = "With play: Track, HillClimb or FallBreak.", DefaultValueFactory = _ => "Track" };
        var autopilot = new Option<bool>("--autopilot") { Description = "With play: the car drives itself along the track's route." };
        var adsFill = new Option<float?>("--ads-fill") { Description = "Fill rate (0..1) of every house-ad format, over the settings file." };
        var showAd = new Option<string?>("--show-ad") { Description = "Sandbox: show a house ad (rewarded or interstitial) over the first scene." };
        var remoteConfigUrl = new Option<string?>("--remote-config-url") { Description = "Address of the remote configuration document, over the settings file." };
        var openScreen = new Option<string?>("--open-screen") { Description = "Sandbox, with play: open a race screen once the player drives (win, claimed, lose, skip, pause, unlock, rate, offer)." };
        var dressing = new Option<bool>("--dressing") { Description = "With playground: lay out one of every prop that does something (walls, figures, chains, turbines, water...) to drive into." };
        var view = new Option<string?>("--view") { Description = "With home: open on the home screen (home, the default), in the garage (garage) or with the settings screen over home (settings)." };
        var dev = new Option<bool>("--dev") { Description = "Development run: in the home scene the space key shoots every car's icon and A the current view (into --out)." };
        var output = new Option<string?>("--out") { Description = "With capture or --dev: the folder for the pictures (carframes/ and tracks/ inside it)." };
        var track = new Option<string?>("--track") { Description = "With playground: drive this track template (assets/tracks/<id>.json or a draft in assets/tracks/drafts); a screenshot shows its first intro shot. With play: the zero-based track index of the mode. With par: the template to time." };

        // An option has to be in this list to be recognised; one that is declared above but left
        // out here would be refused as an unknown argument.
        var root = new RootCommand("Stuntline — a physics car-stunt game.")
        {
            scene, headless, frames, fast, dataDir, width, height, fullScreen, screenshot, checkScreenshot, frameStats, quality, verbose, sky, track,
            adsFill, remoteConfigUrl, showAd, mode, autopilot, openScreen, view, dev, output, dressing,
        };
        root.SetAction(parsed =>
        {
            var frameCount = parsed.GetValue(frames);
            if (frameCount < 0)
            {
                Console.Error.WriteLine("stuntline: --frames must be 0 or more.");
                return 2;
            }
            var sceneName = parsed.GetValue(scene);
            // This must come before the scene lookup: par isn't a key of SceneNames and would be
            // refused there as unknown. It takes only --track, here a template id or null, and the
            // checks below don't apply to it.
            if (string.Equals(sceneName, "par", StringComparison.OrdinalIgnoreCase))
            {
                return ParCommand.Run(parsed.GetValue(track));
            }
            // SceneNames ignores case, so "Gallery" is found under "gallery". Both play and
            // capture are keys too, although they share the build index of another scene.
            if (sceneName is not null && !WindowRunner.SceneNames.ContainsKey(sceneName))
            {
                Console.Error.WriteLine($"stuntline: unknown scene '{sceneName}'; known: {string.Join(", ", WindowRunner.SceneNames.Keys)}.");
                return 2;
            }
            // A null value doesn't match "is < 1", so an absent option passes while 0 and negative
            // sizes are refused.
            if (parsed.GetValue(width) is < 1 || parsed.GetValue(height) is < 1)
            {
                Console.Error.WriteLine("stuntline: --width and --height must be at least 1.");
                return 2;
            }
            // Null matches neither half of the pattern, so only a given value outside 0 to 2 is
            // refused.
            if (parsed.GetValue(quality) is < 0 or > 2)
            {
                Console.Error.WriteLine("stuntline: --quality must be 0, 1 or 2.");
                return 2;
            }
            var skyName = parsed.GetValue(sky);
            Engine.Rendering.SkyLook? gallerySky = null;
            if (skyName is not null)
            {
                if (!Enum.TryParse<Engine.Rendering.SkyLook>(skyName, ignoreCase: true, out var look))
                {
                    Console.Error.WriteLine($"stuntline: unknown sky '{skyName}'; known: {string.Join(", ", Enum.GetNames<Engine.Rendering.SkyLook>())}.");
                    return 2;
                }
                gallerySky = look;
            }
            // NaN has to be named because each comparison with it is false: "< 0 or > 1" alone
            // would let it through. Both ends, 0 and 1, are accepted, and an absent option skips
            // the test.
            if (parsed.GetValue(adsFill) is { } fill && fill is < 0f or > 1f or float.NaN)
            {
                Console.Error.WriteLine("stuntline: --ads-fill must be a rate from 0 to 1.");
                return 2;
            }
            var adKind = parsed.GetValue(showAd);
            // The parsed value is dropped here; this only makes sure that the Enum.Parse of the
            // same text, when the options are built, can't throw.
            if (adKind is not null && !Enum.TryParse<Game.Services.Desktop.HouseAdFormat>(adKind, ignoreCase: true, out _))
            {
                Console.Error.WriteLine("stuntline: --show-ad takes rewarded or interstitial.");
                return 2;
            }
            // Stays null unless the scene is play. --mode, --autopilot and --open-screen are read
            // only inside the branch below, so with another scene they have no effect and aren't
            // checked.
            PlayRequest? play = null;
            if (string.Equals(sceneName, "play", StringComparison.OrdinalIgnoreCase))
            {
                // Enum.TryParse accepts numbers as well as names. IsDefined refuses values that
                // have no member, and the int.TryParse test refuses numeric text even when a
                // member has that value, so "hillclimb" passes and "1" doesn't.
                if (!Enum.TryParse<Game.Data.GameMode>(parsed.GetValue(mode), ignoreCase: true, out var playMode) || !Enum.IsDefined(playMode)
                    || int.TryParse(parsed.GetValue(mode), out _))
                {
                    Console.Error.WriteLine($"stuntline: unknown mode '{parsed.GetValue(mode)}'; known: {string.Join(", ", Enum.GetNames<Game.Data.GameMode>())}.");
                    return 2;
                }
                // Track 0, the first of the mode, is used when --track is absent.
                var playTrack = 0;
                // NumberStyles.None allows digits only, so "3" gives 3 while "-1", "+1" and " 3"
                // fail, as does a number too large for an int. That is why no separate test for
                // negative values is needed.
                if (parsed.GetValue(track) is { } trackText
                    && (!int.TryParse(trackText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out playTrack)))
                {
                    Console.Error.WriteLine("stuntline: with play, --track is a track index of 0 or more.");
                    return 2;
                }
                var screenName = parsed.GetValue(openScreen);
                if (screenName is not null && !Game.Content.Level.RaceScreenSandbox.Names.Contains(screenName))
                {
                    Console.Error.WriteLine($"stuntline: unknown screen '{screenName}'; known: {string.Join(", ", Game.Content.Level.RaceScreenSandbox.Names)}.");
                    return 2;
                }
                play = new PlayRequest(playMode, playTrack, parsed.GetValue(autopilot), screenName);
            }
            // Parse returns the text of a problem, or null when the arguments fit together; a
            // non-null result therefore means failure, and the home value used further down
            // arrives through the out parameter.
            if (HomeArguments.Parse(sceneName, parsed.GetValue(view), parsed.GetValue(dev), parsed.GetValue(output), parsed.GetValue(headless), out var home) is { } homeProblem)
            {
                Console.Error.WriteLine("stuntline: " + homeProblem);
                return 2;
            }
            // Without a frame limit there is no last frame to save. Negative counts were refused
            // at the top, so comparing with 0 is enough.
            if (parsed.GetValue(screenshot) is not null && frameCount == 0)
            {
                Console.Error.WriteLine("stuntline: --screenshot needs --frames N (the last of N frames is saved).");
                return 2;
            }
            var playing = string.Equals(sceneName, "play", StringComparison.OrdinalIgnoreCase);
            // With play, --track was already read as an index. Setting the id to null here keeps a
            // text such as "3" from being looked up as a template below.
            var trackId = playing ? null : parsed.GetValue(track);
            if (trackId is not null)
            {
                // A missing scene name passes, so --track can be given on its own; a named scene
                // has to be the playground.
                if (sceneName is not null && !sceneName.Equals("playground", StringComparison.OrdinalIgnoreCase))
                {
                    Console.Error.WriteLine("stuntline: --track goes with the playground scene.");
                    return 2;
                }
                // Looking the template up now makes a mistyped id end with a message instead of
                // failing while the scene is being built.
                if (Game.Content.Playground.TrackDriveSceneBuilder.TemplatePath(trackId) is null)
                {
                    Console.Error.WriteLine($"stuntline: no track template '{trackId}' in {Game.Content.TrackTemplateLoader.DefaultDirectory} or its drafts.");
                    return 2;
                }
            }
            var dressed = parsed.GetValue(dressing);
            // Relies on trackId from above: a template and the prop layout can't be combined. As
            // with --track, no scene name is needed, but naming another one is refused.
            if (dressed && (trackId is not null || (sceneName is not null && !sceneName.Equals("playground", StringComparison.OrdinalIgnoreCase))))
            {
                Console.Error.WriteLine("stuntline: --dressing goes with the playground scene, without --track.");
                return 2;
            }
            // By now the values have passed their checks. GetFullPath ties a relative --data-dir
            // to the folder the program was started in. An absent --fullscreen becomes null, not
            // false, because WindowRunner takes a non-null value over the settings file: false
            // would force a window on a player who had chosen full screen.
            var options = new GameOptions
            {
                Headless = parsed.GetValue(headless),
                Frames = frameCount,
                Fast = parsed.GetValue(fast),
                Verbose = parsed.GetValue(verbose),
                DataDirectory = Path.GetFullPath(parsed.GetValue(dataDir) ?? DataPaths.DefaultDataDirectory()),
                Scene = sceneName,
                AdsFill = parsed.GetValue(adsFill),
                ShowAd = adKind is null ? null : Enum.Parse<Game.Services.Desktop.HouseAdFormat>(adKind, ignoreCase: true),
                RemoteConfigUrl = parsed.GetValue(remoteConfigUrl),
                Track = trackId,
                Play = play,
                Home = home,
                GallerySky = gallerySky,
                Dressing = dressed,
                Window = new WindowSettings
                {
                    Width = parsed.GetValue(width),
                    Height = parsed.GetValue(height),
                    FullScreen = parsed.GetValue(fullScreen) ? true : null,
                    Screenshot = parsed.GetValue(screenshot),
                    CheckScreenshot = parsed.GetValue(checkScreenshot),
                    FrameStats = parsed.GetValue(frameStats),
                    Quality = parsed.GetValue(quality),
                },
            };
            return GameLauncher.Run(options);
        });
        // Invoke runs the action and returns its number, so the 2 of a failed check and the
        // launcher's own result both reach the shell as the exit code.
        return root.Parse(args).Invoke();
    }
}
