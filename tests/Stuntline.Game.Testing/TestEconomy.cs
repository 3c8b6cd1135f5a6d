using Stuntline.Engine.Core;
using Stuntline.Game.Data;

namespace Stuntline.Game.Testing;

/// <summary>
/// A small economy for rule tests that run without the content assembly (which reads assets/economy.json): enough
/// levels and pay for the rules to move on. Tests of the authored numbers belong with the content tests.
/// </summary>
public static class TestEconomy
{
    public static Economy Standard { get; } = new()
    {
        Source = "test economy",
        Modes = new Dictionary<GameMode, ModeRules>
        {
            [GameMode.Track] = new(26, new LevelRewardRule(5000, 0, 5, 0)),
            [GameMode.HillClimb] = new(8, new LevelRewardRule(5000, 15000, 5, 15)),
            [GameMode.FallBreak] = new(4, new LevelRewardRule(5000, 25000, 5, 25)),
        },
        TrackAfterLastFallBreak = 5,
        LevelComplete = new LevelCompleteRewards(200, 20000),
        OfferCar = new RosterCar("Tank", 16),
        DailyRewards = [new DailyRewardStep(0, 10, null)],
        TimedRewards = new TimedRewardSchedule([120], [10000], [10]),
        ShopDiamondsPerVideo = 40,
        CashOfferPerVideo = 20000,
    };

    /// <summary>Makes <see cref="Standard"/> the current host's economy.</summary>
    public static void Register() => Resources.Register(Economy.ResourceName, () => Standard);
}
