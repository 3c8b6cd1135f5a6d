using System.Globalization;
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Data;
using Stuntline.Vehicles.Spawning;

namespace Stuntline;

/// <summary>
/// <c>par [--track ID]</c>: drives each Track and HillClimb template (the level's and the drafts) on the autopilot,
/// headless on a manual clock, and prints its time from the hand-over to the finish, the figure a template keeps
/// as its "parTime". Nothing of the player's is read or written: each run has a fresh host and an in-memory store.
/// </summary>
internal static class ParCommand
{
    /// <summary>Game seconds a template may take before it counts as not finished.</summary>
    private const float Limit = 300f;

    private const float FrameSeconds = 1f / 60f;

    public static int Run(string? trackId)
    {
        using var logging = LoggerFactory.Create(builder => builder.SetMinimumLevel(LogLevel.Warning).AddSimpleConsole(console => console.SingleLine = true));
        EngineContext.UseOneGamePerProcess();
        Log.UseFactory(logging);
        List<TrackTemplate> templates;
        if (trackId is not null)
        {
            if (TrackTemplateFiles.Find(trackId) is not { } path)
            {
                Console.Error.WriteLine($"stuntline: no track template '{trackId}' in {TrackTemplateLoader.DefaultDirectory} or its drafts.");
                return 2;
            }
            var result = TrackTemplateLoader.LoadFile(path);
            if (!result.Ok)
            {
                Console.Error.WriteLine(string.Join(Environment.NewLine, result.Errors));
                return 1;
            }
            templates = [result.Template!];
        }
        else
        {
            templates = [.. TrackTemplateLoader.LoadDirectory(TrackTemplateLoader.DefaultDirectory).Concat(TrackTemplateFiles.Drafts())
                .Where(r => r.Ok && r.Template!.Mode != GameMode.FallBreak).Select(r => r.Template!)];
        }
        var failed = 0;
        foreach (var template in templates)
        {
            var (seconds, outcome) = Drive(template);
            var stored = template.ParTime is { } par ? string.Create(CultureInfo.InvariantCulture, $" (stored {par:0.0} s)") : "";
            Console.WriteLine(seconds is { } time
                ? string.Create(CultureInfo.InvariantCulture, $"par {template.Id}: {time:0.0} s{stored}")
                : $"par {template.Id}: not finished ({outcome}){stored}");
            failed += seconds is null ? 1 : 0;
        }
        return failed == 0 ? 0 : 1;
    }

    private static (float? Seconds, string Outcome) Drive(TrackTemplate template)
    {
        // A host per template: each drive starts from a clean game.
        using var host = new GameHost(new ManualClock());
        KeyValueStore.Current = KeyValueStore.InMemory();
        SceneRegistry.RegisterAll();
        var run = AutopilotRun.Start(template);
        for (var frame = 0; frame < Limit / FrameSeconds; frame++)
        {
            host.Step(1, FrameSeconds);
            if (run.Seconds is { } seconds)
            {
                return (seconds, "won");
            }
            if (AutopilotRun.Lost)
            {
                return (null, "lost" + WhereTheCarIs());
            }
        }
        return (null, $"still driving after {Limit} s" + WhereTheCarIs());
    }

    /// <summary>Where a run that did not finish left the car, so that the author finds the piece that stopped it.</summary>
    private static string WhereTheCarIs() => VehicleManager.ActivePlayerVehicle?.Transform.Position is { } at
        ? string.Create(CultureInfo.InvariantCulture, $" at ({at.X:0}, {at.Y:0}, {at.Z:0})")
        : "";
}
