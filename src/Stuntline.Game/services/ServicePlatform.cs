using Stuntline.Engine.Core;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Services;

/// <summary>
/// The SDKs the service Parts talk to, installed once at start-up (<see cref="DesktopServices.Install"/>).
/// Until something is installed each slot holds the desktop back-end with default settings, keeping events in
/// memory only, so headless runs and tests work without set-up.
/// </summary>
public static class ServicePlatform
{
    private static IAdMediationSdk? mediation;
    private static ISecondAdNetworkSdk? secondNetwork;
    private static IAnalyticsService? analytics;
    private static IAttributionService? attribution;
    private static IRemoteConfigService? remoteConfig;
    private static AdsSettings? adAccount;

    static ServicePlatform() => ProcessReset.Register(Reset);

    public static IAdMediationSdk Mediation
    {
        get => mediation ??= new HouseAdNetwork(AdAccount);
        set => mediation = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ISecondAdNetworkSdk SecondNetwork
    {
        get => secondNetwork ??= new HouseSecondAdNetwork(AdAccount);
        set => secondNetwork = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAnalyticsService Analytics
    {
        get => analytics ??= new JsonLinesAnalytics(null, new AnalyticsSettings());
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The attribution service; by default the analytics sink when it also takes revenue records.</summary>
    public static IAttributionService Attribution
    {
        get => attribution ??= Analytics as IAttributionService ?? new JsonLinesAnalytics(null, new AnalyticsSettings());
        set => attribution = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IRemoteConfigService RemoteConfig
    {
        get => remoteConfig ??= new HttpRemoteConfigService(new RemoteConfigSettings());
        set => remoteConfig = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Account data of the two ad SDKs: the mediation SDK key and every ad unit id.</summary>
    public static AdsSettings AdAccount
    {
        get => adAccount ??= new AdsSettings();
        set => adAccount = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Address of the IP-geolocation service the country lookup asks; none by default.</summary>
    public static string? CountryLookupUrl { get; set; }

    private static void Reset()
    {
        CountryLookupUrl = null;
        (analytics as IDisposable)?.Dispose();
        mediation = null;
        secondNetwork = null;
        analytics = null;
        attribution = null;
        remoteConfig = null;
        adAccount = null;
    }
}
