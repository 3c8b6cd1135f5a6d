/*
 * Follows a profile through its life: first start, changes, saving, restart and the corrections
 * made at load. A typical test stores a text or changes the profile, ends the process with or
 * without a quit or pause, starts the game again and checks what came through. RestartProcess
 * alone acts as a kill, so values that were not saved are lost, and it can also set the clock for
 * tests about days. A few tests use CarData, ActorData, AdsData or TempData directly, without
 * starting the game.
 */
using System.Text.Json;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;
using Stuntline.Game.Audio;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Tests.Data;

public sealed class ProfileTests : ProfileTest
{
    /// <summary>
    /// The names in the order they must appear in the stored text, compared as a sequence. Adding,
    /// removing or moving a stored field of the profile means changing this list too. listCarDatas
    /// is not stored, yet it is filled after each start.
    /// </summary>
    private static readonly string[] StoredKeys =
    [
        "name", "level", "levelTrack", "levelRamp", "cash", "diamond", "dayActive", "session", "rated", "lastActiveTime",
        "soundVolume", "musicVolume", "graphicQuality", "currentTrackSelected", "currentModeSelected", "numTrackUnlocked",
        "numTrackFallBreakUnlocked", "numTrackHillClimbUnlocked", "isFullBreakModeUnlocked", "currentCarSelected",
        "lastCarSelected", "firstSkipCheckpoint", "currentRewardCashCountdownOrder", "currentRewardDiamondCountdownOrder",
        "timeRewardCashCountdown", "timeRewardDiamondCountdown", "listItemColorUnlocked", "adsData", "carData", "actorData",
        "tempData", "progressData",
    ];

    [Fact]
    public void A_first_start_gives_the_new_profile_and_quitting_stores_it_in_field_order()
    {
        StartGame();
        var p = Profile;
        Assert.Equal((1, 1, 1, 1, 0), (p.session, p.dayActive, p.numTrackUnlocked, p.numTrackHillClimbUnlocked, p.numTrackFallBreakUnlocked));
        Assert.Equal((0, 0, 1), (p.cash, p.diamond, p.graphicQuality));
        Assert.Equal(["Uris"], p.carData.carIds);
        Assert.Equal(["Uris"], p.carData.selectedCarIds);
        Assert.Equal(["TPS_Tarnevo"], p.actorData.actorIds);
        Assert.Equal(["TPS_Tarnevo"], p.actorData.selectedActorIds);
        Assert.Equal((-1, -1), (p.tempData.receiveRewardIndex, p.tempData.dailyRewardLastDay));
        Assert.Equal(18, p.listCarDatas.Count);
        Assert.All(p.listCarDatas, item => Assert.Equal(20, item.listItemColorEquip.Count(on => !on)));
        Assert.Null(p.lastActiveTime);
        // Starting creates the profile in memory only; the key first appears with the save that
        // quitting makes.
        Assert.False(KeyValueStore.Current.HasKey(UserData.StoreKey));

        Host.SendApplicationQuit();

        var stored = JsonDocument.Parse(KeyValueStore.Open(StorePath).GetString(UserData.StoreKey)).RootElement;
        Assert.Equal(StoredKeys, stored.EnumerateObject().Select(property => property.Name));
        // The time is null until a save stamps it with the clock's current time, always in this
        // culture-independent form.
        Assert.Equal("06/15/2026 12:00:00", stored.GetProperty("lastActiveTime").GetString());
        Assert.Equal(0, stored.GetProperty("currentModeSelected").GetInt32());
        Assert.Equal(["currentActorShownIndex", "selectedActorIds", "actorIds"], stored.GetProperty("actorData").EnumerateObject().Select(x => x.Name));
    }

    [Fact]
    public void Changes_survive_a_pause_but_not_a_kill_and_the_resume_notification_saves_nothing()
    {
        StartGame();
        // 500 is written by the pause. 9000 is assigned after that, and since the resume saves
        // nothing and no frame runs, the kill loses it.
        Profile.cash = 500;
        GameHost.SendApplicationPause(true);
        Profile.cash = 9000;
        GameHost.SendApplicationPause(false);
        RestartProcess();

        StartGame();
        Assert.Equal(500, Profile.cash);
        // Each start adds one to the session that was stored, so 1 from the first start becomes 2.
        Assert.Equal(2, Profile.session);
    }

    /// <summary>
    /// Two old spellings are translated, C-220 to car_1 and C_155 to car_7. The same names with
    /// hyphen and underscore swapped are not known and stay as they are.
    /// </summary>
    [Theory]
    [InlineData("""["C-220","C_155","Uris"]""", "car_1,car_7,Uris")]
    [InlineData("""["C_220","C-155"]""", "C_220,C-155")] // matched exactly as written, hyphen and underscore alike
    [InlineData("""[]""", "Uris")]
    public void Old_car_ids_are_renamed_at_load_and_an_empty_garage_gets_the_default_car(string carIds, string expected)
    {
        // Both lists get the same ids, which shows that the renaming and the default car apply to
        // the selected cars as well as the owned ones.
        StoreProfileJson("{\"carData\":{\"currentCarShownIndex\":0,\"selectedCarIds\":" + carIds + ",\"carIds\":" + carIds + "}}");
        StartGame();
        Assert.Equal(expected.Split(','), Profile.carData.carIds);
        Assert.Equal(expected.Split(','), Profile.carData.selectedCarIds);
    }

    [Fact]
    public void Adding_cars_keeps_every_owned_id_but_only_the_six_most_recent_selected()
    {
        var cars = new CarData();
        foreach (var id in new[] { "a", "b", "c", "d", "e", "f", "g", "", "c" })
        {
            cars.AddCar(id);
        }
        // Nine calls leave seven ids: the empty one is ignored and the second c is not added
        // again.
        Assert.Equal(["a", "b", "c", "d", "e", "f", "g"], cars.carIds);
        // The seventh car pushes out a, the one selected longest ago, though it stays owned.
        // Adding c again does not move it to the end.
        Assert.Equal(["b", "c", "d", "e", "f", "g"], cars.selectedCarIds);

        var actors = new ActorData();
        foreach (var id in new[] { "1", "2", "3", "4", "5" })
        {
            actors.AddActor(id);
        }
        // Actors follow the same rule with room for four, so the fifth pushes out the first.
        Assert.Equal(["2", "3", "4", "5"], actors.selectedActorIds);
    }

    /// <summary>
    /// The first start is at noon UTC, so 13 hours later is one o'clock on the next day although
    /// less than 24 hours have passed. What counts is a later calendar date, not elapsed time, and
    /// an earlier date counts as no new day.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // later the same UTC day
    [InlineData(13, true)] // after midnight UTC
    [InlineData(-24, false)] // the system clock went back a day: no second round of the day's free rewards
    public void A_later_utc_day_counts_an_active_day_and_restarts_the_free_reward_steps(int hoursLater, bool newDay)
    {
        StartGame();
        Profile.currentRewardCashCountdownOrder = 2;
        Profile.currentRewardDiamondCountdownOrder = 3;
        // The quit stores the time of this session, against which the next start compares its own
        // date.
        Host.SendApplicationQuit();

        RestartProcess(Clock.UtcNow.AddHours(hoursLater));
        StartGame();
        Assert.Equal(2, Profile.session);
        Assert.Equal(newDay ? 2 : 1, Profile.dayActive);
        Assert.Equal(newDay ? (0, 0) : (2, 3), (Profile.currentRewardCashCountdownOrder, Profile.currentRewardDiamondCountdownOrder));
    }

    [Fact]
    public void Load_fix_ups_raise_the_level_counter_refill_the_colour_lists_and_shrug_off_a_bad_time()
    {
        // levelTrack 3 is raised to the higher level 5, and session 7 becomes 8 by this start. The
        // unreadable time is logged and treated as no new day, so dayActive stays 4.
        StoreProfileJson("""{"level":5,"levelTrack":3,"dayActive":4,"lastActiveTime":"yesterday-ish","session":7}""");
        StartGame();
        Assert.Equal(5, Profile.levelTrack);
        Assert.Equal(4, Profile.dayActive);
        Assert.Equal(8, Profile.session);
        Assert.Equal(18, Profile.listCarDatas.Count);
        Assert.Contains(LogLines, line => line.Contains("yesterday-ish", StringComparison.Ordinal));
        // A profile is loaded already, so a load that is not forced does nothing and says so by
        // returning false.
        Assert.False(UserData.Load(false));
    }

    [Theory]
    [InlineData("""{"cash":3000000000}""")] // beyond int32
    [InlineData("""{"cash":"lots"}""")] // wrong type
    [InlineData("""{"name":"Me","cash":12""")] // truncated
    [InlineData("""[1,2,3]""")] // not an object
    public void An_unreadable_profile_is_kept_aside_with_a_log_line_and_a_new_profile_starts(string text)
    {
        StoreProfileJson(text);
        StartGame();

        Assert.Equal(0, Profile.cash);
        // A session of 1 shows that this is a new profile being counted for the first time, not a
        // partly read old one.
        Assert.Equal(1, Profile.session);
        var kept = Directory.GetFiles(DataDirectory, "user_data.unreadable-*.json");
        Assert.Single(kept);
        Assert.Equal(text, File.ReadAllText(kept[0]));
        Assert.Contains(LogLines, line => line.Contains(kept[0], StringComparison.Ordinal));

        Host.SendApplicationQuit();
        // Quitting saves the new profile under the usual key, and the copy of the old text must
        // come through that unchanged.
        Assert.Equal(text, File.ReadAllText(kept[0]));
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_missing_keys_keep_their_defaults()
    {
        StoreProfileJson("""{"cash":77,"futureField":{"x":1},"tempData":{"receiveRewardIndex":2}}""");
        StartGame();
        Assert.Equal(77, Profile.cash);
        Assert.Equal(2, Profile.tempData.receiveRewardIndex);
        // tempData is present but holds only one of its fields, so the default also applies inside
        // a nested part.
        Assert.Equal(-1, Profile.tempData.dailyRewardLastDay);
        Assert.Equal("Me", Profile.name);
    }

    [Fact]
    public void The_stored_mixer_levels_win_over_the_profile_switches_and_are_stored_again_on_quit()
    {
        // Only the music level is stored. The effect level has no key, so it comes out as 1 below.
        KeyValueStore.Current.SetFloat(SerializeEventHandler.MusicKey, 0f);
        KeyValueStore.Current.Save();
        RestartProcess();
        StartGame();

        var audio = AudioMaster.GetInstance();
        // The profile's own switch stays at 1 while the mixer is at 0, so the two are separate
        // values and the stored level decides what is heard.
        Assert.Equal(1f, Profile.musicVolume);
        Assert.Equal(0f, audio.GetVolume(AudioGroup.Music));
        Assert.Equal(1f, audio.GetVolume(AudioGroup.Effect));
        Assert.True(audio.audioMixer!.GetFloat("MusicVolume", out var musicDb));
        // A level of 0 is given to the mixer as its silence value in decibels.
        Assert.Equal(AudioMixer.SilenceDb, musicDb);

        audio.SetVolume(AudioGroup.Effect, 0.5f);
        Host.SendApplicationQuit();
        Assert.Equal(0.5f, KeyValueStore.Open(StorePath).GetFloat(SerializeEventHandler.EffectKey));
    }

    [Fact]
    public void A_second_handler_removes_itself_and_the_first_keeps_saving()
    {
        var first = StartGame();
        var second = new SceneObject("Serializer (copy)").AddComponent<SerializeEventHandler>();
        Assert.True(second.IsDestroyed);
        Assert.Contains("Duplicate Singleton: Destroy Serializer (copy)", LogLines);
        // The second handler must go before it loads anything; another load would have counted a
        // second session.
        Assert.Equal(1, Profile.session);

        Profile.cash = 42;
        // Assigning cash directly does not wait for a frame here: SaveData writes the store file
        // before it returns, which the newly opened store shows.
        first.SaveData();
        Assert.Contains("\"cash\":42", KeyValueStore.Open(StorePath).GetString(UserData.StoreKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_before_any_load_writes_nothing()
    {
        // With no profile loaded there is nothing to store, and writing a default one here could
        // replace a player's saved progress.
        UserData.Save();
        Assert.False(KeyValueStore.Current.HasKey(UserData.StoreKey));
    }

    [Fact]
    public void Video_counters_are_created_on_first_use_with_a_log_line()
    {
        var ads = new AdsData();
        Assert.Equal(0, ads.GetRewardedAdsCount("Tank"));
        ads.AddRewardedAdsCount("Tank", 1);
        ads.AddRewardedAdsCount("Tank", 2);
        Assert.Equal(3, ads.GetRewardedAdsCount("Tank"));
        // Four calls have used the counter by now, yet the line is logged once: after the counter
        // exists, later calls find it and add to it, 1 + 2 = 3.
        Assert.Single(LogLines, line => line == "null reward");
        ads.RemoveRewardedAdsCount("Tank");
        // Removing an id that is already gone has to pass without an error.
        ads.RemoveRewardedAdsCount("Tank");
        Assert.Empty(ads.rewardedAdCounters);
    }

    /// <summary>
    /// The last row has today, day 1, below the last claimed day, 365, and still opens the reward.
    /// A plain "later than" comparison would therefore lock it after New Year.
    /// </summary>
    [Theory]
    [InlineData(-1, 100, true)] // never claimed
    [InlineData(99, 100, true)] // claimed yesterday
    [InlineData(100, 100, false)] // claimed today
    [InlineData(365, 1, true)] // claimed on the last day of last year
    public void The_daily_reward_is_available_once_per_day_also_across_the_turn_of_the_year(int lastDay, int today, bool available)
    {
        var temp = new TempData { dailyRewardLastDay = lastDay, TodayDayOfYear = today };
        Assert.Equal(available, temp.IsDailyRewardAvailable());
        if (available)
        {
            var index = temp.receiveRewardIndex;
            temp.OnReceiveDailyReward();
            Assert.Equal(index + 1, temp.receiveRewardIndex);
            // The claim records today as the last day, so the same object refuses a second one at
            // once.
            Assert.False(temp.IsDailyRewardAvailable());
        }
    }

    [Fact]
    public void A_clock_set_back_never_reopens_a_claimed_day_and_the_next_real_day_opens_it()
    {
        var claimed = Clock.UtcNow;
        StartGame();
        Profile.tempData.OnReceiveDailyReward();
        Host.SendApplicationQuit();

        // Back a day, forward to the claimed day, and back again: each start saves, none re-opens the claim.
        foreach (var hours in new[] { -24, 0, -30 })
        {
            RestartProcess(claimed.AddHours(hours));
            StartGame();
            Assert.False(Profile.tempData.IsDailyRewardAvailable(), $"{hours} h from the claim");
            Host.SendApplicationQuit();
        }

        RestartProcess(claimed.AddHours(24));
        StartGame();
        Assert.True(Profile.tempData.IsDailyRewardAvailable());
        // Still the index of the first claim: opening a new day does not move it, only claiming
        // does.
        Assert.Equal(0, Profile.tempData.receiveRewardIndex);
    }
}
