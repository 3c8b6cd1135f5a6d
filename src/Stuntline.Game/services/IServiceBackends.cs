namespace Stuntline.Game.Services;

/// <summary>
/// The platform's back-ends for the service slots that nothing was installed in. Each is made when its slot is
/// first read, so a test may install only the ones it steers and read the rest from here.
/// </summary>
public interface IServiceBackends
{
    IAdMediationSdk CreateMediation(AdAccount account);

    ISecondAdNetworkSdk CreateSecondNetwork(AdAccount account);

    IAnalyticsService CreateAnalytics();

    IAttributionService CreateAttribution();

    IRemoteConfigService CreateRemoteConfig();
}
