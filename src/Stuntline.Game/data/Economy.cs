using Stuntline.Engine.Core;

namespace Stuntline.Game.Data;

/// <summary>
/// What the game pays and how far each mode goes, as authored in assets/economy.json: read and checked once when
/// the game's content is registered, then the same immutable record for every rule that asks.
/// </summary>
public sealed record Economy
{
    /// <summary>The name the record is registered under in <see cref="Resources"/>.</summary>
    public const string ResourceName = "Economy";

    /// <summary>The file it was read from, for messages about it.</summary>
    public required string Source { get; init; }

    public required IReadOnlyDictionary<GameMode, ModeRules> Modes { get; init; }

    /// <summary>The stunt track a win of the last wreck level continues on.</summary>
    public required int TrackAfterLastFallBreak { get; init; }

    public required LevelCompleteRewards LevelComplete { get; init; }

    /// <summary>The premium car a video lends for one level and a second video gives for good.</summary>
    public required RosterCar OfferCar { get; init; }

    /// <summary>The daily reward's steps, claimed one a day in order.</summary>
    public required IReadOnlyList<DailyRewardStep> DailyRewards { get; init; }

    public required TimedRewardSchedule TimedRewards { get; init; }

    /// <summary>Diamonds the shop pays per video watched.</summary>
    public required int ShopDiamondsPerVideo { get; init; }

    /// <summary>Cash the cash offer pays per video watched.</summary>
    public required int CashOfferPerVideo { get; init; }

    /// <summary>The economy the game's content registered.</summary>
    /// <exception cref="InvalidOperationException">Nothing registered it (the content's scene registration does).</exception>
    public static Economy Current => Resources.Load<Economy>(ResourceName)
        ?? throw new InvalidOperationException("No economy is registered; the content's scene registration reads assets/economy.json.");

    public ModeRules Mode(GameMode mode) => Modes[mode];
}

/// <summary>One mode's levels: how many there are and what a win pays.</summary>
/// <param name="LevelCount">Levels of the mode; the last one opens nothing further.</param>
/// <param name="Reward">The win's pay by level number.</param>
public sealed record ModeRules(int LevelCount, LevelRewardRule Reward)
{
    /// <summary>The one-based level number zero-based <paramref name="track"/> pays as (the table repeats after the last level).</summary>
    public int LevelNumber(int track)
    {
        var t = Math.Max(0, track);
        return t < LevelCount ? t + 1 : (t % LevelCount) + 1;
    }

    /// <summary>Cash and diamonds a win of zero-based <paramref name="track"/> pays.</summary>
    public (int Cash, int Diamond) RewardOf(int track) => Reward.For(LevelNumber(track));

    /// <summary>Whether one-based <paramref name="levelNumber"/> is not the mode's last level.</summary>
    public bool HasLevelAfter(int levelNumber) => levelNumber < LevelCount;
}

/// <summary>A win of level n pays <see cref="CashPerLevel"/> × n + <see cref="CashBonus"/> cash, and diamonds alike.</summary>
public sealed record LevelRewardRule(int CashPerLevel, int CashBonus, int DiamondsPerLevel, int DiamondsBonus)
{
    public (int Cash, int Diamond) For(int levelNumber) =>
        (CashPerLevel * levelNumber + CashBonus, DiamondsPerLevel * levelNumber + DiamondsBonus);
}

/// <summary>The level-complete screen's extras.</summary>
/// <param name="BonusCashPerHit">Bonus cash per enemy hit in the run.</param>
/// <param name="SideVideoCash">Cash the side video pays.</param>
public sealed record LevelCompleteRewards(int BonusCashPerHit, int SideVideoCash);

/// <summary>A car the rules name: its id in the owned-car list and its place in the garage roster.</summary>
public sealed record RosterCar(string Id, int RosterIndex);

/// <summary>One step of the daily reward; <see cref="Car"/> is none for most steps.</summary>
public sealed record DailyRewardStep(int Cash, int Diamond, RosterCar? Car);

/// <summary>
/// The free cash and diamond rewards of a day: reward k pays <see cref="Cash"/>[k] or <see cref="Diamond"/>[k], and
/// claiming it starts a wait of <see cref="WaitSeconds"/>[k] before reward k + 1 (the last wait is never used).
/// </summary>
public sealed record TimedRewardSchedule(IReadOnlyList<int> WaitSeconds, IReadOnlyList<int> Cash, IReadOnlyList<int> Diamond)
{
    /// <summary>Rewards of each kind per day.</summary>
    public int RewardsPerDay => WaitSeconds.Count;
}
