namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The desktop's ad network, standing in for the mediation SDK: house ads drawn in our own window. Loads
/// take the configured latency and may fail or find no fill; a shown interstitial can be closed after its
/// delay (by a key, a click or its close button) and closes itself after its auto-close time; a rewarded video pays
/// only when its countdown ends, and then closes itself. All notifications are raised at the start of
/// a frame on the main thread. The window draws <see cref="Screen"/> and <see cref="BannerShowing"/> and
/// calls <see cref="Close"/> from the close button.
/// </summary>
public sealed class HouseAdNetwork : IAdMediationSdk
{
    internal const string Category = "HouseAds";

    private readonly HouseFullScreenChannel interstitial;
    private readonly HouseFullScreenChannel rewarded;
    private readonly HouseBannerChannel banner;
    private bool initialized;

    public HouseAdNetwork(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        Random = new Random(settings.randomSeed);
        Scheduler = new HouseAdScheduler();
        interstitial = new HouseFullScreenChannel(this, HouseAdFormat.Interstitial, settings.interstitial);
        rewarded = new HouseFullScreenChannel(this, HouseAdFormat.Rewarded, settings.rewarded);
        banner = new HouseBannerChannel(this, settings.banner);
        Scheduler.Ticked += Advance;
    }

    public event Action? Initialized;

    public AdsSettings Settings { get; }

    public IFullScreenAdChannel Interstitial => interstitial;

    public IFullScreenAdChannel Rewarded => rewarded;

    public IBannerAdChannel Banner => banner;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseAdScreen? Screen { get; internal set; }

    /// <summary>Whether the banner strip is on screen (created, loaded and asked to show).</summary>
    public bool BannerShowing => banner.Showing;

    public bool IsShowingFullScreen => Screen is { Closed: false };

    public string SdkKey { get; private set; } = string.Empty;

    internal HouseAdScheduler Scheduler { get; }

    internal Random Random { get; }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? string.Empty;

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        Scheduler.After(0, () => Initialized?.Invoke());
    }

    /// <summary>The close button: closes the full-screen ad if its close button is there. Main thread.</summary>
    /// <returns>False when nothing is shown or the interstitial cannot be closed yet.</returns>
    public bool Close()
    {
        var screen = Screen;
        if (screen is null || screen.Closed || !screen.CanClose)
        {
            return false;
        }
        (screen.Format == HouseAdFormat.Rewarded ? rewarded : interstitial).CloseScreen(screen);
        return true;
    }

    /// <summary>
    /// A key or a click while a full-screen ad shows: Esc closes it whenever its close button is there, any other key
    /// or a click once <see cref="HouseAdScreen.ClosesOnAnyInput"/>. Main thread.
    /// </summary>
    /// <returns>Whether it closed.</returns>
    public bool Dismiss(bool escape)
    {
        if (Screen is not { Closed: false } screen || !(escape ? screen.CanClose : screen.ClosesOnAnyInput))
        {
            return false;
        }
        return Close();
    }

    internal AdInfo Info(HouseAdFormat format, string adUnitId, string placement) => new(
        adUnitId,
        format switch
        {
            HouseAdFormat.Interstitial => "INTER",
            HouseAdFormat.Rewarded => "REWARDED",
            _ => "BANNER",
        },
        Settings.networkName,
        placement,
        format switch
        {
            HouseAdFormat.Interstitial => Settings.interstitial.revenuePerImpression,
            HouseAdFormat.Rewarded => Settings.rewarded.revenuePerImpression,
            _ => Settings.banner.revenuePerImpression,
        });

    /// <summary>Draws whether a load succeeds; null on success, else the error.</summary>
    internal AdError? DrawLoadResult(HouseAdFormatSettings format)
    {
        if (Random.NextDouble() < format.loadFailureRate)
        {
            return new AdError(-1009, "house ads: network error while loading");
        }
        if (Random.NextDouble() >= format.fillRate)
        {
            return new AdError(204, "house ads: no fill");
        }
        return null;
    }

    private void Advance(float realSeconds)
    {
        if (Screen is { Closed: false } screen)
        {
            screen.Elapsed += realSeconds;
            if (screen.Format == HouseAdFormat.Rewarded)
            {
                rewarded.CheckReward(screen);
            }
            if (screen.IsOver)
            {
                (screen.Format == HouseAdFormat.Rewarded ? rewarded : interstitial).CloseScreen(screen);
            }
        }
        banner.Advance(realSeconds);
    }
}
