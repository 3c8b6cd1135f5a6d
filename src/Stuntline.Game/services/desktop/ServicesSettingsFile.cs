/*
 * Loads the desktop service settings and makes them usable. Load reads the file and passes its
 * text to Parse, which deserialises leniently, logs each problem and runs Sanitize on the result
 * before returning it. Sanitize replaces missing sections and out-of-range numbers with the values
 * of freshly built settings objects, so callers need not repeat those checks. Parse can also be
 * called directly with text from elsewhere.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.Services.Desktop;

/// <summary>Finds and reads settings.json. A file that is missing or does not parse gives the defaults, with a log line for the latter.</summary>
public static class ServicesSettingsFile
{
    public const string FileName = "settings.json";

    private const string Category = "Settings";

    /// <summary>$XDG_CONFIG_HOME/stuntline/settings.json, else ~/.config/stuntline/settings.json (the platform's config folder elsewhere).</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root;
        // A relative XDG_CONFIG_HOME is ignored, as the XDG base directory rules ask; it would
        // otherwise depend on the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            root = xdg;
        }
        else if (OperatingSystem.IsLinux())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(root, "stuntline", FileName);
    }

    /// <summary>Reads <paramref name="path"/>; never throws.</summary>
    public static ServicesSettings Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            // A missing file is a normal case and gives the defaults without a log line.
            if (!File.Exists(path))
            {
                return new ServicesSettings();
            }
            // A file that disappears after the check raises an IOException, which the catch below
            // turns into the defaults.
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Category, $"Could not read '{path}': {ex.Message}; using the default settings.");
            return new ServicesSettings();
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Reads settings from <paramref name="text"/>; <paramref name="source"/> names it in log lines. A value of the wrong
    /// type or a key no setting has is logged and left out, the rest holds; a text that is no JSON object gives the defaults.
    /// </summary>
    public static ServicesSettings Parse(string text, string source)
    {
        var problems = new List<string>();
        // The problems list is used on both paths: joined into one line when nothing could be
        // read, or logged one by one below when the rest holds.
        if (!RecordJson.TryFromJsonLenient<ServicesSettings>(text, out var settings, problems, LenientReading.EditedFile) || settings is null)
        {
            Log.Warning(Category, $"'{source}' is not a valid settings file ({string.Join("; ", problems)}); using the default settings.");
            return new ServicesSettings();
        }
        foreach (var problem in problems)
        {
            Log.Warning(Category, $"'{source}': {problem}.");
        }
        Sanitize(settings, source);
        return settings;
    }

    /// <summary>Puts values that cannot be meant back to their defaults, one log line each.</summary>
    private static void Sanitize(ServicesSettings settings, string source)
    {
        // Sections come first, because everything below reads through them.
        settings.ads ??= new AdsSettings();
        settings.analytics ??= new AnalyticsSettings();
        settings.remoteConfig ??= new RemoteConfigSettings();
        var ads = settings.ads;
        // A fresh instance supplies the fallbacks, so each format gets its own default revenue and
        // not a shared one.
        var defaults = new AdsSettings();
        ads.interstitial = SanitizeFormat(ads.interstitial, defaults.interstitial, "ads.interstitial", source);
        ads.rewarded = SanitizeFormat(ads.rewarded, defaults.rewarded, "ads.rewarded", source);
        ads.banner = SanitizeFormat(ads.banner, defaults.banner, "adScreen.banner", source);
        ads.rewardedCountdownSeconds = NonNegative(ads.rewardedCountdownSeconds, defaults.rewardedCountdownSeconds, "ads.rewardedCountdownSeconds", source);
        // Must be settled before the auto-close time, which is checked against it.
        ads.interstitialCloseDelaySeconds = NonNegative(ads.interstitialCloseDelaySeconds, defaults.interstitialCloseDelaySeconds, "ads.interstitialCloseDelaySeconds", source);
        // Auto-close may not come before the close delay. With a delay of 5 and an auto-close of 3
        // the result is max(3, 5) = 5; with a delay of 1 and an auto-close of 0.5 it is max(3, 1)
        // = 3.
        ads.interstitialAutoCloseSeconds = ads.interstitialAutoCloseSeconds >= ads.interstitialCloseDelaySeconds && float.IsFinite(ads.interstitialAutoCloseSeconds)
            ? ads.interstitialAutoCloseSeconds
            : Fix(Math.Max(defaults.interstitialAutoCloseSeconds, ads.interstitialCloseDelaySeconds), "ads.interstitialAutoCloseSeconds (not before the close delay)", source);
        // Anything under one second goes back to the default, so 0.5 becomes 30 and not 1.
        ads.bannerRefreshSeconds = ads.bannerRefreshSeconds >= 1f && float.IsFinite(ads.bannerRefreshSeconds)
            ? ads.bannerRefreshSeconds
            : Fix(defaults.bannerRefreshSeconds, "ads.bannerRefreshSeconds", source);
        // Only null is replaced in these texts, without a log line; an empty text is kept as the
        // file has it.
        ads.networkName ??= defaults.networkName;
        ads.sdkKey ??= defaults.sdkKey;
        ads.interstitialAdUnitId ??= defaults.interstitialAdUnitId;
        ads.rewardedAdUnitId ??= defaults.rewardedAdUnitId;
        ads.bannerAdUnitId ??= defaults.bannerAdUnitId;
        ads.secondNetworkInterstitialId ??= defaults.secondNetworkInterstitialId;
        ads.secondNetworkRewardedId ??= defaults.secondNetworkRewardedId;
        ads.secondNetworkAppOpenId ??= defaults.secondNetworkAppOpenId;
        // The name must equal its own last path part: logs/a.jsonl yields a.jsonl, differs, and is
        // replaced by the default name.
        if (string.IsNullOrWhiteSpace(settings.analytics.eventsFile) || Path.GetFileName(settings.analytics.eventsFile) != settings.analytics.eventsFile)
        {
            settings.analytics.eventsFile = Fix(new AnalyticsSettings().eventsFile, "analytics.eventsFile (a plain file name)", source);
        }
        // Written as a negated comparison so that NaN is caught too, since every ordered
        // comparison with NaN is false. Zero is allowed.
        if (!(settings.remoteConfig.throttleSeconds >= 0) || double.IsInfinity(settings.remoteConfig.throttleSeconds))
        {
            settings.remoteConfig.throttleSeconds = Fix(new RemoteConfigSettings().throttleSeconds, "remoteConfig.throttleSeconds", source);
        }
    }

    private static HouseAdFormatSettings SanitizeFormat(HouseAdFormatSettings? format, HouseAdFormatSettings defaults, string name, string source)
    {
        // A missing format takes the default object itself, which is free to be handed out because
        // Sanitize builds it anew on each call.
        if (format is null)
        {
            return defaults;
        }
        format.fillRate = Rate(format.fillRate, defaults.fillRate, name + ".fillRate", source);
        format.loadFailureRate = Rate(format.loadFailureRate, defaults.loadFailureRate, name + ".loadFailureRate", source);
        format.displayFailureRate = Rate(format.displayFailureRate, defaults.displayFailureRate, name + ".displayFailureRate", source);
        format.loadLatencySeconds = NonNegative(format.loadLatencySeconds, defaults.loadLatencySeconds, name + ".loadLatencySeconds", source);
        if (!(format.revenuePerImpression >= 0) || double.IsInfinity(format.revenuePerImpression))
        {
            format.revenuePerImpression = Fix(defaults.revenuePerImpression, name + ".revenuePerImpression", source);
        }
        return format;
    }

    /// <summary>
    /// A rate outside the range is replaced, not clamped: 1.2 becomes the default, not 1. Both ends
    /// are valid, and NaN fails the pattern.
    /// </summary>
    private static float Rate(float value, float fallback, string name, string source) =>
        value is >= 0f and <= 1f ? value : Fix(fallback, name + " (0..1)", source);

    /// <summary>
    /// The finite check is there for infinity, which passes the comparison; NaN already fails it.
    /// </summary>
    private static float NonNegative(float value, float fallback, string name, string source) =>
        value >= 0f && float.IsFinite(value) ? value : Fix(fallback, name, source);

    /// <summary>
    /// Logs and returns the fallback in one call, so the checks above can use it as the other
    /// branch of an expression.
    /// </summary>
    private static T Fix<T>(T fallback, string name, string source)
    {
        Log.Warning(Category, $"'{source}': {name} is out of range; using {fallback}.");
        return fallback;
    }
}
