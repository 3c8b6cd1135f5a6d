/*
 * Drives a running level through a fake keyboard and checks how the level, the HUD and the car
 * answer. The constructor puts the fake backend in place before a test body runs. A test then
 * brings up a level, presses keys mostly through Tap and reads the state after a few frames.
 * Whether Level and Car are still the same objects tells a full restart (new level) from a respawn
 * (same level, new car).
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Game.Data;
using Stuntline.Game.Core;
using Stuntline.Game.Content.Scenes;
using Stuntline.Vehicles.Spawning;
using Stuntline.Game.UI.Race;
using Stuntline.Game.Flow;
using Stuntline.Vehicles.Damage;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// R restarts from the start at once, Backspace puts a fresh car on the last checkpoint, C switches the camera, and
/// the assist keys press the HUD's buttons.
/// </summary>
public sealed class DrivingKeysTests : LevelTest
{
    private readonly FakeInputBackend keys = new();

    /// <summary>
    /// The field is initialised before the base constructor runs and this body after it, so the
    /// fake is the last backend set. xUnit builds a new instance for each test, so no key stays
    /// held from one test to the next.
    /// </summary>
    public DrivingKeysTests() => InputFacade.UseBackend(keys);

    private List<CarVolumeCheckPoint> Checkpoints => TrackController.Instance!.listCheckpoints;

    [Fact]
    public void R_restarts_the_level_from_its_start_at_once_without_an_interstitial()
    {
        StartLevel(GameMode.Track, 1);
        // Reaching the second checkpoint first makes the test tell the two keys apart: a respawn
        // would land there, while R must drop it and set the saved index back to -1.
        TrackController.Instance!.OnCheckPointActivated(Checkpoints[1], Car);
        var before = Level;

        Tap(Key.R);
        RunUntilSpawned();

        Assert.NotSame(before, Level);
        Assert.Equal(-1, Loading.checkpointIndex);
        Assert.Null(Ads.Screen);
        Assert.True(Vector3.Distance(Level.posSpawn!.Position, Car.Transform.Position) < 3f);
    }

    [Fact]
    public void Backspace_puts_a_fresh_car_on_the_last_checkpoint_and_the_run_goes_on()
    {
        StartLevel(GameMode.Track, 1);
        // Read while the car is still whole, to compare once the damage prompt has come and gone.
        var repairColor = Hud.buttonRepair!.GetComponent<Engine.UI.Image>()!.color;
        TrackController.Instance!.OnCheckPointActivated(Checkpoints[1], Car);
        // Forty units away is far outside the 3-unit tolerance below, so the check passes only if
        // the car was really moved back.
        Teleport(Checkpoints[1].Transform.Position + new Vector3(40f, 0f, 0f));
        Hit(16);
        GameSeconds(0.75f);
        Assert.True(Hud.uiWarningExplosion!.ActiveSelf);
        var level = Level;
        var wrecked = Car;

        Tap(Key.Backspace);
        Frames(2);

        // Same level object but another car: the respawn swaps the vehicle without loading the
        // scene again, so the run's state carries on.
        Assert.Same(level, Level);
        Assert.NotSame(wrecked, Car);
        Assert.True(Vector3.Distance(Checkpoints[1].Transform.Position, Car.Transform.Position) < 3f);
        Assert.Equal(0, Car.GetComponent<CarDamage>()!.countDamage);
        Assert.False(Hud.uiWarningExplosion.ActiveSelf);
        // The cleared prompt leaves the button as the HUD drew it, not blanked white.
        Assert.Equal(repairColor, Hud.buttonRepair.GetComponent<Engine.UI.Image>()!.color);
        Assert.True(Car.canControl);
        Assert.False(Hud.IsLost);
    }

    [Fact]
    public void Backspace_before_any_checkpoint_goes_back_to_the_start_and_once_lost_does_nothing()
    {
        StartLevel(GameMode.Track, 1);
        Teleport(Car.Transform.Position + new Vector3(60f, 0f, 0f));
        Tap(Key.Backspace);
        Frames(2);
        Assert.True(Vector3.Distance(Level.posSpawn!.Position, Car.Transform.Position) < 3f);

        // Only three frames pass between this call and the check, so Backspace must already be
        // refused this soon after the loss is raised.
        Hud.ShowPopupLose(Track.OutZoneController.Title);
        var lost = Car;
        Tap(Key.Backspace);
        Frames(2);
        Assert.Same(lost, Car);
    }

    [Fact]
    public void C_switches_the_camera_both_ways_but_not_while_paused()
    {
        StartLevel(GameMode.Track, 0);

        Tap(Key.C);
        Assert.True(Hud.isCamFPS);
        Assert.True(Level.goCameraFPS!.ActiveSelf);
        Tap(Key.C);
        Assert.False(Hud.isCamFPS);

        Tap(Key.Escape);
        // The view is the chase camera here, so a C that got through the pause would turn isCamFPS
        // to true.
        Tap(Key.C);
        Assert.False(Hud.isCamFPS);
        Tap(Key.R);
        Assert.Same(Level, GameManager.Instance);
    }

    [Fact]
    public void The_first_person_view_rides_the_fresh_car_after_a_respawn()
    {
        StartLevel(GameMode.Track, 1);
        Tap(Key.C);
        Tap(Key.Backspace);
        Frames(2);

        // The first-person camera hangs under a mount on the car, so it would go down with the old
        // car unless the respawn moves it to the new one first.
        Assert.True(SceneObject.IsAlive(Level.goCameraFPS));
        Assert.True(Level.goCameraFPS!.Transform.IsChildOf(Car.Transform));
    }

    [Fact]
    public void Shift_fires_the_huds_nitro_and_gives_no_turbo_of_its_own()
    {
        StartLevel(GameMode.Track, 0);

        // Held down instead of tapped, because the test is about what a long press does once the
        // gauge runs out.
        keys.PressKey(Key.LeftShift);
        Frames(2);
        Assert.True(Hud.isNosBoosting);
        // The boost must come from the HUD alone; if the key also reached the car's input as
        // turbo, one press would boost twice.
        Assert.False(Car.CurrentInput.Turbo);

        // Held past the nitro's five seconds: the gauge is spent and nothing boosts until the key is pressed again.
        GameSeconds(NitroAssist.NitroSeconds + 0.5f);
        Assert.False(Hud.isNosBoosting);
        Assert.False(Car.CurrentInput.Turbo);
        // The key has to go up first, or the tap would not count as a new press.
        keys.ReleaseKey(Key.LeftShift);
        Tap(Key.LeftShift);
        Assert.True(Hud.isNosBoosting);
    }

    [Fact]
    public void Q_toggles_slow_motion_F_asks_for_the_repair_and_N_does_nothing_while_no_skip_is_offered()
    {
        StartLevel(GameMode.Track, 0);

        Tap(Key.Q);
        Assert.True(Hud.IsSlowMotion);
        Tap(Key.Q);
        Assert.False(Hud.IsSlowMotion);

        Assert.False(Hud.buttonNextCheckpoint!.ActiveSelf);
        // Compared before and after, because a skip taken by N would move this index.
        var checkpoint = Loading.checkpointIndex;
        Tap(Key.N);
        Assert.Equal(checkpoint, Loading.checkpointIndex);
        Assert.False(Loading.isUseNextCheckpoint);

        Tap(Key.F);
        Assert.NotNull(Ads.Screen);
    }

    [Fact]
    public void The_assist_keys_wait_for_the_intro_to_hand_over()
    {
        UserData.Load(forceReload: false);
        Profile.currentModeSelected = GameMode.Track;
        SceneManager.LoadSceneNow(BuildIndex.Level);
        // Stops at the first frame that has a player car, while the intro still runs. The limit of
        // 600 frames keeps a level that never spawns one from hanging the test.
        for (var i = 0; i < 600 && VehicleManager.ActivePlayerVehicle is null; i++)
        {
            Frames(1);
        }

        Tap(Key.Q);
        Tap(Key.LeftShift);
        Assert.False(Hud.IsSlowMotion);
        Assert.False(Hud.isNosBoosting);
    }

    /// <summary>
    /// Runs one frame after the press so that the game polls it; callers can check the result
    /// straight away.
    /// </summary>
    private void Tap(Key key)
    {
        keys.TapKey(key);
        Frames(1);
    }
}
