using Stuntline.Engine.Core;

namespace Stuntline.Game.Services.Desktop;

/// <summary>Installs the desktop back-ends of the service Parts, configured from the settings file.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Makes the desktop back-ends with default settings (events in memory only) what every slot of
    /// <see cref="ServicePlatform"/> falls back to when nothing was installed in it.
    /// </summary>
    public static void UseAsDefaults() => ServicePlatform.Defaults = new DesktopServiceBackends();

    /// <summary>Puts the house-ad network, the JSON-lines analytics and the HTTP remote configuration in place.</summary>
    /// <param name="settings">The settings, with command-line overrides already applied.</param>
    /// <param name="dataDirectory">Where the analytics file goes; null keeps events in memory.</param>
    public static void Install(ServicesSettings settings, string? dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(settings);
        UseAsDefaults();
        ServicePlatform.AdAccount = settings.ads;
        ServicePlatform.Mediation = new HouseAdNetwork(settings.ads);
        ServicePlatform.SecondNetwork = new HouseSecondAdNetwork(settings.ads);
        var analytics = new JsonLinesAnalytics(
            dataDirectory is null ? null : Path.Combine(dataDirectory, settings.analytics.eventsFile),
            settings.analytics);
        ServicePlatform.Analytics = analytics;
        ServicePlatform.Attribution = analytics;
        ServicePlatform.RemoteConfig = new HttpRemoteConfigService(settings.remoteConfig);
        ServicePlatform.CountryLookupUrl = settings.countryLookupUrl;
        ServicePlatform.StorePageUrl = settings.storePageUrl;
        Log.Info("Services", settings.remoteConfig.url is null
            ? "Remote configuration: no address set."
            : $"Remote configuration from '{settings.remoteConfig.url}'.");
    }
}
