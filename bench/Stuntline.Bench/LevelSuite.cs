using System.Diagnostics;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Bench;

/// <summary>
/// Headless level figures: Track 3 (the loop track) driven by the route autopilot on the manual clock at 60 frames
/// per second. Prints how many times faster than real time the run goes, and the bytes allocated per frame of
/// steady play: from two seconds after the intro hands the car over (the labels are set) to the frame the car
/// enters the finish. Three kinds of frame in that stretch are not steady play and are counted apart, each with
/// its own figure: frames in which a contact forms (the car meets a piece or a prop, or touches it with one more shape:
/// the physics engine sets up its bookkeeping for that body then), frames that write an analytics line (a
/// banner's revenue, a nitro press: an event with a file write, like a save), and the finish with its explosion,
/// the win screen and the save it makes.
/// </summary>
internal static class LevelSuite
{
    private const float FrameSeconds = 1f / 60f;
    private const int WarmUpFrames = 120;

    public static int Run(string[] args)
    {
        var gameSeconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 60f;
        using var host = new GameHost(new ManualClock());
        KeyValueStore.Current = KeyValueStore.InMemory();
        // The scenes choose the platform's services; the counter wraps what they chose.
        SceneRegistry.RegisterAll();
        var analytics = new CountingAnalytics(ServicePlatform.Analytics, ServicePlatform.Attribution);
        ServicePlatform.Analytics = analytics;
        ServicePlatform.Attribution = analytics;
        UserData.Load(forceReload: false);
        LevelLaunch.Request(GameMode.Track, 2, autopilot: true);
        SceneManager.LoadSceneNow(BuildIndex.Level);

        // Build the track, spawn the car and play the intro until it hands the car over.
        for (var i = 0; i < 3600 && !HandedOver(); i++)
        {
            host.Step(1, FrameSeconds);
        }
        if (!HandedOver())
        {
            Console.Error.WriteLine("level: the intro never handed the car over");
            return 1;
        }
        host.Step(WarmUpFrames, FrameSeconds);

        var frames = (int)(gameSeconds / FrameSeconds);
        var clock = Stopwatch.StartNew();
        var run = 0;
        var steady = new Tally();
        var forming = new Tally();
        var events = new Tally();
        var finish = new Tally();
        for (; run < frames && !RunOver(); run++)
        {
            var lines = analytics.Lines;
            var pairs = Physics.ContactsBegun;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1, FrameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var tally = GameManager.Instance is { isGameEnd: true } || finish.Frames > 0 ? finish
                : analytics.Lines != lines ? events
                : Physics.ContactsBegun != pairs ? forming
                : steady;
            tally.Add(bytes);
        }
        clock.Stop();
        var simulated = run * FrameSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.simulated: {simulated:F1} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.realtime: {simulated / clock.Elapsed.TotalSeconds:F1} x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.alloc: {steady.PerFrame:F0} B/frame ({steady.Frames} frames of steady play)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.forming.alloc: {forming.Bytes} B in {forming.Frames} frames in which a contact formed"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.events.alloc: {events.Bytes} B in {events.Frames} frames that wrote analytics"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.finish.alloc: {finish.Bytes} B in {finish.Frames} frames (finish to win screen, its save included)"));
        return 0;
    }

    private static bool HandedOver() =>
        VehicleManager.ActivePlayerVehicle is { canControl: true } && SceneObject.FindObjectOfType<LevelIntro>() is { IsHandedOver: true };

    // A shown win or a lost run stops the measurement; the rest of the minute would measure a parked car.
    private static bool RunOver() => GameManager.Instance is { isShowWin: true } || UIManager.Instance is { IsLost: true };

    private sealed class Tally
    {
        public long Bytes { get; private set; }

        public int Frames { get; private set; }

        public double PerFrame => Frames > 0 ? (double)Bytes / Frames : 0;

        public void Add(long bytes)
        {
            Bytes += bytes;
            Frames++;
        }
    }
}
