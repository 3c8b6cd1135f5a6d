/*
 * Starts the game on damaged or out-of-range profiles and checks what is repaired, logged, kept
 * aside and saved again. The load tests store a text, start the handler, then quit, since quitting
 * writes the repaired profile back for comparison. The remaining tests change progress through
 * game code and run frames, because the handler writes at the end of a frame in which something
 * changed. They look at the store file itself to tell a waiting save from a finished one, and put
 * a directory in its place to make saving fail.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Testing;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Tests.Data;

/// <summary>A damaged save loses only what is damaged, and every change of progress reaches the disk by the end of its frame.</summary>
public sealed class ProfileFaultTests : ProfileTest
{
    /// <summary>A whole profile as this build writes it, with <paramref name="change"/> made to it.</summary>
    private static string FullProfile(Action<UserData> change)
    {
        var profile = new UserData();
        change(profile);
        return RecordJson.ToJson(profile);
    }

    /// <summary>
    /// Opens the store again from its path, so the checks see what was written there and not what
    /// the running game holds in memory.
    /// </summary>
    private string SavedProfile() => KeyValueStore.Open(StorePath).GetString(UserData.StoreKey);

    /// <summary>
    /// Each row gives the stored text, the part the log must name and a piece of the profile saved
    /// afterwards. In the first row 1.5 is no whole number, so cash falls to 0 while diamond keeps
    /// its 7. The last row shows that a missing part counts as damage too, although cash still
    /// loads.
    /// </summary>
    [Theory]
    [InlineData("""{"cash":1.5,"diamond":7}""", "'cash'", "\"cash\":0,\"diamond\":7,")]
    [InlineData("""{"adsData":null,"cash":9}""", "'adsData' is null", "\"adsData\":{\"interstitialImpression\":0,")]
    [InlineData("""{"carData":null,"cash":9}""", "'carData' is null", "\"carIds\":[\"Uris\"]")]
    [InlineData("""{"actorData":null}""", "'actorData' is null", "\"actorIds\":[\"TPS_Tarnevo\"]")]
    [InlineData("""{"tempData":null}""", "'tempData' is null", "\"receiveRewardIndex\":-1,\"dailyRewardLastDay\":-1,")]
    [InlineData("""{"tempData":{"receiveRewardIndex":"x","dailyRewardLastDay":100}}""", "'tempData.receiveRewardIndex'", "\"receiveRewardIndex\":-1,\"dailyRewardLastDay\":100,")]
    [InlineData("""{"carData":{"carIds":["car_3",null]}}""", "'carData.carIds[1]' is null", "\"carIds\":[\"car_3\"]")]
    [InlineData("""{"cash":5}""", "'adsData' is missing", "\"cash\":5,")]
    public void A_damaged_value_takes_its_default_the_rest_loads_and_the_original_is_kept_aside(string text, string named, string savedAfter)
    {
        StoreProfileJson(text);
        StartGame();

        Assert.True(UserData.isLoaded);
        Assert.NotNull(Profile.adsData);
        Assert.Contains(LogLines, line => line.Contains(named, StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(DataDirectory, "user_data.unreadable-*.json"));
        // The copy must equal the stored text exactly, since the quit below replaces the stored
        // profile with the repaired one.
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains(LogLines, line => line.Contains(kept, StringComparison.Ordinal) && line.Contains("other values were loaded", StringComparison.Ordinal));

        // The ad facade counts a banner impression a couple of seconds in; with a null part this used to throw every frame.
        Profile.adsData.bannerImpression++;
        Host.SendApplicationQuit();
        Assert.Contains(savedAfter, SavedProfile(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("cash", -5, "\"cash\":0,")]
    [InlineData("numTrackUnlocked", -3, "\"numTrackUnlocked\":1,")]
    [InlineData("diamond", -1, "\"diamond\":0,")]
    public void Negative_counts_are_clamped_at_load_with_a_log_line_and_nothing_is_kept_aside(string field, int value, string savedAfter)
    {
        // The profile has to be complete here: a missing part would itself cause a copy to be kept
        // aside and break the check for no such files. The field is looked up by name, so renaming
        // it in UserData makes this line fail at run time, not at compile time.
        StoreProfileJson(FullProfile(p => typeof(UserData).GetField(field)!.SetValue(p, value)));
        StartGame();

        Assert.Contains(LogLines, line => line.Contains($"{field} was {value}", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(DataDirectory, "user_data.unreadable-*.json"));
        Host.SendApplicationQuit();
        Assert.Contains(savedAfter, SavedProfile(), StringComparison.Ordinal);
    }

    [Fact]
    public void Out_of_range_nested_counts_volumes_and_modes_are_brought_into_range()
    {
        // Four values are out of range, each with its own correction: day -9 becomes -1 (never
        // claimed), count -2 becomes 0, volume 7 becomes 1, and the undefined mode 9 becomes
        // Track.
        StoreProfileJson(FullProfile(p =>
        {
            p.tempData.dailyRewardLastDay = -9;
            p.adsData.rewardedAdCounters.Add(new RewardedAdCounter { id = "Tank", count = -2 });
            p.soundVolume = 7f;
            p.currentModeSelected = (GameMode)9;
        }));
        StartGame();

        Assert.Equal(-1, Profile.tempData.dailyRewardLastDay);
        Assert.Equal(0, Profile.adsData.GetRewardedAdsCount("Tank"));
        Assert.Equal(1f, Profile.soundVolume);
        Assert.Equal(GameMode.Track, Profile.currentModeSelected);
        // One line for each corrected value and none for the valid ones, so a new range check that
        // rejects a default would raise this count.
        Assert.Equal(4, LogLines.Count(line => line.StartsWith("The saved profile's", StringComparison.Ordinal)));
    }

    public enum Change
    {
        Win,
        Purchase,
        Claim,
        Setting,
    }

    private static void Make(Change change)
    {
        // Each case goes through the game code that makes the change and never asks for a save.
        // Setting is handled by the default branch, so a new member of Change needs its own case
        // or it will run as a setting.
        switch (change)
        {
            case Change.Win:
                // Winning track 0 while one track is unlocked opens the next one, which gives the
                // expected numTrackUnlocked of 2.
                Profile.currentModeSelected = GameMode.Track;
                Profile.currentTrackSelected = 0;
                TestEconomy.Register();
                CarVolumeWin.ApplyProgress(Profile, null);
                break;
            case Change.Purchase:
                Profile.carData.AddCar("car_4");
                break;
            case Change.Claim:
                // The claim stores this day as the last claimed one and moves the reward index
                // from -1 to 0, the two numbers the test looks for.
                Profile.tempData.TodayDayOfYear = 100;
                Profile.tempData.OnReceiveDailyReward();
                break;
            default:
                new SceneObject("Settings").AddComponent<TrackPauseUIController>().OnClickSound();
                break;
        }
    }

    [Theory]
    [InlineData(Change.Win, "\"numTrackUnlocked\":2,")]
    [InlineData(Change.Purchase, "\"carIds\":[\"Uris\",\"car_4\"]")]
    [InlineData(Change.Claim, "\"receiveRewardIndex\":0,\"dailyRewardLastDay\":100,")]
    [InlineData(Change.Setting, "\"soundVolume\":0,")]
    public void A_change_of_progress_is_on_disk_at_the_end_of_its_frame_and_survives_a_kill(Change change, string saved)
    {
        StartGame();
        // Anything the start itself has to write gets out first. With the file then deleted, its
        // existence later proves a new write.
        Frames(2);
        File.Delete(StorePath);

        Frames(30);
        Assert.False(File.Exists(StorePath), "a frame that changed nothing should not write the store");

        Make(change);
        Assert.False(File.Exists(StorePath), "the save waits for the end of the frame");
        Frames(1);

        // No quit or pause is sent before the restart, so only what the single frame wrote can be
        // read back.
        RestartProcess();
        Assert.Contains(saved, KeyValueStore.Current.GetString(UserData.StoreKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Several_changes_in_one_frame_are_written_together_once()
    {
        StartGame();
        Frames(2);
        var writes = 0;
        using var seenAll = new ManualResetEventSlim();
        // The store is written by way of store.json.tmp, so each creation of that name counts as
        // one save. The watcher has to run before the first change, or a write could be missed.
        using var watcher = new FileSystemWatcher(DataDirectory, "*.tmp") { EnableRaisingEvents = true };
        watcher.Created += (_, e) =>
        {
            if (e.Name == "store.json.tmp")
            {
                // The watcher calls this on another thread, hence the interlocked increment here
                // and the volatile read in the test.
                Interlocked.Increment(ref writes);
            }
            else
            {
                seenAll.Set();
            }
        };

        Profile.carData.AddCar("car_1");
        Profile.carData.AddCar("car_2");
        TestEconomy.Register();
        CarVolumeWin.ApplyProgress(Profile, null);
        Frames(3);
        // File events arrive in order, however busy the machine: once this one is in, every save's is.
        File.WriteAllText(Path.Combine(DataDirectory, "after-the-frames.tmp"), "");
        // The 30 seconds are only an upper limit for a slow machine; the wait ends as soon as the
        // marker file is seen.
        Assert.True(seenAll.Wait(TimeSpan.FromSeconds(30)), "the file events never arrived");

        Assert.Equal(1, Volatile.Read(ref writes));
        Assert.False(Profile.HasUnsavedChanges);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_with_its_reason_tried_again_now_and_then_and_shown_once()
    {
        // A directory at the store's path makes the write fail with a known reason. It is created
        // before the restart so that the new process meets it from the beginning.
        Directory.CreateDirectory(StorePath);
        RestartProcess();
        StartGame();
        int Failures() => LogLines.Count(line => line.StartsWith("Progress was not saved", StringComparison.Ordinal) && line.Contains("is a directory", StringComparison.Ordinal));

        Profile.carData.AddCar("car_1");
        Frames(1);
        Profile.carData.AddCar("car_2");
        Frames(1);
        // Two changes in two frames give one failure: after the first, the handler waits for
        // RetrySeconds before it tries again, even if more progress is made.
        Assert.Equal(1, Failures());
        Assert.Equal("Your progress could not be saved", Toast.CurrentMessage);

        // Frames run at 60 to the second, so this passes the whole waiting time and one frame
        // more, enough for exactly one further attempt.
        Frames((int)(SerializeEventHandler.RetrySeconds * 60) + 1);
        Assert.Equal(2, Failures());
        Assert.True(Profile.HasUnsavedChanges);

        Host.SendApplicationQuit();
        // Quitting tries once more without regard to the waiting time. The message was shown for
        // the first failure only, so none is showing or queued now.
        Assert.Equal(3, Failures());
        Assert.Null(Toast.CurrentMessage);
        Assert.Equal(0, Toast.QueuedCount);
    }
}
