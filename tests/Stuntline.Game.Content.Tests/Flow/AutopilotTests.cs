using Stuntline.Engine.Core;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// Every template can be finished: the route autopilot drives it to the finish within a game-time limit, the level
/// templates and the drafts alike. And every template loses a car that leaves it.
/// </summary>
public sealed class AutopilotTests : ServicesTest
{
    /// <summary>Game seconds a template may take.</summary>
    private const float Limit = 150f;

    /// <summary>Game seconds from the hand-over within which a car steered off the course has lost.</summary>
    private const float FallLimit = 12f;

    public static TheoryData<string> Templates() => Ids(t => t.Mode != GameMode.FallBreak);

    public static TheoryData<string> FallBreakTemplates() => Ids(t => t.Mode == GameMode.FallBreak);

    public static TheoryData<string> AllTemplates() => Ids(_ => true);

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_autopilot_finishes_the_template(string id)
    {
        var run = Drive(id);
        Assert.True(AutopilotRun.Won, Describe(id));
        Assert.InRange(run.Seconds ?? -1f, 1f, Limit);
    }

    /// <summary>A FallBreak template is won: the route's hard landings and drums wreck the car enough by the finish.</summary>
    [Theory]
    [MemberData(nameof(FallBreakTemplates))]
    public void The_autopilot_wrecks_the_car_enough_and_wins_the_FallBreak_template(string id)
    {
        // The dressing stands on the line the car takes: its walls burst and its figures go down on the way.
        var dressing = Load(id).Props.Where(p => p.Dressing is not null).Select(p => p.Kind).ToHashSet();
        var burst = false;
        var figures = 0;
        RaceEvents? race = null;
        Drive(id, () =>
        {
            burst |= SceneObject.FindObjectsOfType<WallController>().Any(w => w.IsBurst);
            if (race is null && RaceEvents.Find() is { } found)
            {
                race = found;
                race.FigureKnockedDown += () => figures++;
            }
        });

        Assert.True(AutopilotRun.Won, Describe(id));
        Assert.True(burst || !dressing.Contains(Content.Dressing.TrackDressingKinds.BrickWall), $"{id}: no wall burst");
        Assert.True(figures > 0 || !dressing.Contains(Content.Dressing.TrackDressingKinds.Ragdoll), $"{id}: no figure knocked down");
    }

    /// <summary>Leaving the course loses: the out-of-bounds volumes under and beside it end the run, not an endless fall.</summary>
    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void A_car_steered_off_the_course_loses_within_seconds(string id)
    {
        SceneRegistry.RegisterAll();
        var run = AutopilotRun.Start(Load(id), static (_, _) => new OffTheSide());
        var frames = 0;
        while (!AutopilotRun.Lost && frames < 60 * 60)
        {
            Frames(30);
            frames += 30;
        }
        var car = VehicleManager.ActivePlayerVehicle;
        Assert.True(AutopilotRun.Lost, $"{id}: still going after {frames / 60f:0} s at {car?.Transform.Position}");
        Assert.Null(run.Seconds);
        Assert.True(frames / 60f < LevelIntroSeconds + FallLimit, $"{id}: the fall took until {frames / 60f:0.0} s");
    }

    /// <summary>Game seconds an intro may take before the hand-over (two shots and the zoom).</summary>
    private const float LevelIntroSeconds = 14f;

    private static TheoryData<string> Ids(Func<TrackTemplate, bool> which)
    {
        var data = new TheoryData<string>();
        var drafts = TrackTemplateFiles.Drafts().Where(r => r.Ok).Select(r => r.Template!);
        foreach (var template in LevelContent.Templates.Concat(drafts).Where(which))
        {
            data.Add(template.Id);
        }
        return data;
    }

    private static TrackTemplate Load(string id) => TrackTemplateLoader.Load(TrackTemplateFiles.Find(id)!);

    /// <param name="everySecond">Looks at the run after each game second.</param>
    private AutopilotRun Drive(string id, Action? everySecond = null)
    {
        SceneRegistry.RegisterAll();
        var run = AutopilotRun.Start(Load(id));
        var frames = 0;
        while (frames < Limit * 60 && !AutopilotRun.Won && !AutopilotRun.Lost)
        {
            Frames(60);
            frames += 60;
            everySecond?.Invoke();
        }
        // Let the lose title finish typing.
        Frames(90);
        return run;
    }

    private static string Describe(string id)
    {
        var car = VehicleManager.ActivePlayerVehicle;
        var where = car is null ? "no car" : car.Transform.Position.ToString();
        var hud = UIManager.Instance!;
        return $"{id}: no win; lost: {hud.IsLost} ({hud.textLoseTitle?.text}); car at {where}; score {hud.scoreDamage}/{hud.scoreFallBreakRequire}";
    }

    /// <summary>Drives on and turns hard right: off the edge of whatever it starts on.</summary>
    private sealed class OffTheSide : IVehicleInputSource
    {
        public VehicleInput Read(CarController car) => new() { Throttle = 0.7f, Steer = 1f };
    }
}
