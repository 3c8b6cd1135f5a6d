/*
 * Checks the race HUD by calling its click handlers and methods directly on a started level, then
 * stepping frames or game time to the moments where something should change. The checks sit just
 * before and just after a deadline, so the waits are part of what is tested. Several tests set
 * Loading's fields by hand, because the HUD and the next level load read the saved checkpoint and
 * the skip flag from there.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Hooks;
using Stuntline.Engine.Localization;

namespace Stuntline.Game.Content.Tests.Flow;

public sealed class HudTests : LevelTest
{
    [Fact]
    public void Slow_motion_lasts_five_times_its_length_in_real_time_and_restores_time()
    {
        StartLevel(GameMode.Track, 0);
        Hud.maxTimeSlowMotion = 3;
        // Kept to prove that the physics step comes back exactly. During slow motion it shrinks by
        // the same 0.2 as the time scale, so physics still steps as often per real second.
        var step = Time.FixedDeltaTime;
        Hud.OnClickSlowMotion();
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.Equal(step * 0.2f, Time.FixedDeltaTime, 6);
        // A length of 3 at a time scale of 0.2 lasts 3 / 0.2 = 15 real seconds, or 900 frames at
        // 60 a second. 840 frames are still inside it and 905 are past it. Frames are counted
        // because game time itself is slowed.
        Frames(14 * 60);
        Assert.True(Hud.IsSlowMotion);
        Frames(65);
        Assert.False(Hud.IsSlowMotion);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Pressing_slow_motion_while_it_runs_ends_it_at_once()
    {
        StartLevel(GameMode.Track, 0);
        Hud.OnClickSlowMotion();
        Frames(10);
        Hud.OnClickSlowMotion();
        Assert.False(Hud.IsSlowMotion);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Nitro_holds_the_throttle_for_five_seconds_and_the_camera_is_back_after_four_and_a_half()
    {
        StartLevel(GameMode.Track, 0);
        var camera = Level.CameraForBoost!;
        Hud.OnClickBoostNitro();
        Assert.False(Hud.btnNOS!.interactable);
        Assert.Equal(1f, VehicleHooks.Current.DriveBoost(Car));
        Frames(2);
        // No key is held, so a full throttle can only come from the nitro.
        Assert.Equal(1f, Car.CurrentInput.Throttle);
        GameSeconds(0.3f);
        Assert.Equal(NitroAssist.BoostCameraZ, camera.LocalPosition.Z, 3);
        // About 4.6 seconds in: the camera has finished its way back while the boost still runs.
        // The next half second takes the total past five and ends the boost.
        GameSeconds(4.3f);
        Assert.Equal(0f, camera.LocalPosition.Z, 3);
        Assert.True(Hud.isNosBoosting);
        GameSeconds(0.5f);
        Assert.False(Hud.isNosBoosting);
        Assert.True(Hud.btnNOS.interactable);
        Assert.Equal(0f, VehicleHooks.Current.DriveBoost(Car));
    }

    /// <summary>
    /// The button needs a continued run, no skip just used, and index + 1 &lt; count. With three
    /// checkpoints, index 1 still has one ahead and index 2 is the last; -1 means none reached, so
    /// the first lies ahead.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 3, false)]
    [InlineData(true, false, -1, 3, true)]
    [InlineData(true, true, 0, 3, false)]
    [InlineData(true, false, 1, 3, true)]
    [InlineData(true, false, 2, 3, false)]
    [InlineData(true, false, 0, 1, false)]
    public void Skip_button_shows_only_for_a_continued_run_with_a_checkpoint_ahead(bool ingame, bool usedSkip, int index, int count, bool shown)
    {
        StartLevel(GameMode.Track, 1);
        var list = TrackController.Instance!.listCheckpoints;
        // Removing from the end keeps the indices of the remaining checkpoints. The loop can only
        // shorten the list, so the count check after it catches a track with too few.
        while (list.Count > count)
        {
            list.RemoveAt(list.Count - 1);
        }
        Assert.Equal(count, list.Count);
        Loading.isIngame = ingame;
        Loading.isUseNextCheckpoint = usedSkip;
        Loading.checkpointIndex = index;
        Hud.CheckNextCP();
        Assert.Equal(shown, Hud.buttonNextCheckpoint!.ActiveSelf);
        // CheckNextCP uses the flag up, so a skip hides the button for one life and not for good.
        Assert.False(Loading.isUseNextCheckpoint);
    }

    [Fact]
    public void The_first_skip_is_free_and_later_ones_show_the_video_badge()
    {
        StartLevel(GameMode.Track, 1);
        // Saves checkpoint 0, so the skip has to bring the car to checkpoint 1.
        TrackController.Instance!.OnCheckPointActivated(TrackController.Instance.listCheckpoints[0], Car);
        Assert.Equal(0, Profile.firstSkipCheckpoint);
        Hud.OnClickNextCP();
        Assert.Equal(1, Profile.firstSkipCheckpoint);
        Frames(1);
        RunUntilSpawned();
        Assert.Equal(1, Loading.checkpointIndex);
        Assert.False(Hud.buttonNextCheckpoint!.ActiveSelf);
        Assert.False(Loading.isUseNextCheckpoint);
        // The next life (a retry) shows the button with the video badge.
        Loading.isIngame = true;
        SceneManager.LoadSceneNow(BuildIndex.Level);
        RunUntilSpawned();
        var button = Hud.buttonNextCheckpoint!;
        Assert.True(button.ActiveSelf);
        // Tells the two looks apart by child order: the second child is the video badge, so
        // reordering the button's children breaks this check.
        Assert.False(button.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(button.Transform.GetChild(1).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(OutZoneController.Title, Texts.Chinese, "你的车超出射程了!再试一次吗?")]
    [InlineData(OutZoneController.Title, Texts.English, "YOUR CAR IS OUT OF RANGE! TRY AGAIN?")]
    [InlineData(CarVolumeWin.TitleNotDestructive, Texts.English, "YOUR CAR IS NOT DESTRUCTIVE ENOUGH! TRY AGAIN?")]
    [InlineData(GameVehicleHooks.TitleStuck, Texts.English, "YOUR CAR IS STUCK! TRY AGAIN?")]
    [InlineData(GameVehicleHooks.TitleStuck, Texts.Chinese, "你的车卡住了!再试一次吗?")]
    [InlineData(GameVehicleHooks.TitleExploded, Texts.English, "YOUR CAR HAS BEEN EXPLODED TRY AGAIN?")]
    public void Lose_titles_are_followed_by_the_retry_question_in_the_players_language_and_the_first_cause_wins(string title, string language, string shown)
    {
        // Set before the level starts, so its texts are made in the chosen language.
        Texts.Use(language);
        StartLevel(GameMode.Track, 0);
        Hud.ShowPopupLose(title);
        // Picks a title that differs from the case's own; if a later cause could replace the
        // first, the text checked below would be wrong.
        Hud.ShowPopupLose(GameVehicleHooks.TitleStuck == title ? GameVehicleHooks.TitleExploded : GameVehicleHooks.TitleStuck);
        // The loss takes about a second to show, so the popup and the locked controls are checked
        // after it.
        GameSeconds(1.1f);
        Assert.True(Hud.IsLost);
        Assert.False(Car.canControl);
        Assert.Equal(shown, Hud.textLoseTitle!.text);
    }

    [Theory]
    [InlineData(5, "05")]
    [InlineData(0, "00")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    public void Scores_have_two_digits_at_least_and_grouped_thousands(int score, string text) =>
        Assert.Equal(text, UIManager.FormatScore(score));

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void FallBreak_win_is_set_once_the_score_reaches_the_requirement(int offset, bool win)
    {
        StartLevel(GameMode.FallBreak, 0);
        // Lets the level hand its required score to the HUD; an offset from it means nothing
        // before that.
        GameSeconds(1.1f);
        Hud.scoreDamage = Hud.scoreFallBreakRequire + offset;
        Hud.UpdateTextScore();
        Assert.Equal(win, Level.isFallBreakWin);
        // The win flag is set in the same call as the score, but the number on screen is given
        // this time to catch up.
        GameSeconds(0.6f);
        Assert.Equal(UIManager.FormatScore(Hud.scoreDamage), Hud.textScore!.text);
    }

    [Fact]
    public void A_hint_while_another_shows_is_dropped()
    {
        StartLevel(GameMode.Track, 0);
        Hud.ShowText("Reward Received");
        Hud.ShowText("Second");
        Assert.Equal("Reward Received", Hud.tempText!.text);
        // Long enough for the first hint to end. Nothing is showing then, which proves that the
        // second hint was dropped and not queued.
        GameSeconds(2.4f);
        Assert.False(Hud.IsShowingHint);
        Hud.ShowText("Second");
        Assert.Equal("Second", Hud.tempText.text);
    }

    [Fact]
    public void Camera_switch_moves_between_the_chase_view_and_the_first_person_mount()
    {
        StartLevel(GameMode.Track, 0);
        Hud.OnClickChangeCamera();
        Assert.True(Hud.isCamFPS);
        Assert.True(Level.goCameraFPS!.ActiveSelf);
        Assert.False(Level.vehicleCamera!.SceneObject.ActiveSelf);
        // The camera is parented to the car's own mount, so it moves with the car and needs no
        // following code.
        Assert.Same(Car.GetComponent<CarInfoData>()!.fpsPos, Level.goCameraFPS.Transform.Parent);
        Hud.OnClickChangeCamera();
        Assert.False(Hud.isCamFPS);
        Assert.False(Level.goCameraFPS.ActiveSelf);
        Assert.True(Level.vehicleCamera.SceneObject.ActiveSelf);
    }
}
