using Stuntline.Engine.Core;

namespace Stuntline.Game.Services;

/// <summary>
/// The SDKs the service Parts talk to, installed once at start-up by whoever chooses the platform (the executable,
/// the scene set-up, a test). A slot nothing was installed in takes its back-end from <see cref="Defaults"/>
/// when it is first read.
/// </summary>
public static class ServicePlatform
{
    private static readonly ContextSlot<Installed> Slot = new(static () => new Installed());

    /// <summary>Where the slots that nothing was installed in get their back-ends; none until the platform is chosen.</summary>
    public static IServiceBackends? Defaults
    {
        get => Slot.Value.Defaults;
        set => Slot.Value.Defaults = value;
    }

    public static IAdMediationSdk Mediation
    {
        get => Slot.Value.Mediation ??= Backends.CreateMediation(AdAccount);
        set => Slot.Value.Mediation = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ISecondAdNetworkSdk SecondNetwork
    {
        get => Slot.Value.SecondNetwork ??= Backends.CreateSecondNetwork(AdAccount);
        set => Slot.Value.SecondNetwork = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAnalyticsService Analytics
    {
        get => Slot.Value.Analytics ??= Backends.CreateAnalytics();
        set => Slot.Value.Analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The attribution service; by default the analytics sink when it also takes revenue records.</summary>
    public static IAttributionService Attribution
    {
        get => Slot.Value.Attribution ??= Analytics as IAttributionService ?? Backends.CreateAttribution();
        set => Slot.Value.Attribution = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IRemoteConfigService RemoteConfig
    {
        get => Slot.Value.RemoteConfig ??= Backends.CreateRemoteConfig();
        set => Slot.Value.RemoteConfig = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Account data of the two ad SDKs: the mediation SDK key and every ad unit id.</summary>
    public static AdAccount AdAccount
    {
        get => Slot.Value.AdAccount ??= new AdAccount();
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

    private static IServiceBackends Backends => Slot.Value.Defaults
        ?? throw new InvalidOperationException("No service back-ends are installed: the executable or the scene set-up chooses the platform's before the services are used.");

    /// <summary>What one game has installed; the analytics sink may hold a file open, so it goes with the game.</summary>
    private sealed class Installed : IDisposable
    {
        public IServiceBackends? Defaults;
        public IAdMediationSdk? Mediation;
        public ISecondAdNetworkSdk? SecondNetwork;
        public IAnalyticsService? Analytics;
        public IAttributionService? Attribution;
        public IRemoteConfigService? RemoteConfig;
        public AdAccount? AdAccount;
        public string? CountryLookupUrl;
        public string? StorePageUrl;

        public void Dispose() => (Analytics as IDisposable)?.Dispose();
    }
}
