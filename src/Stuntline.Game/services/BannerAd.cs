/*
 * Connects the mediation SDK's banner to revenue reporting, analytics and the player's impression
 * count. Start subscribes the handlers and schedules the creation, Unsubscribe detaches the same
 * handlers, and SetVisible acts on the banner under the same ad unit id. Each paid impression runs
 * through OnRevenuePaid, where the updated count decides whether a milestone is sent.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Data;

namespace Stuntline.Game.Services;

/// <summary>The bottom banner of the ad facade: created once the SDK is up, shown and hidden, and its impression milestones.</summary>
internal sealed class BannerAd(AdManager ads, IAdMediationSdk sdk, AdRevenueReporter revenue)
{
    /// <summary>
    /// Keyed by the exact impression count, not by the enum's numeric value: count 21 maps to the
    /// member whose value is 19. Counts without an entry, such as 24 to 26, send no milestone.
    /// </summary>
    private static readonly Dictionary<int, ML_EVENT_TYPE> Milestones = new()
    {
        [21] = ML_EVENT_TYPE.watch_ads_banner_ads_21,
        [22] = ML_EVENT_TYPE.watch_ads_banner_ads_22,
        [23] = ML_EVENT_TYPE.watch_ads_banner_ads_23,
        [27] = ML_EVENT_TYPE.watch_ads_banner_ads_27,
        [28] = ML_EVENT_TYPE.watch_ads_banner_ads_28,
        [29] = ML_EVENT_TYPE.watch_ads_banner_ads_29,
    };

    /// <summary>Listens to the banner and creates it at the bottom centre 1 s later.</summary>
    public void Start()
    {
        sdk.Banner.RevenuePaid += OnRevenuePaid;
        sdk.Banner.Loaded += OnLoaded;
        ads.After(1f, () => sdk.Banner.CreateAtBottomCenter(AdManager.Account.bannerAdUnitId));
    }

    public void Unsubscribe()
    {
        sdk.Banner.RevenuePaid -= OnRevenuePaid;
        sdk.Banner.Loaded -= OnLoaded;
    }

    public void SetVisible(bool flag)
    {
        if (flag)
        {
            sdk.Banner.Show(AdManager.Account.bannerAdUnitId);
        }
        else
        {
            sdk.Banner.Hide(AdManager.Account.bannerAdUnitId);
        }
    }

    private void OnLoaded(string adUnitId, AdInfo info) => Log.Info(AdManager.Category, "Load success");

    private void OnRevenuePaid(string adUnitId, AdInfo info)
    {
        revenue.Report(info);
        AppEventTracker.PushEvent_Banner_Ads();
        var user = UserData.current!;
        // Incremented before the lookup, so a stored count of 20 becomes 21 and sends the first
        // milestone.
        var n = ++user.adsData.bannerImpression;
        if (Milestones.TryGetValue(n, out var milestone))
        {
            Tracker.LogEventML(milestone);
        }
    }
}
