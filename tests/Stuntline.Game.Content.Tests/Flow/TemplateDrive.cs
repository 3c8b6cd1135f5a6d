using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>A game of its own that plays one template on the autopilot, or steers it off the course.</summary>
internal sealed class TemplateDrive : ServicesTest
{
    /// <summary>Game seconds a template may take.</summary>
    private const float Limit = 150f;

    /// <summary>Game seconds from the hand-over within which a car steered off the course has lost.</summary>
    private const float FallLimit = 12f;

    /// <summary>Game seconds an intro may take before the hand-over (two shots and the zoom).</summary>
    private const float LevelIntroSeconds = 14f;

    public TemplateDrive() => SceneRegistry.RegisterAll();

    public void Wins(TrackTemplate template)
    {
        var run = AutopilotRun.Start(template);
        var frames = 0;
        while (frames < Limit * 60 && !AutopilotRun.Won && !AutopilotRun.Lost)
        {
            Frames(60);
            frames += 60;
        }
        // Let the lose title finish typing.
        Frames(90);
        Assert.True(AutopilotRun.Won, Describe());
        if (template.Mode != GameMode.FallBreak)
        {
            Assert.InRange(run.Seconds ?? -1f, 1f, Limit);
        }
    }

    public void LosesOffTheSide(TrackTemplate template)
    {
        var run = AutopilotRun.Start(template, static (_, _) => new OffTheSide());
        var frames = 0;
        while (!AutopilotRun.Lost && frames < 60 * 60)
        {
            Frames(30);
            frames += 30;
        }
        var car = VehicleManager.ActivePlayerVehicle;
        Assert.True(AutopilotRun.Lost, $"still going after {frames / 60f:0} s at {car?.Transform.Position}");
        Assert.Null(run.Seconds);
        Assert.True(frames / 60f < LevelIntroSeconds + FallLimit, $"the fall took until {frames / 60f:0.0} s");
    }

    private static string Describe()
    {
        var car = VehicleManager.ActivePlayerVehicle;
        var where = car is null ? "no car" : car.Transform.Position.ToString();
        var hud = UIManager.Instance!;
        return $"no win; lost: {hud.IsLost} ({hud.textLoseTitle?.text}); car at {where}; score {hud.scoreDamage}/{hud.scoreFallBreakRequire}";
    }

    /// <summary>Drives on and turns hard right: off the edge of whatever it starts on.</summary>
    private sealed class OffTheSide : IVehicleInputSource
    {
        public VehicleInput Read(CarController car) => new() { Throttle = 0.7f, Steer = 1f };
    }
}
