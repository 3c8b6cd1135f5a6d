/*
 * Follows the timed cash and diamond rewards from claim through countdown to the next claim,
 * including restarts, time spent in a level and damaged saves. Each test seeds the profile with an
 * order (how many rewards of the day are claimed), the seconds left and sometimes a time stamp,
 * then moves the clock and reads button, countdown and profile. Order n waits by entry n - 1 of
 * the shared wait table, so order 1 belongs to 120 s and order 4 to 1200 s. Time away is the
 * difference between the current clock and the last stamp.
 */
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Core;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>
/// The timed free rewards: cash on the home screen, diamonds in the garage, five of each a day with waits of
/// 120, 300, 600 and 1200 s between them (the economy file's schedule), each claimed against a video.
/// </summary>
public sealed class FreeRewardTests : HomeTest
{
    private const string Cash = "Home screen/Free cash";
    private const string Diamonds = "Garage/Free diamonds";

    /// <summary>
    /// Read from the current economy, so the expected amounts follow its schedule instead of being
    /// repeated here.
    /// </summary>
    private static TimedRewardSchedule Schedule => Economy.Current.TimedRewards;

    [Fact]
    public void A_fresh_profile_offers_both_first_rewards_at_once_and_a_claim_pays_saves_and_starts_the_wait()
    {
        StartHome();
        // The diamond button is ready only once the garage has set it up, so a little over a
        // second passes before both are checked.
        GameSeconds(1.1f);
        WaitForAds();
        foreach (var (path, amount) in new[] { (Cash, Schedule.Cash[0]), (Diamonds, Schedule.Diamond[0]) })
        {
            Assert.True(ButtonAt(path).interactable, path);
            Assert.False(Ui.Find(path + "/Countdown")!.SceneObject.ActiveSelf, path);
            Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), TextAt(path + "/Amount"));
        }

        Press(Cash);
        WatchVideo();

        Assert.Equal(Schedule.Cash[0], Profile.cash);
        Assert.Equal(Utility.Convert(Schedule.Cash[0]), TextAt("Totals/Cash/Amount"));
        Assert.Equal((1, 0), (Profile.currentRewardCashCountdownOrder, Profile.currentRewardDiamondCountdownOrder));
        Assert.False(ButtonAt(Cash).interactable);
        Assert.True(Ui.Find(Cash + "/Waiting")!.SceneObject.ActiveSelf);
        // The wait starts at the full table entry, but one second may already have run off by the
        // time the video is over.
        Assert.InRange(Profile.timeRewardCashCountdown, Schedule.WaitSeconds[0] - 1, Schedule.WaitSeconds[0]);
        // While waiting, the button already shows the amount of the next reward, not the one just
        // paid.
        Assert.Equal(Schedule.Cash[1].ToString(CultureInfo.InvariantCulture), TextAt(Cash + "/Amount"));
        // The diamonds share the wait table but not the cash's place in it.
        Assert.True(ButtonAt(Diamonds).interactable);
        // The store is opened anew from its path, so this sees what was really written and not the
        // profile in memory.
        Assert.Contains("\"cash\":10000", KeyValueStore.Open(StorePath).GetString(UserData.StoreKey), StringComparison.Ordinal);
        Assert.Contains(Analytics.Events, e => e.StartsWith("ad_status", StringComparison.Ordinal) && e.Contains("get_cash", StringComparison.Ordinal));
    }

    [Fact]
    public void The_countdown_runs_each_second_on_screen_and_opens_the_reward_at_zero()
    {
        // A stamp of now means no time away, so the full 65 s show as 01:05; 5 s later it is
        // 01:00, and after 60 more the wait is over.
        StartHome(p => (p.currentRewardCashCountdownOrder, p.timeRewardCashCountdown, p.lastActiveTimeAtLoad) = (1, 65, Now()));
        Assert.Equal("01:05", TextAt(Cash + "/Countdown"));

        Seconds(5);
        Assert.Equal("01:00", TextAt(Cash + "/Countdown"));
        Assert.True(Menu.IsCashRewardCountingDown);
        Assert.False(Menu.isRewardCashReady());

        Seconds(60);
        Assert.True(ButtonAt(Cash).interactable);
        Assert.False(Shown(Cash + "/Countdown"));
        Assert.False(Shown(Cash + "/Waiting"));
        Assert.False(Menu.IsCashRewardCountingDown);
    }

    [Theory]
    [InlineData(100, 200)] // away 100 s of the 300
    [InlineData(400, 0)] // away longer than the wait: claimable at once
    [InlineData(-3600, 300)] // the clock went back an hour: no time away, and no longer a wait
    public void A_restart_takes_the_time_since_the_last_save_off_the_wait(int secondsLater, int left)
    {
        // Order 3 allows a wait of up to 600 s, so the saved 300 is valid and is not cut down on
        // loading.
        StartHome(p => (p.currentRewardCashCountdownOrder, p.timeRewardCashCountdown) = (3, 300));
        // Quitting saves the profile with its stamp, the moment the time away is counted from.
        // Being away 100 s leaves 300 - 100 = 200, 400 s leaves nothing, and a clock set back
        // counts as 0 s and leaves 300.
        Host.SendApplicationQuit();

        RestartHome(secondsLater);

        Assert.Equal(left == 0, ButtonAt(Cash).interactable);
        if (left > 0)
        {
            Assert.Equal(left, Profile.timeRewardCashCountdown);
            Assert.Equal(Utility.ConvertTime2(left), TextAt(Cash + "/Countdown"));
        }
    }

    [Fact]
    public void Time_in_a_level_counts_from_the_stamp_of_leaving_home_and_a_clock_set_back_meanwhile_counts_none()
    {
        StartHome(p =>
        {
            (p.currentRewardCashCountdownOrder, p.timeRewardCashCountdown) = (3, 300);
            (p.currentRewardDiamondCountdownOrder, p.timeRewardDiamondCountdown) = (2, 250);
            p.lastActiveTimeAtLoad = Now();
        });
        // Both waits, 300 and 250 s, are within their table entries and still running here; the
        // 600 s spent away below cover both.
        GameSeconds(1.1f);
        Assert.False(Menu.isRewardCashReady());
        Assert.False(ButtonAt(Diamonds).interactable);
        // Stands for leaving home: the time in the level is counted from this stamp, not from the
        // one the profile was loaded with.
        Loading.StampActiveTime();

        // Back 600 s later: the cash is due; the diamonds too once the garage sets them up.
        Clock.SetUtcNow(Clock.UtcNow.AddSeconds(600));
        SceneManager.LoadSceneNow(BuildIndex.Home);
        Frames(1);
        GameSeconds(1.1f);
        Assert.True(Menu.isRewardCashReady());
        Assert.True(ButtonAt(Diamonds).interactable);

        // This claims the fourth reward, so order 3 becomes 4 and the wait is entry 3, 1200 s.
        // Only half a second passes before the ad is closed, and the full wait is expected below
        // without any tolerance.
        Press(Cash);
        Seconds(0.5);
        Ads.Close();
        Loading.StampActiveTime();
        Clock.SetUtcNow(Clock.UtcNow.AddHours(-2));
        SceneManager.LoadSceneNow(BuildIndex.Home);
        Frames(1);

        // With the clock two hours back the time away would be negative; it counts as none, so the
        // wait neither shrinks nor grows.
        Assert.Equal(Schedule.WaitSeconds[3], Profile.timeRewardCashCountdown);
        Assert.False(ButtonAt(Cash).interactable);
    }

    [Fact]
    public void The_day_s_last_reward_hides_the_button_until_the_profile_loads_on_a_new_day()
    {
        // Orders count from zero, so with five rewards a day the last is order 4. Claiming it
        // brings the order to 5, past the end, and the button goes.
        var last = Schedule.RewardsPerDay - 1;
        StartHome(p => (p.currentRewardCashCountdownOrder, p.timeRewardCashCountdown) = (last, 0));
        WaitForAds();
        Assert.True(Shown(Cash));

        Press(Cash);
        WatchVideo();
        Assert.Equal(Schedule.Cash[last], Profile.cash);
        Assert.False(Shown(Cash));
        Host.SendApplicationQuit();

        // The reset comes with loading the profile on a later day, so a restart is needed and not
        // just a moved clock. The button returns with the first amount.
        RestartHome(TimeSpan.FromDays(1).TotalSeconds);
        Assert.True(Shown(Cash));
        Assert.True(ButtonAt(Cash).interactable);
        Assert.Equal(Schedule.Cash[0].ToString(CultureInfo.InvariantCulture), TextAt(Cash + "/Amount"));
    }

    [Fact]
    public void A_saved_order_past_the_day_or_a_wait_longer_than_its_table_entry_is_put_back_with_a_log_line()
    {
        StartHome(p =>
        {
            (p.currentRewardCashCountdownOrder, p.timeRewardCashCountdown) = (9, 0);
            (p.currentRewardDiamondCountdownOrder, p.timeRewardDiamondCountdown) = (1, 99999);
        });
        GameSeconds(1.1f);

        // Order 9 is cut to 5, which means the day is used up and keeps the button hidden, rather
        // than starting over and paying again.
        Assert.Equal(Schedule.RewardsPerDay, Profile.currentRewardCashCountdownOrder);
        Assert.False(Shown(Cash));
        // Order 1 allows 120 s, so 99999 is cut to that; the range leaves 2 s for the 1.1 s
        // already played.
        Assert.InRange(Profile.timeRewardDiamondCountdown, Schedule.WaitSeconds[0] - 2, Schedule.WaitSeconds[0]);
        Assert.Equal(1, LogCount("free cash reward 9 is past"));
        Assert.Equal(1, LogCount("wait of 99999 s is longer"));
    }

    [Fact]
    public void A_saved_stamp_that_does_not_parse_counts_as_long_ago_with_a_log_line()
    {
        // Both stamps are unreadable, so the time away counts as longer than the 300 s wait and
        // the reward is due at once.
        StartHome(p => (p.currentRewardCashCountdownOrder, p.timeRewardCashCountdown, p.lastActiveTime, p.lastActiveTimeAtLoad) = (1, 300, "soon", "soon"));

        Assert.True(ButtonAt(Cash).interactable);
        Assert.Contains(LogLines, line => line.Contains("'soon' is not a saved time", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)] // no video to show
    [InlineData(true)] // the video closed before its end
    public void A_video_that_is_not_watched_pays_nothing_and_leaves_the_reward_to_claim(bool closedEarly)
    {
        StartHomeWithoutWatchedVideos(closedEarly);

        MissVideo(() => Press(Cash), closedEarly);

        Assert.Equal(0, Profile.cash);
        Assert.Equal(0, Profile.currentRewardCashCountdownOrder);
        Assert.True(ButtonAt(Cash).interactable);
    }

    /// <summary>
    /// Writes the time in the profile's own format and the invariant culture, so that the stamp can
    /// be parsed back under any system language.
    /// </summary>
    private string Now() => Clock.UtcNow.ToString(UserData.TimeFormat, CultureInfo.InvariantCulture);
}
