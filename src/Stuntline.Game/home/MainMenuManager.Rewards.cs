/*
 * Runs the free cash offer through one FreeRewardTimer and redraws the totals when the wallet
 * reports a grant. The timer is made on first use of CashTimer, and the public cash members pass
 * straight through to it. Start calls FollowGrants and OnDestroy calls StopFollowingGrants, so the
 * subscription ends with the menu.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Rewards;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Home;

/// <summary>The home screen's timed free cash, and the totals following every grant.</summary>
public sealed partial class MainMenuManager
{
    [Widget("Home screen/Free cash")]
    public Button? buttonCashReward;
    [Widget("Home screen/Free cash")]
    public AttentionPulse? cashRewardAttention;
    [Widget("Home screen/Free cash/Waiting")]
    public SceneObject? goCashRewardUnavailable;
    [Widget("Home screen/Free cash/Countdown")]
    public Text? textCashRewardCountdown;
    [Widget("Home screen/Free cash/Amount")]
    public Text? textCashReward;

    private FreeRewardTimer? cashTimer;

    /// <summary>The free cash on offer.</summary>
    public int cashReward => CashTimer.Reward;

    /// <summary>
    /// The display gets the widget fields' values at this first use, so they must be set by then; a
    /// field assigned later does not reach it.
    /// </summary>
    private FreeRewardTimer CashTimer => cashTimer ??= new FreeRewardTimer(this, FreeRewardKind.Cash,
        new FreeRewardDisplay(buttonCashReward, cashRewardAttention, goCashRewardUnavailable, textCashRewardCountdown, textCashReward));

    public void SetFreeCashReward() => CashTimer.SetUp();

    public bool isRewardCashReady() => CashTimer.IsReady();

    public void SetRewardCashReady() => CashTimer.SetReady();

    public void OnClickGetCash() => CashTimer.Claim();

    /// <summary>Whether the free cash is waiting out its countdown.</summary>
    public bool IsCashRewardCountingDown => CashTimer.IsCountingDown;

    /// <summary>
    /// Without a shop popup nothing happens, whereas OpenShop shows a toast.
    /// </summary>
    public void OnClickShop() => popupShop?.Show();

    public void OnClickCashOffer() => popupOfferCash?.Show();

    private void FollowGrants() => Wallet.Granted += OnGranted;

    private void StopFollowingGrants() => Wallet.Granted -= OnGranted;

    private void OnGranted(RewardGrant grant)
    {
        // Both totals are read again from current, whatever the grant held.
        SetCashUI();
        SetDiamondUI();
    }
}
