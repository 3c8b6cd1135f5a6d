using Stuntline.Engine.Core;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>Every template can be finished: the route autopilot drives it to the finish within a game-time limit.</summary>
public sealed class AutopilotTests : ServicesTest
{
    /// <summary>Game seconds a template may take.</summary>
    private const float Limit = 150f;

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var template in LevelContent.Templates.Where(t => t.Mode != GameMode.FallBreak))
        {
            data.Add(template.Id);
        }
        return data;
    }

    public static TheoryData<string> FallBreakTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var template in LevelContent.TemplatesOf(GameMode.FallBreak))
        {
            data.Add(template.Id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_autopilot_finishes_the_template(string id)
    {
        Drive(id);
        Assert.True(GameManager.Instance!.isShowWin, Describe(id));
    }

    /// <summary>A FallBreak template is won: the route's hard landings and drums wreck the car enough by the finish.</summary>
    [Theory]
    [MemberData(nameof(FallBreakTemplates))]
    public void The_autopilot_wrecks_the_car_enough_and_wins_the_FallBreak_template(string id)
    {
        Drive(id);
        Assert.True(GameManager.Instance!.isShowWin, Describe(id));
    }

    private void Drive(string id)
    {
        SceneRegistry.RegisterAll();
        var template = LevelContent.Templates.Single(t => t.Id == id);
        var index = LevelContent.TemplatesOf(template.Mode).FindIndex(t => t.Id == id);
        UserData.Load(forceReload: false);
        LevelLaunch.Request(template.Mode, index, autopilot: true);
        SceneManager.LoadSceneNow(BuildIndex.Level);
        var frames = 0;
        while (frames < Limit * 60 && GameManager.Instance is { isShowWin: false } && UIManager.Instance is { IsLost: false })
        {
            Frames(60);
            frames += 60;
        }
        // Let the lose title finish typing.
        Frames(90);
    }

    private static string Describe(string id)
    {
        var car = VehicleManager.ActivePlayerVehicle;
        var where = car is null ? "no car" : car.Transform.Position.ToString();
        var hud = UIManager.Instance!;
        return $"{id}: no win; lost: {hud.IsLost} ({hud.textLoseTitle?.text}); car at {where}; score {hud.scoreDamage}/{hud.scoreFallBreakRequire}";
    }
}
