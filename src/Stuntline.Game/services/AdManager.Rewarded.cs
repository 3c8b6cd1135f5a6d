using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services;

public sealed partial class AdManager
{
    /// <summary>The only message the player sees about ads.</summary>
    public const string NoAdsMessage = "toast.noAds";

    /// <summary>
    /// Shows a rewarded video for <paramref name="position"/>. <paramref name="succeededEvent"/> runs 0.1 s (real
    /// time) after the video was watched to the end; closing early runs nothing. With no video ready,
    /// <paramref name="failedEvent"/> runs (if given), the player sees "No Ads Available", and
    /// <paramref name="succeededEvent"/> never runs for this request.
    /// </summary>
    public void ShowRewardedAd(Action succeededEvent, string position, Action? failedEvent = null)
    {
        rewardAdsPosition = position;
        if (started && sdk.Rewarded.IsReady(Account.rewardedAdUnitId))
        {
            rewardedAdSucceededEvent = succeededEvent;
            sdk.Rewarded.Show(Account.rewardedAdUnitId, position ?? string.Empty);
            return;
        }
        Run(failedEvent, "rewarded failed");
        // The loading overlay's ShowMessage is this toast.
        Toast.Show(Engine.Localization.Texts.Get(NoAdsMessage));
    }

    private void LoadRewardedAd() => sdk.Rewarded.Load(Account.rewardedAdUnitId);

    private void SubscribeRewarded()
    {
        var channel = sdk.Rewarded;
        channel.Loaded += OnRewardedLoaded;
        channel.LoadFailed += OnRewardedLoadFailed;
        channel.Displayed += OnRewardedDisplayed;
        channel.DisplayFailed += OnRewardedDisplayFailed;
        channel.Hidden += OnRewardedHidden;
        channel.RewardReceived += OnRewardReceived;
        channel.RevenuePaid += OnRewardedRevenuePaid;
    }

    private void UnsubscribeRewarded()
    {
        var channel = sdk.Rewarded;
        channel.Loaded -= OnRewardedLoaded;
        channel.LoadFailed -= OnRewardedLoadFailed;
        channel.Displayed -= OnRewardedDisplayed;
        channel.DisplayFailed -= OnRewardedDisplayFailed;
        channel.Hidden -= OnRewardedHidden;
        channel.RewardReceived -= OnRewardReceived;
        channel.RevenuePaid -= OnRewardedRevenuePaid;
    }

    private void OnRewardedLoaded(string adUnitId, AdInfo info) => rewardedRetryAttempt = 0;

    private void OnRewardedLoadFailed(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        var delay = RetryDelay(rewardedRetryAttempt);
        Log.Info(Category, $"Rewarded video failed to load ({error.Code} {error.Message}); retrying in {delay} s");
        After(delay, LoadRewardedAd);
    }

    private void OnRewardedDisplayed(string adUnitId, AdInfo info) => SetVolume(0f);

    private void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log.Info(Category, $"Rewarded video failed to display ({error.Code} {error.Message})");
        LoadRewardedAd();
    }

    private void OnRewardedHidden(string adUnitId, AdInfo info)
    {
        SetVolume(1f);
        LoadRewardedAd();
    }

    private void OnRewardReceived(string adUnitId, AdInfo info)
    {
        // The slot is kept: a later reward notification pays through the callback of the last video shown.
        After(0.1f, () => Run(rewardedAdSucceededEvent, "rewarded succeeded"));
        SetAdsInterval();
        CountRewardedImpression();
    }

    private void OnRewardedRevenuePaid(string adUnitId, AdInfo info) => ImpressionSuccessEvent(info);
}
