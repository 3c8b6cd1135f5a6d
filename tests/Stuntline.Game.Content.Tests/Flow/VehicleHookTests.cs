/*
 * Checks what the game does when the vehicle package reports hits, a lost wheel, a sunk car or an
 * overturned one. Each test starts a real level through LevelTest, then causes the event by
 * damage, by pose or by calling the current hooks itself, and reads the result from the level, the
 * HUD and the car. Many effects come after a delay, so the tests step game time to just before and
 * just after the moment they expect.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Hooks;

namespace Stuntline.Game.Content.Tests.Flow;

public sealed class VehicleHookTests : LevelTest
{
    [Fact]
    public void Crash_stages_at_7_15_and_25_hits_wreck_the_car_and_lose_two_seconds_later()
    {
        StartLevel(GameMode.Track, 0);
        // Six hits stay one short of the first stage. The later calls bring the total to 7, 15 and
        // then 25, so each stage is reached by its exact count.
        Hit(6);
        Assert.False(Level.fxSmoke1!.ActiveSelf);
        Hit();
        Assert.True(Level.fxSmoke1.ActiveSelf);
        Hit(8);
        Assert.True(Level.fxSmoke2!.ActiveSelf);
        Assert.False(Hud.uiWarningExplosion!.ActiveSelf);
        // The second smoke is on at once, but the warning, the repair prompt and the end of the
        // first smoke follow only after a delay.
        GameSeconds(0.75f);
        Assert.True(Hud.uiWarningExplosion.ActiveSelf);
        Assert.True(Hud.tutRepair!.ActiveSelf);
        Assert.False(Level.fxSmoke1.ActiveSelf);
        Hit(10);
        Assert.True(Level.isGameEnd);
        Assert.False(Car.canControl);
        Assert.False(Level.fxSmoke2.ActiveSelf);
        Assert.True(Level.fxExplosion!.ActiveSelf);
        Assert.False(Hud.IsLost);
        GameSeconds(2.1f);
        Assert.True(Hud.IsLost);
        GameSeconds(1.1f);
        Assert.Equal("YOUR CAR HAS BEEN EXPLODED TRY AGAIN?", Hud.textLoseTitle!.text);
        // Later hits still count but change nothing.
        Hit();
        Assert.Equal(26, Car.GetComponent<Vehicles.Damage.CarDamage>()!.countDamage);
    }

    [Fact]
    public void Equal_first_and_second_counts_fire_only_the_first_stage()
    {
        // The thresholds are replaced and parsed before the level starts. Five hits then meet the
        // first and second counts together, and only the first smoke may show.
        RemoteConfigControl.countDamageData = "5|5|9";
        RemoteConfigControl.ParseCountDamageData();
        StartLevel(GameMode.Track, 0);
        Hit(5);
        GameSeconds(1f);
        Assert.True(Level.fxSmoke1!.ActiveSelf);
        Assert.False(Level.fxSmoke2!.ActiveSelf);
        Assert.False(Hud.uiWarningExplosion!.ActiveSelf);
    }

    [Fact]
    public void FallBreak_hits_score_ten_thousand_to_just_under_eleven_and_never_destroy()
    {
        StartLevel(GameMode.FallBreak, 0);
        GameSeconds(1.1f);
        var previous = 0;
        for (var i = 0; i < 30; i++)
        {
            Hit();
            var gained = Hud.scoreDamage - previous;
            Assert.InRange(gained, 10000, 10999);
            previous = Hud.scoreDamage;
        }
        Assert.False(Level.isGameEnd);
        // Each gain varies within its range, so 30 hits give 300,000 to 329,970; whether that wins
        // is worked out from the total reached.
        Assert.Equal(previous >= Hud.scoreFallBreakRequire, Level.isFallBreakWin);
    }

    [Fact]
    public void A_lost_wheel_prompts_the_repair_unless_the_explosion_warning_shows()
    {
        StartLevel(GameMode.Track, 0);
        var wheel = Car.GetComponentsInChildren<Vehicles.Damage.DetachablePart>()[0];
        // The hook is called by hand, so the prompts are tested without a wheel really coming off.
        VehicleHooks.Current.OnWheelDetached(Car, wheel);
        Assert.True(Hud.tutRepair!.ActiveSelf);
        Assert.True(Hud.notiRepair!.ActiveSelf);
        Hud.ClearRepairPrompts();
        Hud.uiWarningExplosion!.SetActive(true);
        VehicleHooks.Current.OnWheelDetached(Car, wheel);
        Assert.True(Hud.tutRepair.ActiveSelf);
        Assert.False(Hud.notiRepair.ActiveSelf);
    }

    [Fact]
    public void Repair_clears_the_prompts_and_smoke_and_restarts_the_crash_count()
    {
        StartLevel(GameMode.Track, 0);
        // Sixteen hits pass the second stage at 15 but stay below the wreck at 25, so there is
        // still a car to repair.
        Hit(16);
        GameSeconds(1f);
        Hud.RepairCar();
        Assert.False(Hud.tutRepair!.ActiveSelf);
        Assert.False(Hud.uiWarningExplosion!.ActiveSelf);
        Assert.False(Level.fxSmoke1!.ActiveSelf);
        Assert.False(Level.fxSmoke2!.ActiveSelf);
        Assert.Equal(0, Car.GetComponent<Vehicles.Damage.CarDamage>()!.countDamage);
        // Seven hits light the first smoke again, which shows that counting restarted from zero.
        Hit(7);
        Assert.True(Level.fxSmoke1.ActiveSelf);
    }

    [Fact]
    public void A_sunk_FallBreak_car_is_stuck_after_just_over_seven_seconds_once()
    {
        StartLevel(GameMode.FallBreak, 0);
        var state = Car.GetComponent<PlayerCarState>()!;
        Assert.True(state.isFallBreakMode);
        Assert.Equal(Level.posSpawn!.Position.Y - 2f, state.posStartY, 3);
        Car.Transform.Position = Car.Transform.Position with { Y = state.posStartY - 0.5f };
        var hooks = VehicleHooks.Current;
        // No frames run here, so the stuck time grows only by these calls: about 6.95 s in this
        // loop, and 7.05 s after the six calls that follow.
        for (var i = 0; i < 6.95 * 60; i++)
        {
            hooks.OnResetCheck(Car, 1f / 60f);
        }
        Assert.False(Hud.IsLost);
        for (var i = 0; i < 6; i++)
        {
            hooks.OnResetCheck(Car, 1f / 60f);
        }
        Assert.True(Hud.IsLost);
        Assert.True(state.isShowResult);
        GameSeconds(1.1f);
        Assert.Equal("YOUR CAR IS STUCK! TRY AGAIN?", Hud.textLoseTitle!.text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_car_on_its_roof_is_set_upright_after_three_seconds_unless_the_run_ended(bool ended, bool expectReset)
    {
        StartLevel(GameMode.Track, 0);
        var start = Car.Transform.Position;
        // The roll of 180 degrees puts the car on its roof, and the lift of 0.6 m gives it room to
        // turn over.
        Teleport(start + new Vector3(0f, 0.6f, 0f), Rotation.Euler(0f, 90f, 180f));
        Level.isGameEnd = ended;
        GameSeconds(2.8f);
        Assert.True(Vector3.Dot(Car.Transform.Up, Vector3.UnitY) < 0f);
        // This brings the total to 3.3 s, past the three-second limit that 2.8 s had not reached.
        // A dot product above 0.9 means the car is within about 26 degrees of upright.
        GameSeconds(0.5f);
        Assert.Equal(expectReset, Vector3.Dot(Car.Transform.Up, Vector3.UnitY) > 0.9f);
    }

    /// <summary>Without control there is no throttle, nitro or not: the lose sequence, the intro and the finish take it away.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_running_nitro_gives_no_throttle_to_a_car_without_control(bool byLosing)
    {
        StartLevel(GameMode.Track, 0);
        var start = Car.Transform.Position;
        var heading = Car.Transform.Rotation;
        if (byLosing)
        {
            Hud.ShowPopupLose(OutZoneController.Title);
        }
        else
        {
            Car.canControl = false;
        }
        // The plain roll comes first, because the nitro fired for the second is still running when
        // that one ends, as the next assertion confirms.
        var plain = StoppingDistance(start, heading, nitro: false);
        var boosted = StoppingDistance(start, heading, nitro: true);
        Assert.True(Hud.isNosBoosting);
        Assert.Equal(0f, Car.CurrentInput.Throttle);
        Assert.InRange(boosted, plain * 0.95f, plain * 1.05f);
    }

    /// <summary>Metres the car rolls from 25 m/s at <paramref name="start"/> until it stands, with the nitro fired at the start or not.</summary>
    private float StoppingDistance(Vector3 start, Quaternion heading, bool nitro)
    {
        // Teleport sets the velocity to zero, so the starting speed has to be given after it.
        Teleport(start, heading);
        Car.Body.Velocity = Car.Transform.Forward * 25f;
        if (nitro)
        {
            Hud.OnClickBoostNitro();
        }
        // At least ten frames run before the speed can end the loop, and six seconds is the upper
        // limit.
        for (var i = 0; i < 6 * 60 && (i < 10 || Car.Body.Velocity.Length() > 0.2f); i++)
        {
            Frames(1);
        }
        // Height is left out, so settling on the ground does not count as rolling.
        return Vector3.Distance(start with { Y = 0f }, Car.Transform.Position with { Y = 0f });
    }
}
