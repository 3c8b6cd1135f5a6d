namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The desktop back-ends with their default settings, for the service slots nothing was installed in: house ads,
/// analytics kept in memory only, and a remote configuration with no address.
/// </summary>
public sealed class DesktopServiceBackends : IServiceBackends
{
    /// <summary>An account installed without house-ad settings gets the house network's default behaviour.</summary>
    public IAdMediationSdk CreateMediation(AdAccount account) => new HouseAdNetwork(account as AdsSettings ?? new AdsSettings());

    public ISecondAdNetworkSdk CreateSecondNetwork(AdAccount account) => new HouseSecondAdNetwork(account as AdsSettings ?? new AdsSettings());

    public IAnalyticsService CreateAnalytics() => new JsonLinesAnalytics(null, new AnalyticsSettings());

    public IAttributionService CreateAttribution() => new JsonLinesAnalytics(null, new AnalyticsSettings());

    public IRemoteConfigService CreateRemoteConfig() => new HttpRemoteConfigService(new RemoteConfigSettings());
}
