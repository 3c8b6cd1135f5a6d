using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Data;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The plain win panel's reward line: pays the level's base cash (5,000 × the level number) when the panel opens,
/// once per level scene, and shows it.
/// </summary>
public sealed class LevelRewardLabel : Component
{
    public const int CashPerLevel = 5000;

    public Text? label;

    private bool paid;

    /// <summary>The base cash of the one-based level <paramref name="levelNumber"/>.</summary>
    public static int RewardFor(int levelNumber) => CashPerLevel * Math.Max(1, levelNumber);

    protected override void OnEnable()
    {
        var profile = UserData.current;
        if (profile is null || paid)
        {
            return;
        }
        paid = true;
        var reward = RewardFor(profile.currentTrackSelected + 1);
        profile.cash += reward;
        if (label is not null)
        {
            label.text = string.Format(CultureInfo.InvariantCulture, "REWARD: {0:N0} CASH", reward);
        }
    }
}
