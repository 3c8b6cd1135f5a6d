namespace Stuntline.Game.Services;

/// <summary>
/// Account data of the two ad SDKs: the mediation SDK key and every ad unit id. The values belong to the app's
/// accounts with the ad services; these are placeholders of the right form.
/// </summary>
public class AdAccount
{
    // Account data of the ad-mediation service (placeholders).
    public string sdkKey = "PLACEHOLDER-MEDIATION-SDK-KEY";
    public string interstitialAdUnitId = "0000000000000001";
    public string rewardedAdUnitId = "0000000000000002";
    public string bannerAdUnitId = "0000000000000003";

    // Account data of the second ad network (placeholders in its account/unit form).
    public string secondNetworkInterstitialId = "ca-app-pub-0000000000000000/0000000001";
    public string secondNetworkRewardedId = "ca-app-pub-0000000000000000/0000000002";
    public string secondNetworkAppOpenId = "ca-app-pub-0000000000000000/0000000003";
}
