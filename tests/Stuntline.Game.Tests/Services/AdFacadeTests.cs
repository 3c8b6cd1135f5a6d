/*
 * Drives AdManager against the desktop ads backend by stepping game time, and watches the
 * callbacks, the open screen, the profile's impression counts and the analytics events. An
 * interstitial needs the interval gate, doneAdsInterval, which opens 30 s after start and shuts
 * again when an ad has been shown or a reward paid; rewarded videos do not wait for it. Backend
 * settings such as fill rates are installed before the manager starts. Results arrive over later
 * frames, so the tests step between a request and its check.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Platform;
using Stuntline.Game.Services.Desktop;
using Stuntline.Game.Services;

namespace Stuntline.Game.Tests.Services;

public sealed class AdFacadeTests : ServicesTest
{
    /// <summary>
    /// Callbacks add their names here in the order they run, so one comparison checks order, count
    /// and absence together.
    /// </summary>
    private readonly List<string> calls = [];

    /// <summary>
    /// The tag tells the callbacks of two overlapping requests apart.
    /// </summary>
    private void ShowInterstitial(AdManager manager, string tag = "") => manager.ShowInterstitialAd(
        () => calls.Add("closed" + tag),
        () => calls.Add("succeeded" + tag),
        () => calls.Add("failed" + tag));

    [Fact]
    public void Within_the_first_interval_only_the_closed_callback_runs()
    {
        var manager = StartAdManager();
        // Half a second short of the 30 s gate: the caller still gets its closed callback, so a
        // game flow waiting on it can continue without an ad.
        Seconds(29.5);
        ShowInterstitial(manager);
        Assert.Equal(["closed"], calls);
        Assert.Null(Ads.Screen);

        Seconds(1);
        ShowInterstitial(manager, "2");
        Assert.NotNull(Ads.Screen);
    }

    [Fact]
    public void A_shown_interstitial_succeeds_on_display_closes_once_and_paces_the_next_request()
    {
        var manager = StartAdManager();
        // One second past the 30 s gate, so that the request really opens an ad.
        Seconds(31);
        ShowInterstitial(manager);
        Assert.Empty(calls);
        // Success is reported on display, one frame after the request, and not on closing. The
        // sound is muted from then on.
        Frames(1);
        Assert.Equal(["succeeded"], calls);
        Assert.Equal(0f, AudioSettings.GlobalVolume);

        // The ad may be closed only after about a second: at 0.8 s Close refuses and returns
        // false, at 1.1 s it works.
        Seconds(0.8);
        Assert.False(Ads.Close());
        Assert.True(Ads.Screen!.CloseAvailableIn > 0f);
        Seconds(0.3);
        Assert.True(Ads.Screen!.CanClose);
        Assert.True(Ads.Close());
        Frames(3);
        Assert.Equal(["succeeded", "closed"], calls);
        Assert.Equal(1f, AudioSettings.GlobalVolume);
        Assert.Equal(1, Profile.adsData.interstitialImpression);

        calls.Clear();
        // Ten seconds is well inside the new interval, so this request runs only its closed
        // callback.
        Seconds(10);
        ShowInterstitial(manager);
        Assert.Equal(["closed"], calls);
    }

    [Fact]
    public void With_no_fill_the_failed_callback_runs_before_the_closed_one_and_nothing_more()
    {
        InstallBackends(ads => ads.interstitial.fillRate = 0f);
        var manager = StartAdManager();
        Seconds(31);
        ShowInterstitial(manager);
        Seconds(5);
        Assert.Equal(["failed", "closed"], calls);
        // Nothing was shown, so the gate stays open and the next request need not wait another 30
        // s.
        Assert.True(manager.doneAdsInterval);
    }

    [Fact]
    public void A_display_failure_runs_failed_then_closed_once_and_restarts_the_interval()
    {
        InstallBackends(ads => ads.interstitial.displayFailureRate = 1f);
        var manager = StartAdManager();
        Seconds(31);
        ShowInterstitial(manager);
        Seconds(1);
        Assert.Equal(["failed", "closed"], calls);
        // Unlike a request without fill, a failed display shuts the gate for a new interval, yet
        // it does not count as an impression.
        Assert.False(manager.doneAdsInterval);
        Assert.Equal(0, Profile.adsData.interstitialImpression);
        Seconds(30);
        Assert.True(manager.doneAdsInterval);
        Assert.Equal(["failed", "closed"], calls);
    }

    [Fact]
    public void A_request_while_an_older_timer_opened_the_gate_during_a_show_keeps_the_first_callers_closed_callback()
    {
        var manager = StartAdManager();
        Seconds(31);
        ShowInterstitial(manager, "1");
        Frames(1);
        // Opening the gate by hand lets the second request get past the interval check while the
        // first ad is still on screen.
        manager.doneAdsInterval = true; // as an older interval timer ending during the show would
        ShowInterstitial(manager, "2");
        // The second caller is answered at once with failed and closed. The first caller's closed
        // callback must not be overwritten, as it is still due when its own ad ends.
        Assert.Equal(["succeeded1", "failed2", "closed2"], calls);
        Seconds(5);
        Ads.Close();
        Frames(2);
        Assert.Equal(["succeeded1", "failed2", "closed2", "closed1"], calls);
    }

    [Fact]
    public void A_rewarded_video_pays_a_tenth_of_a_second_after_it_was_watched_to_the_end()
    {
        var manager = StartAdManager();
        Frames(2);
        // Asked for after two frames, long before 30 s: the interval does not hold back rewarded
        // videos.
        manager.ShowRewardedAd(() => calls.Add("paid"), "get_cash");
        Frames(1);
        Assert.Equal("get_cash", AdManager.rewardAdsPosition);
        var screen = Ads.Screen!;
        Assert.Equal(3, screen.CountdownShown);
        // A rewarded video can be closed from the beginning, but closing before the countdown ends
        // forfeits the reward.
        Assert.True(screen.CanClose);

        Seconds(2.8);
        Assert.False(screen.RewardEarned);
        // Steps of a hundredth of a second find the moment of the reward closely enough to measure
        // the delay that follows.
        while (!screen.RewardEarned)
        {
            Host.Step(1, 0.01f);
        }
        var rewardedAt = Clock.RealtimeSeconds;
        while (calls.Count == 0)
        {
            Host.Step(1, 0.01f);
        }
        // The delay is 0.1 s; the range leaves room for the frame steps on either side.
        Assert.InRange(Clock.RealtimeSeconds - rewardedAt, 0.095, 0.125);
        Assert.Equal(["paid"], calls);
        Assert.Equal(1, Profile.adsData.rewardedImpression);
        Assert.False(manager.doneAdsInterval);

        // Closing after the payment must not pay a second time.
        Ads.Close();
        Seconds(1);
        Assert.Equal(["paid"], calls);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_pays_nothing()
    {
        var manager = StartAdManager();
        Frames(2);
        manager.ShowRewardedAd(() => calls.Add("paid"), "repair_car");
        Seconds(2);
        Assert.True(Ads.Close());
        // The wait goes far beyond the three-second countdown, so a late payment would be seen.
        Seconds(20);
        Assert.Empty(calls);
        Assert.Equal(0, Profile.adsData.rewardedImpression);
        Assert.Equal(1f, AudioSettings.GlobalVolume);
    }

    [Fact]
    public void Without_a_video_the_failed_callback_runs_and_the_player_is_told_no_ads_are_available()
    {
        InstallBackends(ads => ads.rewarded.fillRate = 0f);
        var manager = StartAdManager();
        Seconds(1);
        manager.ShowRewardedAd(() => calls.Add("paid"), "skip_level", () => calls.Add("failed"));
        // The failure is reported within the call itself, without a frame in between.
        Assert.Equal(["failed"], calls);
        Assert.Equal("No Ads Available", Toast.CurrentMessage);
        Assert.Null(Ads.Screen);
        // The long wait covers later load attempts, none of which may pay or fail the old request
        // again.
        Seconds(200);
        Assert.Equal(["failed"], calls);
    }

    [Fact]
    public void A_reward_closes_the_gate_at_once_and_the_older_timer_still_opens_it_first()
    {
        var manager = StartAdManager();
        Seconds(10);
        manager.ShowRewardedAd(() => calls.Add("paid"), "get_cash");
        Seconds(15.2); // reward at about 15.1 s: a new 30 s timer starts while the start-up timer runs
        Assert.False(manager.doneAdsInterval);
        Ads.Close();
        Seconds(4.6); // about 29.9 s after start
        Assert.False(manager.doneAdsInterval);
        // The timer begun by the reward still has more than ten seconds to run. The gate opens all
        // the same, because the first timer to end opens it.
        Seconds(0.3); // the start-up timer ends at 30 s
        Assert.True(manager.doneAdsInterval);

        ShowInterstitial(manager);
        Frames(1);
        Assert.Equal(["paid", "succeeded"], calls);
    }

    [Fact]
    public void Failed_loads_back_off_two_four_eight_up_to_sixty_four_seconds_and_keep_retrying()
    {
        InstallBackends(ads => ads.interstitial.fillRate = 0f);
        var failures = new List<double>();
        // Subscribed before the manager starts, so that the very first failed load is recorded
        // too.
        Ads.Interstitial.LoadFailed += (_, _) => failures.Add(Clock.RealtimeSeconds);
        var manager = StartAdManager();
        // The waits add up to 254 s, and one more second leaves room for the last failure. The
        // first failure comes at the start, so nine failures make eight gaps.
        Seconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 64 + 1);
        var gaps = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], gaps);
        Assert.Equal(9, manager.interstitialRetryAttempt);
    }

    /// <summary>
    /// Events carry the count after the increase. Three before, on day 1 in session 2, gives 4: a
    /// day event and a d0 milestone but no session event. Eleven sends nothing even on day 1 in
    /// session 1, and 15 on day 3 sends its milestone without the d0 part.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, new[] { "session1_fullads_1", "day1_fullads_1", "watch_ads_force_ads_d0_1" })]
    [InlineData(3, 1, 2, new[] { "day1_fullads_4", "watch_ads_force_ads_d0_4" })]
    [InlineData(2, 2, 1, new[] { "session1_fullads_3" })]
    [InlineData(10, 1, 1, new string[0])]
    [InlineData(14, 3, 5, new[] { "watch_ads_force_ads_15" })]
    [InlineData(16, 1, 4, new[] { "watch_ads_force_ads_d0_17" })]
    public void Each_closed_interstitial_counts_and_sends_its_session_day_and_milestone_events(int before, int dayActive, int session, string[] expected)
    {
        var manager = StartAdManager();
        StartTracker();
        Profile.adsData.interstitialImpression = before;
        Profile.dayActive = dayActive;
        Profile.session = session;
        // Passes the interval gate; the profile values were set first, as the events are built
        // from them.
        Seconds(31);
        ShowInterstitial(manager);
        Seconds(6);
        Ads.Close();
        Frames(2);
        Assert.Equal(before + 1, Profile.adsData.interstitialImpression);
        var counters = Analytics.Events.Where(e => e.StartsWith("session", StringComparison.Ordinal) || e.StartsWith("day", StringComparison.Ordinal) || e.StartsWith("watch_ads", StringComparison.Ordinal));
        Assert.Equal(expected, counters);
    }

    [Fact]
    public void A_reward_counts_and_reports_the_placement_with_the_session_and_day_counters()
    {
        var manager = StartAdManager();
        StartTracker();
        Profile.dayActive = 1;
        Profile.session = 1;
        Frames(2);
        manager.ShowRewardedAd(() => { }, "x2_daily_reward");
        Seconds(15.5);
        // The placement given to ShowRewardedAd becomes the ad position of the event.
        Assert.Contains("ad_status(action_name=_ads_reward, status_Ad_position=x2_daily_reward, status_result=_succeed, status_internet=_yes)", Analytics.Events);
        Assert.Contains("session1_rewardads_1", Analytics.Events);
        Assert.Contains("day1_rewardads_1", Analytics.Events);
    }

    [Fact]
    public void Three_small_impressions_that_pass_the_threshold_together_send_the_sum_and_reset_the_cache()
    {
        var manager = StartAdManager();
        // Two impressions make 0.008 and stay under the threshold; the third makes 0.012 and
        // passes it.
        var info = new AdInfo("unit", "INTER", "House", "", 0.004);
        manager.ImpressionSuccessEvent(info);
        manager.ImpressionSuccessEvent(info);
        Assert.Empty(Analytics.Named("ad_revenue_with_threshold"));
        Assert.Equal(0.008f, Engine.Storage.KeyValueStore.Current.GetFloat(AdManager.RevenueCacheKey), 5);

        manager.ImpressionSuccessEvent(info);
        var threshold = Assert.Single(Analytics.Raw, e => e.Name == "ad_revenue_with_threshold");
        Assert.Equal("currency", threshold.Parameters[0].Name);
        Assert.Equal("usd", threshold.Parameters[0].Value);
        // The whole cached sum is sent, not just the last 0.004, and the cast requires it to be a
        // double.
        Assert.Equal(0.012, (double)threshold.Parameters[1].Value, 5);
        Assert.Equal(0f, Engine.Storage.KeyValueStore.Current.GetFloat(AdManager.RevenueCacheKey));
        Assert.Equal(0.012f, Engine.Storage.KeyValueStore.Current.GetFloat(AdManager.TotalRevenueKey), 5);

        // The total is never reset with the cache: it goes from 0.012 to 0.016.
        manager.ImpressionSuccessEvent(info);
        Assert.Equal(0.016f, Engine.Storage.KeyValueStore.Current.GetFloat(AdManager.TotalRevenueKey), 5);
        Assert.Equal(4, Analytics.Named("paid_ad_impression").Count());
    }

    [Fact]
    public void An_impression_of_the_second_network_sends_paid_ad_impression_but_no_ad_impression()
    {
        var manager = StartAdManager();
        manager.ImpressionSuccessEvent(new AdInfo("unit7", "REWARDED", "Google AdMob", "get_cash", 0.02));
        Assert.Equal(["paid_ad_impression(ad_unit=unit7, ad_format=REWARDED, ad_network=Google AdMob, currency=usd, value=0.02)"],
            Analytics.Events.Where(e => e.StartsWith("paid_ad", StringComparison.Ordinal) || e.StartsWith("ad_impression", StringComparison.Ordinal)));
        // The revenue record has the currency in capitals, while the event above has it in small
        // letters.
        Assert.Equal(new AdRevenueRecord("applovin_max_sdk", 0.02, "USD", "Google AdMob", "unit7", "get_cash"), Assert.Single(Analytics.Revenue));

        manager.ImpressionSuccessEvent(new AdInfo("unit7", "REWARDED", "Other", "get_cash", 0.02));
        // A single ad_impression after two impressions shows that the first network sent none.
        Assert.Single(Analytics.Named("ad_impression"));
        // A null impression is ignored: it adds no revenue record and does not throw.
        manager.ImpressionSuccessEvent(null);
        Assert.Equal(2, Analytics.Revenue.Count);
    }

    [Fact]
    public void The_banner_shows_when_asked_and_each_paid_impression_counts_towards_the_milestones()
    {
        // A refresh of 5 s puts the first banner impression before 1.5 s and the second before 7
        // s, which takes the count from 19 to 20 and 21.
        InstallBackends(ads => ads.bannerRefreshSeconds = 5f);
        var manager = StartAdManager();
        StartTracker();
        Profile.adsData.bannerImpression = 19;
        manager.SetBannerVisibility(true);
        Assert.Equal(1, LogCount("ShowBanner"));
        Assert.Equal(1, LogCount("SetBannerVisibility True"));
        Seconds(1.5);
        Assert.True(Ads.BannerShowing);
        Assert.Equal(20, Profile.adsData.bannerImpression);
        Seconds(5.5);
        Assert.Equal(21, Profile.adsData.bannerImpression);
        Assert.Contains("watch_ads_banner_ads_21", Analytics.Events);
        Assert.Equal(2, Analytics.Events.Count(e => e.StartsWith("ad_status(action_name=_banner_ads, status_Ad_position=banner", StringComparison.Ordinal)));

        manager.SetBannerVisibility(false);
        Assert.False(Ads.BannerShowing);
        // Four refresh periods pass while the banner is hidden, and none of them may count.
        Seconds(20);
        Assert.Equal(21, Profile.adsData.bannerImpression);
    }
}
