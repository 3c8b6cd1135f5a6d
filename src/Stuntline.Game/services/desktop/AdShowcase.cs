using Stuntline.Engine.Core;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// Sandbox helper: shows one house ad of the asked kind over whatever scene is running, as soon as it has loaded,
/// without the facade's pacing. For looking at the ad screens (<c>--show-ad rewarded|interstitial</c>).
/// </summary>
public sealed class AdShowcase : Component
{
    public HouseAdFormat format = HouseAdFormat.Rewarded;

    private bool requested;

    public static void Start(HouseAdFormat format)
    {
        var holder = new SceneObject("Ad showcase");
        SceneObject.DontDestroyOnLoad(holder);
        holder.AddComponent<AdShowcase>().format = format;
    }

    protected override void Update()
    {
        var sdk = ServicePlatform.Mediation;
        var account = ServicePlatform.AdAccount;
        var channel = format == HouseAdFormat.Rewarded ? sdk.Rewarded : sdk.Interstitial;
        var unit = format == HouseAdFormat.Rewarded ? account.rewardedAdUnitId : account.interstitialAdUnitId;
        if (!requested)
        {
            requested = true;
            channel.Load(unit);
            return;
        }
        if (channel.IsReady(unit))
        {
            channel.Show(unit, "showcase");
            Enabled = false;
        }
    }
}
