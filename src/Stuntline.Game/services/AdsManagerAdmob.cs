/*
 * Runs one load loop per ad format. Awake fills in the ad ids, OnEnable initializes the SDK once,
 * and its callback starts the three loads, which read those ids. A failed load counts the attempt
 * and goes through Retry, which calls the same load method again after a delay; a successful load
 * schedules nothing further. SDK callbacks pass through RunOnMainThread before they touch the
 * fields or start a routine.
 */
using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Services;

/// <summary>
/// Keeps one interstitial, one rewarded video and one app-open ad of the second ad network loaded, retrying
/// failed loads in real time for as long as the process lives. Nothing shows them; the ads the player sees come
/// through <see cref="AdManager"/>.
/// </summary>
public sealed class AdsManagerAdmob : SceneSingleton<AdsManagerAdmob>
{
    private const string Category = "AdsSecondNetwork";

    public string ad_id_interstitial = string.Empty;
    public string ad_id_rewarded = string.Empty;
    public string ad_id_openapp = string.Empty;

    public ISecondNetworkAd? appOpenAd;
    public ISecondNetworkAd? interstitialAd;
    public ISecondNetworkAd? rewardedAd;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    /// <summary>App-open load failures; never reset.</summary>
    public int appOpenRetryAttemp;

    private ISecondAdNetworkSdk sdk = null!;
    /// <summary>
    /// Set on the first enable and not cleared here, so disabling and enabling the component does
    /// not initialize the SDK or start the loads a second time.
    /// </summary>
    private bool started;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicateIntance)
        {
            return;
        }
        // Account data comes from the settings unless the scene set the ids.
        var account = ServicePlatform.AdAccount;
        if (ad_id_interstitial.Length == 0)
        {
            ad_id_interstitial = account.secondNetworkInterstitialId;
        }
        if (ad_id_rewarded.Length == 0)
        {
            ad_id_rewarded = account.secondNetworkRewardedId;
        }
        if (ad_id_openapp.Length == 0)
        {
            ad_id_openapp = account.secondNetworkAppOpenId;
        }
    }

    protected override void OnEnable()
    {
        if (started || isDuplicateIntance)
        {
            return;
        }
        started = true;
        sdk = ServicePlatform.SecondNetwork;
        sdk.Initialize(() => sdk.RunOnMainThread(OnInitialized));
    }

    private void OnInitialized()
    {
        // Initialization completes asynchronously, so the component may have been destroyed by the
        // time this runs.
        if (IsDestroyed)
        {
            return;
        }
        Log.Info(Category, "Second ad network SDK initialized");
        LoadInterstitial();
        LoadRewarded();
        LoadAppOpen();
    }

    /// <summary>Seconds before retry number <paramref name="attempt"/>: 2, 4, then 6 for every later one.</summary>
    internal static float RetryDelay(int attempt) => Math.Min(Math.Max(MathF.Pow(2f, attempt), 1f), 6f);

    private void LoadInterstitial()
    {
        // Releases the ad of the failed attempt before its replacement is stored; on the first
        // load the field is null and nothing happens.
        interstitialAd?.Destroy();
        var ad = sdk.CreateInterstitial(ad_id_interstitial);
        interstitialAd = ad;
        ad.Loaded += () => sdk.RunOnMainThread(() =>
        {
            Log.Info(Category, "Interstitial loaded");
            interstitialRetryAttempt = 0;
        });
        ad.FailedToLoad += error => sdk.RunOnMainThread(() =>
        {
            Log.Info(Category, $"Interstitial failed to load: {error.Message}");
            // Incremented before the delay is computed, so the first failure waits 2^1 = 2 s, the
            // second 4 s, and the third 6 s, capped down from 8.
            interstitialRetryAttempt++;
            Retry(RetryDelay(interstitialRetryAttempt), LoadInterstitial);
        });
        // Load comes after both handlers are attached, so its result cannot arrive unheard.
        ad.Load();
    }

    private void LoadRewarded()
    {
        rewardedAd?.Destroy();
        var ad = sdk.CreateRewarded(ad_id_rewarded);
        rewardedAd = ad;
        ad.Loaded += () => sdk.RunOnMainThread(() =>
        {
            // A success restarts the backoff, so the next failure waits 2 s again.
            rewardedRetryAttempt = 0;
            ServicePlatform.Analytics.LogEvent("OnRewardedAdLoaded_Admob");
        });
        ad.FailedToLoad += error => sdk.RunOnMainThread(() =>
        {
            ServicePlatform.Analytics.LogEvent("OnRewardedAdFailedToLoad_Admob");
            rewardedRetryAttempt++;
            Retry(RetryDelay(rewardedRetryAttempt), LoadRewarded);
        });
        ad.Load();
    }

    /// <summary>
    /// One callback delivers either the ad or a failure. The field is assigned only on success, so
    /// a retry has no earlier ad object to destroy, unlike the two loads above.
    /// </summary>
    private void LoadAppOpen() => sdk.LoadAppOpen(ad_id_openapp, (ad, error) => sdk.RunOnMainThread(() =>
    {
        if (ad is not null)
        {
            appOpenAd = ad;
            return;
        }
        appOpenRetryAttemp++;
        Retry(RetryDelay(appOpenRetryAttemp), LoadAppOpen);
    }));

    private void Retry(float seconds, Action load)
    {
        // A failure that arrives while the component is inactive starts no routine, which ends the
        // retry chain of that format.
        if (!IsActiveAndEnabled)
        {
            return;
        }
        StartRoutine(RetryAfter(seconds, load));
    }

    /// <summary>
    /// Each routine waits once and ends; a further failure starts a new one.
    /// </summary>
    private static IEnumerator RetryAfter(float seconds, Action load)
    {
        yield return Wait.RealSeconds(seconds);
        load();
    }
}
