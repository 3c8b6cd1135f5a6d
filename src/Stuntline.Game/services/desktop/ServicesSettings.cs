namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// Settings of the desktop back-ends of ads, analytics, remote configuration and the country lookup, read
/// from settings.json in the config directory (see <see cref="ServicesSettingsFile"/>). Account data (the
/// mediation SDK key, ad unit ids) lives here with placeholder values rather than in code.
/// </summary>
public sealed class ServicesSettings
{
    public AdsSettings ads = new();
    public AnalyticsSettings analytics = new();
    public RemoteConfigSettings remoteConfig = new();

    /// <summary>Address of the IP-geolocation service (a JSON reply with countryCode); none by default.</summary>
    public string? countryLookupUrl;

    /// <summary>The game's store page (http or https), opened after a rating of four or five stars; none by default.</summary>
    public string? storePageUrl;

    /// <summary>Applies the command-line overrides; null leaves a value as the file has it.</summary>
    /// <param name="adsFill">Fill rate 0..1 for every ad format (--ads-fill).</param>
    /// <param name="remoteConfigUrl">Address of the remote configuration document (--remote-config-url).</param>
    public void ApplyOverrides(float? adsFill, string? remoteConfigUrl)
    {
        if (adsFill is { } fill)
        {
            ads.SetFillRate(fill);
        }
        if (remoteConfigUrl is not null)
        {
            remoteConfig.url = remoteConfigUrl.Length == 0 ? null : remoteConfigUrl;
        }
    }
}

/// <summary>How the house-ad network behaves, per format, beside the account data of both ad SDKs.</summary>
public sealed class AdsSettings : AdAccount
{
    public HouseAdFormatSettings interstitial = new() { revenuePerImpression = 0.004 };
    public HouseAdFormatSettings rewarded = new() { revenuePerImpression = 0.012 };
    public HouseAdFormatSettings banner = new() { revenuePerImpression = 0.0004 };

    /// <summary>Real seconds of the rewarded video; the reward is paid only when it has run to the end.</summary>
    public float rewardedCountdownSeconds = 3f;

    /// <summary>Real seconds before the interstitial can be closed (a key, a click or its close button).</summary>
    public float interstitialCloseDelaySeconds = 1f;

    /// <summary>Real seconds after which the interstitial closes by itself.</summary>
    public float interstitialAutoCloseSeconds = 3f;

    /// <summary>Real seconds between banner refreshes (each refresh is a paid impression while visible).</summary>
    public float bannerRefreshSeconds = 30f;

    /// <summary>Network name reported in the ad information of house ads.</summary>
    public string networkName = "Stuntline House Ads";

    /// <summary>Seed of the fill and failure draws, so a run with failures can be repeated.</summary>
    public int randomSeed = 1;

    public void SetFillRate(float fill)
    {
        interstitial.fillRate = fill;
        rewarded.fillRate = fill;
        banner.fillRate = fill;
    }
}

/// <summary>One ad format of the house network. Rates are probabilities 0..1.</summary>
public sealed class HouseAdFormatSettings
{
    /// <summary>Chance that a load finds an ad; otherwise it fails with "no fill".</summary>
    public float fillRate = 1f;

    /// <summary>Real seconds a load takes.</summary>
    public float loadLatencySeconds = 1f;

    /// <summary>Chance that a load fails with a network error (drawn before the fill).</summary>
    public float loadFailureRate;

    /// <summary>Chance that a ready ad fails when shown.</summary>
    public float displayFailureRate;

    /// <summary>US dollars paid per impression.</summary>
    public double revenuePerImpression;
}

public sealed class AnalyticsSettings
{
    /// <summary>File name of the JSON-lines event log, in the data directory.</summary>
    public string eventsFile = "analytics.jsonl";

    /// <summary>Optional address that gets each event line as a JSON POST.</summary>
    public string? endpoint;

    /// <summary>When false, the start-up dependency check reports the platform unavailable.</summary>
    public bool dependencyCheckSucceeds = true;
}

public sealed class RemoteConfigSettings
{
    /// <summary>Address of the JSON document; none by default, so the fetch fails as when offline.</summary>
    public string? url;

    /// <summary>Seconds a throttled fetch is refused when the server sends no Retry-After.</summary>
    public double throttleSeconds = 60;
}
