using System.CommandLine;

namespace Stuntline;

internal static class Program
{
    private static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or input devices." };
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames (0: run until quit)." };
        var fast = new Option<bool>("--fast") { Description = "Step a manual clock at 60 frames per second instead of real time." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the profile, settings and log (default: $XDG_DATA_HOME/stuntline)." };

        var root = new RootCommand("Stuntline — a physics car-stunt game.") { headless, frames, fast, dataDir };
        root.SetAction(parsed =>
        {
            var frameCount = parsed.GetValue(frames);
            if (frameCount < 0)
            {
                Console.Error.WriteLine("stuntline: --frames must be 0 or more.");
                return 2;
            }
            var options = new GameOptions
            {
                Headless = parsed.GetValue(headless),
                Frames = frameCount,
                Fast = parsed.GetValue(fast),
                DataDirectory = Path.GetFullPath(parsed.GetValue(dataDir) ?? DataPaths.DefaultDataDirectory()),
            };
            return GameLauncher.Run(options);
        });
        return root.Parse(args).Invoke();
    }
}
