using System.Diagnostics;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Bench;

/// <summary>
/// Headless level figures: Track 3 (the loop track) driven by the route autopilot on the manual clock at 60 frames
/// per second. Prints how many times faster than real time one minute of game time runs, and the bytes allocated
/// per frame once the car is driving.
/// </summary>
internal static class LevelSuite
{
    private const float FrameSeconds = 1f / 60f;

    public static int Run(string[] args)
    {
        var gameSeconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 60f;
        using var host = new GameHost(new ManualClock());
        KeyValueStore.Current = KeyValueStore.InMemory();
        SceneRegistry.RegisterAll();
        UserData.Load(forceReload: false);
        LevelLaunch.Request(GameMode.Track, 2, autopilot: true);
        SceneManager.LoadSceneNow(BuildIndex.Level);

        // Build the track and spawn the car, then let it get going before anything is measured.
        for (var i = 0; i < 1200 && VehicleManager.ActivePlayerVehicle is null; i++)
        {
            host.Step(1, FrameSeconds);
        }
        if (VehicleManager.ActivePlayerVehicle is null)
        {
            Console.Error.WriteLine("level: the car never spawned");
            return 1;
        }
        host.Step(120, FrameSeconds);

        var frames = (int)(gameSeconds / FrameSeconds);
        var steadyFrom = 120;
        var clock = Stopwatch.StartNew();
        long allocatedAtSteady = 0;
        long steadyFrames = 0;
        var run = 0;
        for (var i = 0; i < frames; i++)
        {
            if (i == steadyFrom)
            {
                allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
            }
            host.Step(1, FrameSeconds);
            if (i >= steadyFrom)
            {
                steadyFrames++;
            }
            run++;
            // A finished or lost run stops driving; the rest of the minute would measure a parked car.
            if (GameManager.Instance is { isShowWin: true } || UIManager.Instance is { IsLost: true })
            {
                break;
            }
        }
        clock.Stop();
        var allocated = steadyFrames > 0 ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtSteady : 0;
        var simulated = run * FrameSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.simulated: {simulated:F1} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.realtime: {simulated / clock.Elapsed.TotalSeconds:F1} x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level.alloc: {(steadyFrames > 0 ? (double)allocated / steadyFrames : 0):F0} B/frame"));
        return 0;
    }
}
