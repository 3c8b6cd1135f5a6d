/*
 * Takes interstitials from load to close through the mediation SDK's notifications, so Subscribe
 * has to run before Show for the callbacks to come back. Show parks the caller's callbacks in
 * static slots of AdManager. OnDisplayed uses up the succeeded one; OnHidden or OnDisplayFailed
 * empties the rest, calls SetAdsInterval and loads the next ad. A filled closed slot therefore
 * means an ad is in progress.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Data;

namespace Stuntline.Game.Services;

/// <summary>
/// The paced interstitial of the ad facade: showing one once the facade's interval gate is open, its notifications,
/// load retries and the impression counters and milestones.
/// </summary>
internal sealed class InterstitialAds(AdManager ads, IAdMediationSdk sdk, AdRevenueReporter revenue)
{
    /// <summary>
    /// Keyed by the exact lifetime impression count and read only while dayActive is 1: the 4th
    /// impression sends a milestone, the 3rd none.
    /// </summary>
    private static readonly Dictionary<int, ML_EVENT_TYPE> FirstDayMilestones = new()
    {
        [1] = ML_EVENT_TYPE.watch_ads_force_ads_d0_1,
        [2] = ML_EVENT_TYPE.watch_ads_force_ads_d0_2,
        [4] = ML_EVENT_TYPE.watch_ads_force_ads_d0_4,
        [5] = ML_EVENT_TYPE.watch_ads_force_ads_d0_5,
        [10] = ML_EVENT_TYPE.watch_ads_force_ads_d0_10,
        [17] = ML_EVENT_TYPE.watch_ads_force_ads_d0_17,
    };

    /// <summary>Shows the ad when one is ready; otherwise the failed, then the closed callback runs.</summary>
    public void Show(Action closedEvent, Action? succeededEvent, Action? failedEvent)
    {
        // An ad still on screen holds the closed slot; taking the slot would lose its caller's callback.
        if (AdManager.interstitialAdClosedEvent is not null || !sdk.Interstitial.IsReady(AdManager.Account.interstitialAdUnitId))
        {
            // Both callbacks run before Show returns, and the interval gate stays as it was
            // because no ad was shown.
            AdManager.Run(failedEvent, "interstitial failed");
            AdManager.Run(closedEvent, "interstitial closed");
            return;
        }
        // The gate is closed and the slots are filled before the SDK call, so a notification
        // raised during it already finds them. The gate is not tested here; that is left to the
        // caller.
        ads.doneAdsInterval = false;
        AdManager.interstitialAdClosedEvent = closedEvent;
        AdManager.interstitialAdSucceededEvent = succeededEvent;
        AdManager.interstitialAdFailedEvent = failedEvent;
        sdk.Interstitial.Show(AdManager.Account.interstitialAdUnitId, string.Empty);
    }

    public void Load() => sdk.Interstitial.Load(AdManager.Account.interstitialAdUnitId);

    public void Subscribe()
    {
        var channel = sdk.Interstitial;
        channel.Loaded += OnLoaded;
        channel.LoadFailed += OnLoadFailed;
        channel.Displayed += OnDisplayed;
        channel.DisplayFailed += OnDisplayFailed;
        channel.Hidden += OnHidden;
        channel.RevenuePaid += OnRevenuePaid;
    }

    /// <summary>
    /// Mirrors Subscribe: a handler added there must be removed here too, or the channel keeps
    /// calling this object.
    /// </summary>
    public void Unsubscribe()
    {
        var channel = sdk.Interstitial;
        channel.Loaded -= OnLoaded;
        channel.LoadFailed -= OnLoadFailed;
        channel.Displayed -= OnDisplayed;
        channel.DisplayFailed -= OnDisplayFailed;
        channel.Hidden -= OnHidden;
        channel.RevenuePaid -= OnRevenuePaid;
    }

    private void OnLoaded(string adUnitId, AdInfo info) => ads.interstitialRetryAttempt = 0;

    private void OnLoadFailed(string adUnitId, AdError error)
    {
        // Counted before the delay is computed, so the first failure passes 1; a successful load
        // sets the count back to 0.
        ads.interstitialRetryAttempt++;
        var delay = AdManager.RetryDelay(ads.interstitialRetryAttempt);
        Log.Info(AdManager.Category, $"Interstitial failed to load ({error.Code} {error.Message}); retrying in {delay} s");
        ads.After(delay, Load);
    }

    private void OnDisplayed(string adUnitId, AdInfo info)
    {
        AdManager.SetVolume(0f);
        var succeeded = AdManager.interstitialAdSucceededEvent;
        AdManager.interstitialAdSucceededEvent = null;
        AdManager.Run(succeeded, "interstitial succeeded");
    }

    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log.Info(AdManager.Category, $"Interstitial failed to display ({error.Code} {error.Message})");
        // The slots are copied and emptied before any callback runs, so a callback that calls Show
        // is not refused by the old closed slot, nor are its new callbacks wiped.
        var failed = AdManager.interstitialAdFailedEvent;
        var closed = AdManager.interstitialAdClosedEvent;
        AdManager.interstitialAdFailedEvent = null;
        AdManager.interstitialAdClosedEvent = null;
        AdManager.interstitialAdSucceededEvent = null;
        AdManager.Run(failed, "interstitial failed");
        AdManager.Run(closed, "interstitial closed");
        ads.SetAdsInterval();
        Load();
    }

    private void OnHidden(string adUnitId, AdInfo info)
    {
        AdManager.SetVolume(1f);
        ads.SetAdsInterval();
        Load();
        // Emptied before the call, so the closed callback can start another interstitial.
        var closed = AdManager.interstitialAdClosedEvent;
        AdManager.interstitialAdClosedEvent = null;
        AdManager.interstitialAdFailedEvent = null;
        AdManager.Run(closed, "interstitial closed");
        CountImpression();
    }

    private void OnRevenuePaid(string adUnitId, AdInfo info) => revenue.Report(info);

    private static void CountImpression()
    {
        var user = UserData.current!;
        // The raised count drives every check below. Impression 5 in session 1 on active day 1
        // sends the session event, the day event and a milestone; impression 17 that day sends
        // only its milestone.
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
        if (user.dayActive == 1 && FirstDayMilestones.TryGetValue(n, out var milestone))
        {
            Tracker.LogEventML(milestone);
        }
        // Unlike the first-day milestones, this one is sent whatever the active day.
        if (n == 15)
        {
            Tracker.LogEventML(ML_EVENT_TYPE.watch_ads_force_ads_15);
        }
    }
}
