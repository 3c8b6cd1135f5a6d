using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Data;

namespace Stuntline.Game.Services;

/// <summary>
/// The rewarded videos of the ad facade: showing one, paying out 0.1 s (real time) after the reward notification,
/// load retries and the impression counters.
/// </summary>
internal sealed class RewardedAds(AdManager ads, IAdMediationSdk sdk, AdRevenueReporter revenue)
{
    /// <summary>Shows a ready video; with none, the failed callback runs and the player sees the toast.</summary>
    public void Show(Action succeededEvent, string position, Action? failedEvent)
    {
        if (sdk.Rewarded.IsReady(AdManager.Account.rewardedAdUnitId))
        {
            AdManager.rewardedAdSucceededEvent = succeededEvent;
            sdk.Rewarded.Show(AdManager.Account.rewardedAdUnitId, position ?? string.Empty);
            return;
        }
        ShowNone(failedEvent);
    }

    /// <summary>No video to show: the failed callback, and the loading overlay's ShowMessage, which is this toast.</summary>
    public static void ShowNone(Action? failedEvent)
    {
        AdManager.Run(failedEvent, "rewarded failed");
        Toast.Show(Engine.Localization.Texts.Get(AdManager.NoAdsTextKey));
    }

    public void Load() => sdk.Rewarded.Load(AdManager.Account.rewardedAdUnitId);

    public void Subscribe()
    {
        var channel = sdk.Rewarded;
        channel.Loaded += OnLoaded;
        channel.LoadFailed += OnLoadFailed;
        channel.Displayed += OnDisplayed;
        channel.DisplayFailed += OnDisplayFailed;
        channel.Hidden += OnHidden;
        channel.RewardReceived += OnRewardReceived;
        channel.RevenuePaid += OnRevenuePaid;
    }

    public void Unsubscribe()
    {
        var channel = sdk.Rewarded;
        channel.Loaded -= OnLoaded;
        channel.LoadFailed -= OnLoadFailed;
        channel.Displayed -= OnDisplayed;
        channel.DisplayFailed -= OnDisplayFailed;
        channel.Hidden -= OnHidden;
        channel.RewardReceived -= OnRewardReceived;
        channel.RevenuePaid -= OnRevenuePaid;
    }

    private void OnLoaded(string adUnitId, AdInfo info) => ads.rewardedRetryAttempt = 0;

    private void OnLoadFailed(string adUnitId, AdError error)
    {
        ads.rewardedRetryAttempt++;
        var delay = AdManager.RetryDelay(ads.rewardedRetryAttempt);
        Log.Info(AdManager.Category, $"Rewarded video failed to load ({error.Code} {error.Message}); retrying in {delay} s");
        ads.After(delay, Load);
    }

    private void OnDisplayed(string adUnitId, AdInfo info) => AdManager.SetVolume(0f);

    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log.Info(AdManager.Category, $"Rewarded video failed to display ({error.Code} {error.Message})");
        Load();
    }

    private void OnHidden(string adUnitId, AdInfo info)
    {
        AdManager.SetVolume(1f);
        Load();
    }

    private void OnRewardReceived(string adUnitId, AdInfo info)
    {
        // The slot is kept: a later reward notification pays through the callback of the last video shown.
        ads.After(0.1f, () => AdManager.Run(AdManager.rewardedAdSucceededEvent, "rewarded succeeded"));
        ads.SetAdsInterval();
        CountImpression();
    }

    private void OnRevenuePaid(string adUnitId, AdInfo info) => revenue.Report(info);

    private static void CountImpression()
    {
        var user = UserData.current!;
        var n = ++user.adsData.rewardedImpression;
        AppEventTracker.PushEvent_Rewarded_Ads(AdManager.rewardAdsPosition ?? string.Empty, true);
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
}
