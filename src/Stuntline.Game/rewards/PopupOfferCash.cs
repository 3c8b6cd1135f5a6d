using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Rewards;

/// <summary>The cash offer: a set sum of cash for each rewarded video, as often as the player likes.</summary>
public sealed class PopupOfferCash : BaseUIController
{
    public const string Placement = "get_cash_offer";

    public void OnClickGetCash() => AdManager.Instance.ShowRewardedAd(() =>
    {
        if (!IsDestroyed)
        {
            Wallet.Grant(RewardGrant.OfCash(Economy.Current.CashOfferPerVideo, Placement));
        }
    }, Placement);
}
