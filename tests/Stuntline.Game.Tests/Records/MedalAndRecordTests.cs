/*
 * Checks medal limits, time formatting and the store of best runs. Medals come straight from
 * Medals, while the record tests go through LevelRecords, which keeps its bests under one key of
 * KeyValueStore. Order matters in the restart test: submit, save the store, restart, then read
 * back.
 */
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;
using Stuntline.Game.Records;

namespace Stuntline.Game.Tests.Records;

/// <summary>Medals from the par time, and the best times and scores under their own key of the store.</summary>
public sealed class MedalAndRecordTests : GameTest
{
    /// <summary>
    /// With a par of 20 s the limits lie at 18, 20, 24 and 30 s, each inclusive, so 18.01 s already
    /// drops from platinum to gold. A NaN time, a missing par or a par of zero earns nothing.
    /// </summary>
    [Theory]
    [InlineData(17.9f, 20f, MedalRank.Platinum)]
    [InlineData(18f, 20f, MedalRank.Platinum)]
    [InlineData(18.01f, 20f, MedalRank.Gold)]
    [InlineData(20f, 20f, MedalRank.Gold)]
    [InlineData(24f, 20f, MedalRank.Silver)]
    [InlineData(24.01f, 20f, MedalRank.Bronze)]
    [InlineData(30f, 20f, MedalRank.Bronze)]
    [InlineData(30.01f, 20f, MedalRank.None)]
    [InlineData(float.NaN, 20f, MedalRank.None)]
    [InlineData(10f, null, MedalRank.None)]
    [InlineData(10f, 0f, MedalRank.None)]
    public void A_run_earns_the_hardest_medal_whose_time_it_beats_or_equals(float seconds, float? par, MedalRank medal)
    {
        Assert.Equal(medal, Medals.For(seconds, par));
    }

    /// <summary>
    /// Rounding comes before the split into minutes: 599.999 s becomes 600.00 and carries over to
    /// 10:00.00. Negative times show as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(65.426f, "1:05.43")]
    [InlineData(599.999f, "10:00.00")]
    [InlineData(-3f, "0:00.00")]
    public void Times_show_as_minutes_seconds_and_hundredths(float seconds, string shown)
    {
        Assert.Equal(shown, Medals.FormatTime(seconds));
    }

    [Fact]
    public void Only_a_better_run_replaces_a_best_each_level_keeps_its_own_and_they_live_apart_from_the_profile()
    {
        UserData.current = new UserData();
        Assert.True(LevelRecords.SubmitTime(GameMode.Track, 3, 41.5f));
        Assert.False(LevelRecords.SubmitTime(GameMode.Track, 3, 42f));
        Assert.True(LevelRecords.SubmitTime(GameMode.Track, 3, 40.25f));
        Assert.True(LevelRecords.SubmitTime(GameMode.HillClimb, 3, 60f));
        Assert.True(LevelRecords.SubmitScore(GameMode.FallBreak, 0, 52_000));
        Assert.False(LevelRecords.SubmitScore(GameMode.FallBreak, 0, 51_000));
        Assert.False(LevelRecords.SubmitTime(GameMode.Track, 4, 0f));
        // The profile still has unsaved changes here, so the bests read after the restart cannot
        // depend on a profile save.
        Assert.True(UserData.current.HasUnsavedChanges);
        KeyValueStore.Current.Save();

        RestartProcess();

        Assert.Equal(40.25f, LevelRecords.BestTime(GameMode.Track, 3));
        Assert.Equal(60f, LevelRecords.BestTime(GameMode.HillClimb, 3));
        Assert.Null(LevelRecords.BestTime(GameMode.Track, 4));
        Assert.Equal(52_000, LevelRecords.BestScore(GameMode.FallBreak, 0));
        Assert.False(KeyValueStore.Current.GetString(UserData.StoreKey, "").Contains("40.25", StringComparison.Ordinal));
    }

    /// <summary>
    /// A non-null name is the text the log line must also carry. In those cases only the bad entry
    /// is dropped, so Track/5 or FallBreak/0 must survive the next submit.
    /// </summary>
    [Theory]
    [InlineData("{ not json", null)]
    [InlineData("[1, 2]", null)]
    [InlineData("""{ "times": { "Track/3": -4, "Track/5": 30 } }""", "Track/3")]
    [InlineData("""{ "times": { "Track/3": "fast", "Track/5": 30 } }""", "Track/3")]
    [InlineData("""{ "times": 7, "scores": { "FallBreak/0": 100 } }""", "times")]
    public void A_damaged_record_is_ignored_with_one_line_and_the_next_best_run_replaces_it(string stored, string? named)
    {
        KeyValueStore.Current.SetString(LevelRecords.StoreKey, stored);

        Assert.Null(LevelRecords.BestTime(GameMode.Track, 3));
        // Reading twice shows that the damage is logged once, not at each read.
        Assert.Null(LevelRecords.BestTime(GameMode.Track, 3));
        Assert.Single(LogLines, line => line.Contains(LevelRecords.StoreKey, StringComparison.Ordinal) && (named is null || line.Contains(named, StringComparison.Ordinal)));

        Assert.True(LevelRecords.SubmitTime(GameMode.Track, 3, 50f));
        Assert.Equal(50f, LevelRecords.BestTime(GameMode.Track, 3));
        if (named is not null)
        {
            // What could be read stays.
            Assert.True(LevelRecords.BestTime(GameMode.Track, 5) is 30f || LevelRecords.BestScore(GameMode.FallBreak, 0) is 100);
        }
    }
}
