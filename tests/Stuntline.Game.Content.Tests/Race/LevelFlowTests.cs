/*
 * Checks how a finished or failed level leads to the next one: next level, the wreck-mode unlock
 * popup, skip, retry and replay. Tests that load a level keep the old Level in a variable, trigger
 * the action and wait for a different instance, since the profile alone would not prove a reload.
 * Loading.checkpointIndex is the state shared across loads: -1 means the start of the level, and
 * another value makes the next spawn happen at that checkpoint.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Race;

public sealed class LevelFlowTests : RaceScreenTest
{
    /// <summary>
    /// Moving on stays in the mode until its last level: wreck level 3 has no successor, so the
    /// player goes to the Track mode, here to track 5.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Track, 0, GameMode.Track, 1)]
    [InlineData(GameMode.FallBreak, 1, GameMode.FallBreak, 2)]
    [InlineData(GameMode.FallBreak, 3, GameMode.Track, 5)]
    [InlineData(GameMode.HillClimb, 2, GameMode.HillClimb, 3)]
    public void Next_level_loads_the_following_level_from_its_start(GameMode mode, int track, GameMode nextMode, int nextTrack)
    {
        StartLevel(mode, track);
        // Pretends the finished run had passed a checkpoint. If NextLevel kept it, the new level
        // would spawn the car partway along.
        Loading.checkpointIndex = 2;
        var before = Level;
        Win.Show();
        Win.NextLevel();
        Assert.Equal(-1, Loading.checkpointIndex);
        RunUntilSpawned();
        Assert.NotSame(before, Level);
        Assert.Equal((nextMode, nextTrack), (Profile.currentModeSelected, Profile.currentTrackSelected));
        Assert.Contains(Analytics.Raw, e => e.Name == "next_level_" + nextMode + "_click");
    }

    [Fact]
    public void The_win_that_opens_the_wreck_mode_hands_over_to_the_unlock_popup()
    {
        var unlockAt = RemoteConfigControl.levelUnlock_fallBreak;
        // Track unlockAt - 1 is the one whose win opens the mode, with the unlock counter already
        // past it; reading the threshold from the configuration keeps the test valid when that
        // changes.
        StartLevel(GameMode.Track, unlockAt - 1, p => p.numTrackUnlocked = unlockAt + 1);
        Assert.True(TrackCompleteUIController.OpensModeUnlock(Profile));
        var before = Level;
        Win.Show();
        Win.NextLevel();
        Assert.False(Win.IsActive());
        Assert.True(Hud.popupUnlockNewMode!.IsActive());
        Assert.True(Profile.isFullBreakModeUnlocked);
        // Gives a load running behind the popup time to show; the level must stay until the player
        // answers.
        Frames(30);
        Assert.Same(before, Level);
        // The popup has set the unlocked flag, so winning the same track again would not offer the
        // mode a second time.
        Assert.False(TrackCompleteUIController.OpensModeUnlock(Profile));

        // Later goes on with the level after the one just won, as the next-level button would have.
        Hud.popupUnlockNewMode.Later();
        WaitForNewLevel(before);
        Assert.NotSame(before, Level);
        Assert.Equal((GameMode.Track, unlockAt), (Profile.currentModeSelected, Profile.currentTrackSelected));
    }

    [Fact]
    public void Play_now_starts_the_first_wreck_level()
    {
        StartLevel(GameMode.Track, 3);
        Hud.popupUnlockNewMode!.Show();
        Hud.popupUnlockNewMode.PlayNow();
        RunUntilSpawned();
        Assert.Equal((GameMode.FallBreak, 0), (Profile.currentModeSelected, Profile.currentTrackSelected));
    }

    /// <summary>
    /// The counter is a number of levels, so with 5 open the newest is index 4, and skipping it
    /// opens a sixth. Skipping track 2 with 10 open leaves 10. At the end of a mode the counter
    /// stays at its limit (26 and 8 here) while the selected index still moves on. Skipping wreck
    /// level 3 goes to Track 4 and leaves the Track counter at its starting 1.
    /// </summary>
    [Theory]
    // mode, track, unlocked before, expected mode, track, unlocked after (of the mode played after the skip)
    [InlineData(GameMode.Track, 4, 5, GameMode.Track, 5, 6)]
    [InlineData(GameMode.Track, 2, 10, GameMode.Track, 3, 10)]
    [InlineData(GameMode.Track, 25, 26, GameMode.Track, 26, 26)]
    [InlineData(GameMode.HillClimb, 2, 3, GameMode.HillClimb, 3, 4)]
    [InlineData(GameMode.HillClimb, 7, 8, GameMode.HillClimb, 8, 8)]
    [InlineData(GameMode.FallBreak, 1, 2, GameMode.FallBreak, 2, 3)]
    [InlineData(GameMode.FallBreak, 3, 4, GameMode.Track, 4, 1)]
    public void Skipping_a_level_moves_on_and_opens_the_next_one_where_it_was_the_newest(GameMode mode, int track, int unlocked, GameMode expectedMode, int expectedTrack, int expectedUnlocked)
    {
        // SkipLevel works on the profile alone, so a bare one is enough and no scene is loaded.
        var profile = new UserData { currentModeSelected = mode, currentTrackSelected = track };
        SetUnlocked(profile, mode, unlocked);
        TrackFailUIController.SkipLevel(profile);
        Assert.Equal((expectedMode, expectedTrack), (profile.currentModeSelected, profile.currentTrackSelected));
        Assert.Equal(expectedUnlocked, Unlocked(profile, expectedMode));
    }

    [Fact]
    public void The_skip_offer_follows_a_declined_retry_and_its_video_loads_the_next_level_with_its_intro()
    {
        StartLevel(GameMode.Track, 4, p => p.numTrackUnlocked = 5);
        Hud.ShowPopupLose("OUT! ");
        Assert.False(Fail.skipCanvasGroup!.SceneObject.ActiveSelf);
        Fail.OnClickNoRetry();
        Assert.False(Fail.buttonCanvasGroup!.SceneObject.ActiveSelf);
        Assert.True(Fail.skipCanvasGroup.SceneObject.ActiveSelf);
        // The offer is visible but ignores clicks while it appears, and takes them by 0.3 s.
        Assert.False(Fail.skipCanvasGroup.blocksRaycasts);
        GameSeconds(0.3f);
        Assert.True(Fail.skipCanvasGroup.blocksRaycasts);

        var before = Level;
        Fail.OnSkipLevel();
        WatchVideo();
        // Track 4 was the newest of 5, so the skip selects 5 and raises the counter to 6.
        Assert.Equal((5, 6), (Profile.currentTrackSelected, Profile.numTrackUnlocked));
        // A skipped-to level gets the full flying intro, unlike a retry at a checkpoint.
        Assert.True(WaitForNewLevel(before).IsFlying);
        Assert.True(Hud.popupIntro!.ActiveSelf);
    }

    [Fact]
    public void Retry_respawns_at_the_last_checkpoint_with_the_short_drop()
    {
        StartLevel(GameMode.Track, 1);
        var list = TrackController.Instance!.listCheckpoints;
        Assert.True(list.Count >= 2);
        // Stands for a run that had passed the second checkpoint; the retry must keep this value,
        // as it decides where the car spawns.
        Loading.checkpointIndex = 1;
        Hud.ShowPopupLose("OUT! ");
        var before = Level;
        Fail.OnClickRetry();
        var intro = WaitForNewLevel(before);
        var at = TrackController.Instance!.listCheckpoints[1].Transform.Position;
        // Heights are flattened on both sides, so the distance measures the place on the ground
        // and not how high the car sits.
        Assert.True(Vector3.Distance(at with { Y = 0f }, Car.Transform.Position with { Y = 0f }) < 0.5f);
        Assert.False(intro.IsFlying);
        Assert.False(Hud.popupIntro!.ActiveSelf);
        Assert.False(Loading.isIngame);
        Assert.Equal(1, Loading.checkpointIndex);
        Assert.False(Car.canControl);
        Assert.False(Level.vehicleCamera!.Enabled);
        var camera = Level.CameraForBoost!;
        // The camera starts up to 10 units above its resting place and has sunk less than one unit
        // so far.
        Assert.True(camera.LocalPosition.Y is > 9f and <= 10f);
        GameSeconds(0.55f);
        // The hand-over has two stages: by 0.55 s the vehicle camera runs, and by 1.05 s the
        // driver has control and the camera offset is back to zero.
        Assert.True(Level.vehicleCamera.Enabled);
        Assert.False(intro.IsHandedOver);
        GameSeconds(0.5f);
        Assert.True(intro.IsHandedOver);
        Assert.True(Car.canControl);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    /// <summary>
    /// Replay and Skip level start a level afresh: the checkpoint the last run reached hides nothing, every
    /// checkpoint can be passed, and a retry after passing one respawns there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fresh_level_after_a_run_that_passed_checkpoints_shows_them_all(bool replay)
    {
        StartLevel(GameMode.Track, 1, p => p.numTrackUnlocked = 2);
        var passed = TrackController.Instance!;
        // Reports the second checkpoint directly instead of driving to it, which sets the index to
        // 1.
        passed.OnCheckPointActivated(passed.listCheckpoints[1], Car);
        Assert.Equal(1, Loading.checkpointIndex);
        var before = Level;
        if (replay)
        {
            Win.Show();
            Win.Replay();
        }
        else
        {
            Hud.ShowPopupLose("OUT! ");
            Fail.OnClickNoRetry();
            GameSeconds(0.3f);
            Fail.OnSkipLevel();
            WatchVideo();
        }
        WaitForNewLevel(before);
        RunUntilSpawned();
        var list = TrackController.Instance!.listCheckpoints;
        // A checkpoint index left from the last run would hide checkpoints here, and the player
        // could not pass them again.
        Assert.All(list, c => Assert.True(c.SceneObject.ActiveSelf, $"checkpoint {c.order} is hidden"));
        Assert.Equal(-1, Loading.checkpointIndex);

        // Puts the car on the first checkpoint and runs a few frames so that the game itself
        // notices the pass, which proves the checkpoint works as well as shows.
        Teleport(list[0].Transform.Position, list[0].Transform.Rotation);
        Frames(3);
        Assert.Equal(0, Loading.checkpointIndex);
        Hud.ShowPopupLose("OUT! ");
        var fresh = Level;
        Fail.OnClickRetry();
        WaitForNewLevel(fresh);
        var at = TrackController.Instance!.listCheckpoints[0].Transform.Position;
        Assert.True(Vector3.Distance(at with { Y = 0f }, Car.Transform.Position with { Y = 0f }) < 0.5f);
    }

    [Fact]
    public void Replay_waits_for_the_interstitial_then_reloads_the_level_and_reports_the_shown_ad()
    {
        // Unlike the home tests' ads, these leave the interstitial fill as it is, so one can be
        // shown.
        InstallBackends(ads => ads.rewardedCountdownSeconds = 0.2f);
        StartLevel(GameMode.Track, 2);
        // The facade's pacing interval is its own concern; here the gate is open.
        AdManager.Instance.doneAdsInterval = true;
        var before = Level;
        Win.Show();
        Win.Replay();
        Frames(10);
        // The ad is open, so neither the reload nor the closing of the panel may have happened
        // yet.
        Assert.Same(before, Level);
        Assert.True(Win.IsActive());
        Assert.Contains(Analytics.Events, e => e.Contains("win_replay_Track", StringComparison.Ordinal) && e.Contains("succeed", StringComparison.Ordinal));
        Assert.Contains(Analytics.Raw, e => e.Name == "replay_Track_click");

        // The house interstitial can be closed after a few seconds; until then the level stays.
        for (var i = 0; i < 40 && !Ads.Close(); i++)
        {
            // Close returns false while the ad cannot be closed yet, so the loop tries again every
            // half second, for 20 s at the longest.
            Seconds(0.5);
            Assert.Same(before, Level);
        }
        WaitForNewLevel(before);
        Assert.Equal((GameMode.Track, 2), (Profile.currentModeSelected, Profile.currentTrackSelected));
        Assert.True(LevelIntro.Current!.IsFlying);
    }

    /// <summary>
    /// The modes keep separate counters; a mode without a case of its own uses the Track counter.
    /// Unlocked must map them the same way, or the skip test would read a different counter from
    /// the one it set.
    /// </summary>
    private static void SetUnlocked(UserData profile, GameMode mode, int value)
    {
        switch (mode)
        {
            case GameMode.HillClimb:
                profile.numTrackHillClimbUnlocked = value;
                break;
            case GameMode.FallBreak:
                profile.numTrackFallBreakUnlocked = value;
                break;
            default:
                profile.numTrackUnlocked = value;
                break;
        }
    }

    private static int Unlocked(UserData profile, GameMode mode) => mode switch
    {
        GameMode.HillClimb => profile.numTrackHillClimbUnlocked,
        GameMode.FallBreak => profile.numTrackFallBreakUnlocked,
        _ => profile.numTrackUnlocked,
    };
}
