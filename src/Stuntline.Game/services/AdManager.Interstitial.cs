using Stuntline.Engine.Core;

namespace Stuntline.Game.Services;

public sealed partial class AdManager
{
    /// <summary>
    /// Shows a paced interstitial. <paramref name="ClosedEvent"/> runs exactly once: at once when the interval
    /// has not elapsed or no ad is ready, otherwise when the ad closes or fails to display.
    /// <paramref name="SucceededEvent"/> runs when the ad is displayed; <paramref name="FailedEvent"/> runs,
    /// before the closed one, when no ad was ready after the interval or the ad failed to display.
    /// </summary>
    public void ShowInterstitialAd(Action ClosedEvent, Action? SucceededEvent = null, Action? FailedEvent = null)
    {
        ArgumentNullException.ThrowIfNull(ClosedEvent);
        if (!doneAdsInterval)
        {
            Run(ClosedEvent, "interstitial closed");
            return;
        }
        // An ad still on screen holds the closed slot; taking the slot would lose its caller's callback.
        if (!started || interstitialAdClosedEvent is not null || !sdk.Interstitial.IsReady(Account.interstitialAdUnitId))
        {
            Run(FailedEvent, "interstitial failed");
            Run(ClosedEvent, "interstitial closed");
            return;
        }
        doneAdsInterval = false;
        interstitialAdClosedEvent = ClosedEvent;
        interstitialAdSucceededEvent = SucceededEvent;
        interstitialAdFailedEvent = FailedEvent;
        sdk.Interstitial.Show(Account.interstitialAdUnitId, string.Empty);
    }

    private void LoadInterstitial() => sdk.Interstitial.Load(Account.interstitialAdUnitId);

    private void SubscribeInterstitial()
    {
        var channel = sdk.Interstitial;
        channel.Loaded += OnInterstitialLoaded;
        channel.LoadFailed += OnInterstitialLoadFailed;
        channel.Displayed += OnInterstitialDisplayed;
        channel.DisplayFailed += OnInterstitialDisplayFailed;
        channel.Hidden += OnInterstitialHidden;
        channel.RevenuePaid += OnInterstitialRevenuePaid;
    }

    private void UnsubscribeInterstitial()
    {
        var channel = sdk.Interstitial;
        channel.Loaded -= OnInterstitialLoaded;
        channel.LoadFailed -= OnInterstitialLoadFailed;
        channel.Displayed -= OnInterstitialDisplayed;
        channel.DisplayFailed -= OnInterstitialDisplayFailed;
        channel.Hidden -= OnInterstitialHidden;
        channel.RevenuePaid -= OnInterstitialRevenuePaid;
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo info) => interstitialRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        var delay = RetryDelay(interstitialRetryAttempt);
        Log.Info(Category, $"Interstitial failed to load ({error.Code} {error.Message}); retrying in {delay} s");
        After(delay, LoadInterstitial);
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo info)
    {
        SetVolume(0f);
        var succeeded = interstitialAdSucceededEvent;
        interstitialAdSucceededEvent = null;
        Run(succeeded, "interstitial succeeded");
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Log.Info(Category, $"Interstitial failed to display ({error.Code} {error.Message})");
        var failed = interstitialAdFailedEvent;
        var closed = interstitialAdClosedEvent;
        interstitialAdFailedEvent = null;
        interstitialAdClosedEvent = null;
        interstitialAdSucceededEvent = null;
        Run(failed, "interstitial failed");
        Run(closed, "interstitial closed");
        SetAdsInterval();
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        SetVolume(1f);
        SetAdsInterval();
        LoadInterstitial();
        var closed = interstitialAdClosedEvent;
        interstitialAdClosedEvent = null;
        interstitialAdFailedEvent = null;
        Run(closed, "interstitial closed");
        CountInterstitialImpression();
    }

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo info) => ImpressionSuccessEvent(info);
}
