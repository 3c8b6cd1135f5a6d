using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// A car the autopilot drives that comes to a stand (pinned here; on the road, nose-down against a rail) goes back
/// to the last checkpoint and drives on from there; a FallBreak car is left where it stands for the stuck rule.
/// </summary>
public sealed class AutopilotRecoveryTests : LevelTest
{
    [Fact]
    public void A_standing_car_goes_back_to_its_checkpoint_and_follows_the_route_from_there()
    {
        // Track 3's second checkpoint is past its loop: the fresh car must pick the route up there, not at the start.
        LevelLaunch.UseAutopilot();
        StartLevel(GameMode.Track, 2);
        for (var i = 0; i < 40 && Loading.checkpointIndex < 1; i++)
        {
            GameSeconds(1f);
        }
        Assert.Equal(1, Loading.checkpointIndex);

        var pinned = Car;
        pinned.Body.IsKinematic = true;
        GameSeconds(6f);

        Assert.NotSame(pinned, VehicleManager.ActivePlayerVehicle);
        for (var i = 0; i < 40 && Loading.checkpointIndex == 1 && !Level.isWin; i++)
        {
            GameSeconds(1f);
        }
        Assert.False(Hud.IsLost, Hud.textLoseTitle?.text);
        Assert.True(Loading.checkpointIndex > 1 || Level.isWin, $"the fresh car got no further than {Car.Transform.Position}");
    }

    [Fact]
    public void A_standing_fallbreak_car_is_left_to_the_stuck_rule()
    {
        LevelLaunch.UseAutopilot();
        StartLevel(GameMode.FallBreak);
        GameSeconds(2f);

        var pinned = Car;
        pinned.Body.IsKinematic = true;
        GameSeconds(8f);

        Assert.Same(pinned, VehicleManager.ActivePlayerVehicle);
    }
}
