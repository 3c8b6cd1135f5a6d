/*
 * Turns ad notifications into analytics events, stored revenue sums and impression counts in the
 * player's profile. Paid impressions of all three formats go through ImpressionSuccessEvent, which
 * deals only with money. Counting is separate: interstitials count when they close, rewarded
 * videos when the reward arrives, and banners in their own paid handler. The counting code uses
 * UserData.current without a null check, so the profile must be loaded before ads run.
 */
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;

namespace Stuntline.Game.Services;

public sealed partial class AdManager
{
    /// <summary>Key-value entry: US dollars of ad revenue since the last threshold event.</summary>
    public const string RevenueCacheKey = "TaichiTroasCache";

    /// <summary>Key-value entry: all ad revenue earned on this device, in US dollars.</summary>
    public const string TotalRevenueKey = "Total_Revenue";

    /// <summary>
    /// Keys are matched exactly against the interstitial count, so a count between them, such as 3,
    /// sends nothing.
    /// </summary>
    private static readonly Dictionary<int, ML_EVENT_TYPE> FirstDayInterstitialMilestones = new()
    {
        [1] = ML_EVENT_TYPE.watch_ads_force_ads_d0_1,
        [2] = ML_EVENT_TYPE.watch_ads_force_ads_d0_2,
        [4] = ML_EVENT_TYPE.watch_ads_force_ads_d0_4,
        [5] = ML_EVENT_TYPE.watch_ads_force_ads_d0_5,
        [10] = ML_EVENT_TYPE.watch_ads_force_ads_d0_10,
        [17] = ML_EVENT_TYPE.watch_ads_force_ads_d0_17,
    };

    private static readonly Dictionary<int, ML_EVENT_TYPE> BannerMilestones = new()
    {
        [21] = ML_EVENT_TYPE.watch_ads_banner_ads_21,
        [22] = ML_EVENT_TYPE.watch_ads_banner_ads_22,
        [23] = ML_EVENT_TYPE.watch_ads_banner_ads_23,
        [27] = ML_EVENT_TYPE.watch_ads_banner_ads_27,
        [28] = ML_EVENT_TYPE.watch_ads_banner_ads_28,
        [29] = ML_EVENT_TYPE.watch_ads_banner_ads_29,
    };

    /// <summary>
    /// Reports one paid impression: the revenue-threshold event, the running totals in the key-value store,
    /// "paid_ad_impression", "ad_impression" (not for the second network's own impressions) and the
    /// attribution record. Sent whether analytics is ready or not.
    /// </summary>
    internal void ImpressionSuccessEvent(AdInfo? info)
    {
        if (info is null)
        {
            return;
        }
        var revenue = info.Revenue;
        var analytics = ServicePlatform.Analytics;
        var store = KeyValueStore.Current;

        // Summed as double but stored as float. With 0.04 stored, 0.03 earned and a threshold of
        // 0.05, the event carries 0.07 and the stored sum restarts at 0; the 0.02 excess is not
        // carried over.
        double total = store.GetFloat(RevenueCacheKey, 0f) + revenue;
        if (RemoteConfigControl.taichi_Threshold <= total)
        {
            analytics.LogEvent("ad_revenue_with_threshold",
            [
                AnalyticsParameter.Text("currency", "usd"),
                AnalyticsParameter.Real("value", total),
            ]);
            total = 0;
        }
        // Written whether or not the threshold was reached, and saved before the remaining
        // reports, so an exception in one of those cannot lose the new sums.
        store.SetFloat(RevenueCacheKey, (float)total);
        store.SetFloat(TotalRevenueKey, (float)(store.GetFloat(TotalRevenueKey, 0f) + revenue));
        store.Save();

        AnalyticsParameter[] parameters =
        [
            AnalyticsParameter.Text("ad_unit", info.AdUnitIdentifier),
            AnalyticsParameter.Text("ad_format", info.AdFormat),
            AnalyticsParameter.Text("ad_network", info.NetworkName),
            AnalyticsParameter.Text("currency", "usd"),
            AnalyticsParameter.Real("value", revenue),
        ];
        analytics.LogEvent("paid_ad_impression", parameters);
        // List.Contains compares the whole name, case included; a network name spelled differently
        // takes the other branch and sends "ad_impression".
        if (Network_Admob.Contains(info.NetworkName))
        {
            Log.Info(Category, "ad_impression : admob");
        }
        else
        {
            analytics.LogEvent("ad_impression", parameters);
            Log.Info(Category, "ad_impression : non admob");
        }

        ServicePlatform.Attribution.TrackAdRevenue(new AdRevenueRecord(
            "applovin_max_sdk", revenue, "USD", info.NetworkName, info.AdUnitIdentifier, info.Placement));
        Log.Info(Category, string.Format(CultureInfo.InvariantCulture, "Ad revenue {0} USD ({1}, {2}, {3}, placement '{4}')",
            revenue, info.AdFormat, info.NetworkName, info.AdUnitIdentifier, info.Placement));
    }

    private static void CountInterstitialImpression()
    {
        var user = UserData.current!;
        // Incremented before use, so n includes this ad and the first one gives 1.
        var n = ++user.adsData.interstitialImpression;
        if (n <= 10)
        {
            if (user.session == 1)
            {
                AppEventTracker.PushEvent_FullAds_Session(1, n);
            }
            if (user.dayActive == 1)
            {
                AppEventTracker.PushEvent_FullAds_DayActive(1, n);
            }
        }
        // Kept outside the limit of 10 because the milestones run to 17. On active day 1, count 10
        // sends both the day event and a milestone, while 17 sends the milestone alone.
        if (user.dayActive == 1 && FirstDayInterstitialMilestones.TryGetValue(n, out var milestone))
        {
            Tracker.LogEventML(milestone);
        }
        if (n == 15)
        {
            Tracker.LogEventML(ML_EVENT_TYPE.watch_ads_force_ads_15);
        }
    }

    /// <summary>
    /// Runs from the reward notification, so a video closed before its reward is not counted.
    /// </summary>
    private static void CountRewardedImpression()
    {
        var user = UserData.current!;
        var n = ++user.adsData.rewardedImpression;
        // The placement is that of the latest request, which ShowRewardedAd records even when no
        // video is ready.
        AppEventTracker.PushEvent_Rewarded_Ads(rewardAdsPosition ?? string.Empty, true);
        if (n <= 10)
        {
            if (user.session == 1)
            {
                AppEventTracker.PushEvent_RewardedAds_Session(1, n);
            }
            if (user.dayActive == 1)
            {
                AppEventTracker.PushEvent_RewardedAds_DayActive(1, n);
            }
        }
    }

    private void OnBannerRevenuePaid(string adUnitId, AdInfo info)
    {
        ImpressionSuccessEvent(info);
        AppEventTracker.PushEvent_Banner_Ads();
        var user = UserData.current!;
        var n = ++user.adsData.bannerImpression;
        // Unlike the interstitial milestones, these do not depend on the active day.
        if (BannerMilestones.TryGetValue(n, out var milestone))
        {
            Tracker.LogEventML(milestone);
        }
    }
}
