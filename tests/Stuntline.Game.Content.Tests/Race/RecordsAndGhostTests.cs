/*
 * Runs levels by moving the car by hand, then checks that the race clock, the stored records, the
 * stored ghost and the win screen agree about the same run. A level must have spawned, through
 * StartLevel or a scene load followed by RunUntilSpawned, before the clock or the ghost car is
 * read. DriveAndFinish then carries the run to the win screen, whose panel the tests read last.
 * The clock and ghost properties look up the current object at each use, so they still hold after
 * the scene has been loaded again.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Game.Content.Tests.Flow;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Records;
using Stuntline.Game.Settings;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Race;

/// <summary>
/// A run's clock, its best time and medal, and the ghost of the best run: recorded on a win from the start, shown on
/// the level-complete screen, and driven beside the player on the next run.
/// </summary>
public sealed class RecordsAndGhostTests : LevelTest
{
    private static RaceClock Race => RaceClock.Current!;

    private GhostCar GhostCar => Level.GetComponent<GhostCar>()!;

    /// <summary>Drives the car along a straight line for <paramref name="seconds"/>, then into the finish.</summary>
    private void DriveAndFinish(float seconds)
    {
        var start = Car.Transform.Position;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Teleport(start + new Vector3(t * 10f, 0f, 0f));
            Frames(1);
        }
        var finish = Level.spawnedTrack!.Transform.Find("finish")!;
        Teleport(finish.Position, Car.Transform.Rotation);
        // A few frames let the finish notice the car, and the game seconds after them let the win
        // screen come up, since callers read its panel straight away.
        Frames(3);
        GameSeconds(4.5f);
    }

    [Fact]
    public void The_clock_runs_from_control_to_the_finish_and_a_win_keeps_the_best_time_its_medal_and_its_ghost()
    {
        StartLevel(GameMode.Track, 0);
        Assert.True(Race.IsRunning);
        DriveAndFinish(2f);

        Assert.False(Race.IsRunning);
        // Two seconds of driving plus the few frames at the finish: the clock may run slightly
        // over, but not under.
        Assert.InRange(Race.FinishTime!.Value, 2f, 2.2f);
        Assert.True(Race.IsNewBest);
        Assert.Equal(Race.FinishTime, LevelRecords.BestTime(GameMode.Track, 0));
        Assert.Equal(MedalRank.Platinum, Race.Medal);
        Assert.True(Hud.popupWin!.IsActive());
        var record = Hud.popupWin.SceneObject.GetComponentInChildren<LevelRecordPanel>()!;
        Assert.Equal("PLATINUM", record.medal!.text);
        Assert.Contains("NEW BEST!", record.time!.text, StringComparison.Ordinal);

        var ghost = GhostStore.Load(GameMode.Track, 0, Level.CurrentTemplate!.Id)!;
        // A run of just over 2 s with 60 to 70 samples means about 30 are kept a second, not one
        // per frame.
        Assert.InRange(ghost.Count, 60, 70);
        Assert.Equal(Race.FinishTime!.Value, ghost.FinishTime, 3);
    }

    [Fact]
    public void The_next_run_drives_beside_the_ghost_of_the_best_and_a_slower_win_keeps_the_old_best()
    {
        StartLevel(GameMode.Track, 0);
        var spawn = Car.Transform.Position;
        DriveAndFinish(2f);
        var best = Race.FinishTime!.Value;

        // The best time and the ghost of the first run have to outlive this load, as the second
        // run depends on both.
        SceneManager.LoadSceneNow(BuildIndex.Level);
        RunUntilSpawned();
        var model = GhostCar.Model!;
        Assert.True(model.ActiveSelf);
        GameSeconds(1f);
        // Recorded 10 m a second along +x from the start.
        var expected = spawn + new Vector3(Race.Elapsed * 10f, 0f, 0f);
        // At 10 m per second, 0.6 m allows the ghost to be 0.06 s out of step, between three and
        // four frames.
        Assert.True(Vector3.Distance(expected, model.Transform.Position) < 0.6f, $"ghost at {model.Transform.Position}, run at {expected}");
        // With no collider, not even an inactive one, the ghost cannot touch the player's car.
        Assert.Empty(model.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));

        GameSettings.Change(s => s.ghost = false);
        Frames(1);
        Assert.False(model.ActiveSelf);
        GameSettings.Change(s => s.ghost = true);
        Frames(1);
        Assert.True(model.ActiveSelf);

        // A second slower than the first run, so neither the stored time nor the stored ghost may
        // be replaced.
        DriveAndFinish(3f);
        Assert.False(Race.IsNewBest);
        Assert.Equal(best, LevelRecords.BestTime(GameMode.Track, 0));
        Assert.False(model.ActiveSelf);
        Assert.Equal(best, GhostStore.Load(GameMode.Track, 0, Level.CurrentTemplate!.Id)!.FinishTime, 3);
    }

    [Fact]
    public void A_run_continued_from_a_checkpoint_is_timed_but_sets_no_record()
    {
        StartLevel(GameMode.Track, 1);
        // The checkpoint and the flag are both set before the scene loads, so that the new run
        // starts as a continued one.
        TrackController.Instance!.OnCheckPointActivated(TrackController.Instance.listCheckpoints[0], Car);
        Loading.isIngame = true;
        SceneManager.LoadSceneNow(BuildIndex.Level);
        RunUntilSpawned();

        Assert.False(Race.CountsForRecords);
        DriveAndFinish(1f);
        Assert.Null(LevelRecords.BestTime(GameMode.Track, 1));
        Assert.Null(GhostStore.Load(GameMode.Track, 1, Level.CurrentTemplate!.Id));
        // The screen gives the part-run its time but no medal: a second from a checkpoint is not a platinum lap.
        var record = Hud.popupWin!.SceneObject.GetComponentInChildren<LevelRecordPanel>()!;
        Assert.Equal("", record.medal!.text);
        Assert.Contains("TIME 0:01", record.time!.text, StringComparison.Ordinal);
        Assert.DoesNotContain("NEW BEST", record.time.text, StringComparison.Ordinal);
        Assert.Equal("FROM A CHECKPOINT: NO MEDAL OR RECORD", record.next!.text);
    }

    [Fact]
    public void The_hud_timer_shows_the_run_and_the_best_and_follows_the_language()
    {
        // Stored before the level starts, so the HUD has a best to show: 65.43 s reads as 1:05.43.
        LevelRecords.SubmitTime(GameMode.Track, 0, 65.43f);
        StartLevel(GameMode.Track, 0);
        GameSeconds(1.5f);
        var timer = Hud.SceneObject.GetComponentInChildren<RaceTimerDisplay>()!;

        Assert.InRange(Race.Elapsed, 1.49f, 1.6f);
        Assert.Equal("0:01", timer.time!.text);
        Assert.Equal(".5", timer.tenth!.text);
        Assert.Equal("BEST 1:05.43", timer.best!.text);
        Texts.Use(Texts.Chinese);
        Frames(1);
        Assert.Equal("最佳 1:05.43", timer.best.text);
    }

    [Fact]
    public void FallBreak_hides_the_timer_and_keeps_its_best_score()
    {
        StartLevel(GameMode.FallBreak, 0);
        // The timer's object may already be inactive in this mode, and a plain search would then
        // not find it.
        var timer = Hud.SceneObject.GetComponentInChildren<RaceTimerDisplay>(includeInactive: true)!;
        Frames(1);
        Assert.False(timer.SceneObject.ActiveInHierarchy);

        // The win flag and the score are set by hand before the finish, as the car never really
        // plays the level; the score is what gets stored, and no ghost is.
        Level.isFallBreakWin = true;
        Track.RaceEvents.Find()!.RaiseFallBreakScored(30_000);
        DriveAndFinish(0.5f);

        Assert.Equal(30_000, LevelRecords.BestScore(GameMode.FallBreak, 0));
        var record = Hud.popupWin!.SceneObject.GetComponentInChildren<LevelRecordPanel>()!;
        Assert.StartsWith("SCORE 30,000", record.time!.text, StringComparison.Ordinal);
        Assert.Null(GhostStore.Load(GameMode.FallBreak, 0, Level.CurrentTemplate!.Id));
    }
}
