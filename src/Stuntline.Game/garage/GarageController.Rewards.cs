using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Rewards;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Garage;

/// <summary>The garage's timed free diamonds, and the cells of cars that rewards grant.</summary>
public sealed partial class GarageController
{
    /// <summary>Game seconds after the garage starts before its free diamonds are set up.</summary>
    public const float FreeDiamondDelay = 1f;

    [Widget("Garage/Free diamonds")]
    public Button? buttonDiamondReward;
    [Widget("Garage/Free diamonds")]
    public AttentionPulse? diamondRewardAttention;
    [Widget("Garage/Free diamonds/Waiting")]
    public SceneObject? goDiamondRewardUnavailable;
    [Widget("Garage/Free diamonds/Countdown")]
    public Text? textDiamondRewardCountdown;
    [Widget("Garage/Free diamonds/Amount")]
    public Text? textDiamondReward;

    private FreeRewardTimer? diamondTimer;

    /// <summary>The free diamonds on offer.</summary>
    public int diamondReward => DiamondTimer.Reward;

    private FreeRewardTimer DiamondTimer => diamondTimer ??= new FreeRewardTimer(this, FreeRewardKind.Diamond,
        new FreeRewardDisplay(buttonDiamondReward, diamondRewardAttention, goDiamondRewardUnavailable, textDiamondRewardCountdown, textDiamondReward));

    public void SetFreeDiamondReward() => DiamondTimer.SetUp();

    public bool isRewardDiamondReady() => DiamondTimer.IsReady();

    public void SetRewardDiamondReady() => DiamondTimer.SetReady();

    public void OnClickGetDiamond() => DiamondTimer.Claim();

    /// <summary>Whether the free diamonds are waiting out their countdown.</summary>
    public bool IsDiamondRewardCountingDown => DiamondTimer.IsCountingDown;

    private void StartRewards()
    {
        Wallet.Granted += OnGranted;
        DelayDoFunction(FreeDiamondDelay, SetFreeDiamondReward);
    }

    private void StopRewards() => Wallet.Granted -= OnGranted;

    /// <summary>A granted car's cell opens at once.</summary>
    private void OnGranted(RewardGrant grant)
    {
        if (string.IsNullOrEmpty(grant.CarId))
        {
            return;
        }
        var index = listCarUIFrames.FindIndex(cell => cell.id == grant.CarId);
        if (index >= 0)
        {
            UnlockCarExternal(index);
        }
    }
}
