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
    private static readonly ContextSlot<Installed> Slot = new(static () => new Installed());

    public static IAdMediationSdk Mediation
    {
        get => Slot.Value.Mediation ??= new HouseAdNetwork(AdAccount);
        set => Slot.Value.Mediation = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ISecondAdNetworkSdk SecondNetwork
    {
        get => Slot.Value.SecondNetwork ??= new HouseSecondAdNetwork(AdAccount);
        set => Slot.Value.SecondNetwork = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAnalyticsService Analytics
    {
        get => Slot.Value.Analytics ??= new JsonLinesAnalytics(null, new AnalyticsSettings());
        set => Slot.Value.Analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The attribution service; by default the analytics sink when it also takes revenue records.</summary>
    public static IAttributionService Attribution
    {
        get => Slot.Value.Attribution ??= Analytics as IAttributionService ?? new JsonLinesAnalytics(null, new AnalyticsSettings());
        set => Slot.Value.Attribution = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IRemoteConfigService RemoteConfig
    {
        get => Slot.Value.RemoteConfig ??= new HttpRemoteConfigService(new RemoteConfigSettings());
        set => Slot.Value.RemoteConfig = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Account data of the two ad SDKs: the mediation SDK key and every ad unit id.</summary>
    public static AdsSettings AdAccount
    {
        get => Slot.Value.AdAccount ??= new AdsSettings();
        set => Slot.Value.AdAccount = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Address of the IP-geolocation service the country lookup asks; none by default.</summary>
    public static string? CountryLookupUrl
    {
        get => Slot.Value.CountryLookupUrl;
        set => Slot.Value.CountryLookupUrl = value;
    }

    /// <summary>The game's store page, opened by the rating popup; none by default.</summary>
    public static string? StorePageUrl
    {
        get => Slot.Value.StorePageUrl;
        set => Slot.Value.StorePageUrl = value;
    }

    /// <summary>What one game has installed; the analytics sink may hold a file open, so it goes with the game.</summary>
    private sealed class Installed : IDisposable
    {
        public IAdMediationSdk? Mediation;
        public ISecondAdNetworkSdk? SecondNetwork;
        public IAnalyticsService? Analytics;
        public IAttributionService? Attribution;
        public IRemoteConfigService? RemoteConfig;
        public AdsSettings? AdAccount;
        public string? CountryLookupUrl;
        public string? StorePageUrl;

        public void Dispose() => (Analytics as IDisposable)?.Dispose();
    }
}
