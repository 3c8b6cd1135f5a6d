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
public sealed class AdManager : SceneSingleton<AdManager>
{
    internal const string Category = "Ads";

    /// <summary>The language-table key of the only message the player sees about ads.</summary>
    public const string NoAdsTextKey = "toast.noAds";

    /// <summary>Key-value entry: US dollars of ad revenue since the last threshold event.</summary>
    public const string RevenueCacheKey = "TaichiTroasCache";

    /// <summary>Key-value entry: all ad revenue earned on this device, in US dollars.</summary>
    public const string TotalRevenueKey = "Total_Revenue";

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

    private readonly AdRevenueReporter revenue;

    /// <summary>The three ad units; none until the SDK has been started.</summary>
    private Formats? formats;
    private IAdMediationSdk sdk = null!;
    private bool subscribed;

    public AdManager() => revenue = new AdRevenueReporter(this);

    internal static AdAccount Account => ServicePlatform.AdAccount;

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
        if (formats is not null || isDuplicateIntance)
        {
            return;
        }
        sdk = ServicePlatform.Mediation;
        formats = new Formats(new InterstitialAds(this, sdk, revenue), new RewardedAds(this, sdk, revenue), new BannerAd(this, sdk, revenue));
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(Account.sdkKey);
        sdk.Initialize();
        SetAdsInterval();
    }

    protected override void OnDestroy()
    {
        if (formats is null)
        {
            return;
        }
        sdk.Initialized -= OnSdkInitialized;
        if (subscribed)
        {
            formats.Interstitial.Unsubscribe();
            formats.Rewarded.Unsubscribe();
            formats.Banner.Unsubscribe();
        }
    }

    private void OnSdkInitialized()
    {
        Log.Info(Category, "Ad SDK initialized");
        if (subscribed || formats is null)
        {
            return;
        }
        subscribed = true;
        formats.Interstitial.Subscribe();
        formats.Interstitial.Load();
        formats.Rewarded.Subscribe();
        formats.Rewarded.Load();
        formats.Banner.Start();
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
        if (formats is null)
        {
            Run(FailedEvent, "interstitial failed");
            Run(ClosedEvent, "interstitial closed");
            return;
        }
        formats.Interstitial.Show(ClosedEvent, SucceededEvent, FailedEvent);
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="position"/>. <paramref name="succeededEvent"/> runs 0.1 s (real
    /// time) after the video was watched to the end; closing early runs nothing. With no video ready,
    /// <paramref name="failedEvent"/> runs (if given), the player sees "No Ads Available", and
    /// <paramref name="succeededEvent"/> never runs for this request.
    /// </summary>
    public void ShowRewardedAd(Action succeededEvent, string position, Action? failedEvent = null)
    {
        rewardAdsPosition = position;
        if (formats is null)
        {
            RewardedAds.ShowNone(failedEvent);
            return;
        }
        formats.Rewarded.Show(succeededEvent, position, failedEvent);
    }

    /// <summary>Shows (true) or hides (false) the bottom banner.</summary>
    public void SetBannerVisibility(bool flag)
    {
        bannerVisible = flag;
        formats?.Banner.SetVisible(flag);
        Log.Info(Category, flag ? "ShowBanner" : "HideBanner");
        Log.Info(Category, "SetBannerVisibility " + flag.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Reports one paid impression of any format (see <see cref="AdRevenueReporter"/>).</summary>
    internal void ImpressionSuccessEvent(AdInfo? info) => revenue.Report(info);

    /// <summary>Full-screen ads mute the game: 0 while one is up, 1 after.</summary>
    internal static void SetVolume(float volume) => AudioSettings.GlobalVolume = volume;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time on this manager.</summary>
    internal void After(float seconds, Action action)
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
    internal static void Run(Action? callback, string what)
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

    private sealed record Formats(InterstitialAds Interstitial, RewardedAds Rewarded, BannerAd Banner);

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
