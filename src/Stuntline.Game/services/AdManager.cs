using System.Collections;
using System.Globalization;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Data;

namespace Stuntline.Game.Services;

/// <summary>
/// The one place the game asks for advertising: rewarded videos that pay through a callback, paced
/// interstitials at screen changes, and the bottom banner. It keeps the impression counters in the profile,
/// mutes the game while a full-screen ad is up and reports every paid impression. All waits are real time.
/// </summary>
public sealed partial class AdManager : SceneSingleton<AdManager>
{
    private const string Category = "Ads";

    /// <summary>An interstitial may be shown now.</summary>
    public bool doneAdsInterval = true;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    /// <summary>Last visibility asked for through <see cref="SetBannerVisibility"/>; not saved.</summary>
    [NonSerialized]
    public bool bannerVisible;

    /// <summary>Network names under which the second ad network's impressions are reported.</summary>
    public List<string> Network_Admob = ["Google AdMob", "Google AdMob Native", "AdMob Native", "AdMob"];

    private static readonly ContextSlot<Callbacks> Slot = new(static () => new Callbacks());

    // One function object per slot; a request that shows an ad replaces the older one.
    public static Action? rewardedAdSucceededEvent
    {
        get => Slot.Value.rewardedAdSucceededEvent;
        set => Slot.Value.rewardedAdSucceededEvent = value;
    }

    public static Action? interstitialAdClosedEvent
    {
        get => Slot.Value.interstitialAdClosedEvent;
        set => Slot.Value.interstitialAdClosedEvent = value;
    }

    public static Action? interstitialAdSucceededEvent
    {
        get => Slot.Value.interstitialAdSucceededEvent;
        set => Slot.Value.interstitialAdSucceededEvent = value;
    }

    public static Action? interstitialAdFailedEvent
    {
        get => Slot.Value.interstitialAdFailedEvent;
        set => Slot.Value.interstitialAdFailedEvent = value;
    }

    /// <summary>Placement of the last rewarded request.</summary>
    public static string? rewardAdsPosition
    {
        get => Slot.Value.rewardAdsPosition;
        set => Slot.Value.rewardAdsPosition = value;
    }

    private IAdMediationSdk sdk = null!;
    private bool started;
    private bool subscribed;

    private static AdAccount Account => ServicePlatform.AdAccount;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicateIntance)
        {
            return;
        }
        UserData.Load(false);
    }

    protected override void OnEnable()
    {
        if (started || isDuplicateIntance)
        {
            return;
        }
        started = true;
        sdk = ServicePlatform.Mediation;
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(Account.sdkKey);
        sdk.Initialize();
        SetAdsInterval();
    }

    protected override void OnDestroy()
    {
        if (!started)
        {
            return;
        }
        sdk.Initialized -= OnSdkInitialized;
        if (subscribed)
        {
            UnsubscribeInterstitial();
            UnsubscribeRewarded();
            sdk.Banner.RevenuePaid -= OnBannerRevenuePaid;
            sdk.Banner.Loaded -= OnBannerLoaded;
        }
    }

    private void OnSdkInitialized()
    {
        Log.Info(Category, "Ad SDK initialized");
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        SubscribeInterstitial();
        LoadInterstitial();
        SubscribeRewarded();
        LoadRewardedAd();
        sdk.Banner.RevenuePaid += OnBannerRevenuePaid;
        sdk.Banner.Loaded += OnBannerLoaded;
        After(1f, () => sdk.Banner.CreateAtBottomCenter(Account.bannerAdUnitId));
    }

    /// <summary>
    /// Closes the interstitial gate and opens it after <see cref="RemoteConfigControl.interstitialAds_Interval"/>
    /// real seconds (read now). Older timers keep running: whichever ends first opens the gate.
    /// </summary>
    public void SetAdsInterval()
    {
        doneAdsInterval = false;
        var seconds = RemoteConfigControl.interstitialAds_Interval;
        After(seconds, () => doneAdsInterval = true);
    }

    /// <summary>Shows (true) or hides (false) the bottom banner.</summary>
    public void SetBannerVisibility(bool flag)
    {
        bannerVisible = flag;
        if (started)
        {
            if (flag)
            {
                sdk.Banner.Show(Account.bannerAdUnitId);
            }
            else
            {
                sdk.Banner.Hide(Account.bannerAdUnitId);
            }
        }
        Log.Info(Category, flag ? "ShowBanner" : "HideBanner");
        Log.Info(Category, "SetBannerVisibility " + flag.ToString(CultureInfo.InvariantCulture));
    }

    private void OnBannerLoaded(string adUnitId, AdInfo info) => Log.Info(Category, "Load success");

    /// <summary>Full-screen ads mute the game: 0 while one is up, 1 after.</summary>
    private static void SetVolume(float volume) => AudioSettings.GlobalVolume = volume;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time on this manager.</summary>
    private void After(float seconds, Action action)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning(Category, "The ad manager is not active; a delayed ad step was dropped.");
            return;
        }
        StartRoutine(Delay(seconds, action));
    }

    private static IEnumerator Delay(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    /// <summary>Runs a caller's callback; a faulty one is logged so the guarantees around it still hold.</summary>
    private static void Run(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error(Category, $"The {what} callback failed: {ex}");
        }
    }

    /// <summary>Seconds before load retry number <paramref name="attempt"/>: 2, 4, 8, 16, 32, 64, then 64.</summary>
    internal static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    /// <summary>The ad callbacks of one game.</summary>
    private sealed class Callbacks
    {
        public Action? rewardedAdSucceededEvent;
        public Action? interstitialAdClosedEvent;
        public Action? interstitialAdSucceededEvent;
        public Action? interstitialAdFailedEvent;
        public string? rewardAdsPosition;
    }
}
