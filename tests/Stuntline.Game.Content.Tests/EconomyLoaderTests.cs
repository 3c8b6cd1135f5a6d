/*
 * Checks the economy data in three stages: the figures in the shipped file, the errors
 * EconomyLoader.Parse gives for a damaged copy, and the match between the cars it names and the
 * roster. Damaged copies are made by Changed, which applies JSON edits to the shipped text in
 * memory, so the error tests depend on the shipped file being valid and having the edited paths.
 * Parse judges the economy by itself; CheckCars then compares its cars with a loaded roster. The
 * last test covers GameData.Register, which makes the economy and the roster size available to the
 * game rules.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Content;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content.Tests;

public sealed class EconomyLoaderTests : GameTest
{
    /// <summary>
    /// Read again at each use, so every edit starts from the text on disk.
    /// </summary>
    private static string Shipped => File.ReadAllText(AssetFiles.Require(GameData.EconomyPath, "economy data"));

    [Fact]
    public void The_shipped_economy_holds_the_figures_the_rules_give()
    {
        var economy = GameData.LoadEconomy(GameData.LoadRoster());

        // Enum.GetValues returns the modes ordered by their numeric value, so renumbering GameMode
        // would reorder these counts.
        Assert.Equal([26, 8, 4], Enum.GetValues<GameMode>().Select(m => economy.Mode(m).LevelCount));
        Assert.Equal(5, economy.TrackAfterLastFallBreak);
        Assert.Equal(new LevelCompleteRewards(200, 20000), economy.LevelComplete);
        Assert.Equal(new RosterCar("Tank", 16), economy.OfferCar);
        // Seven daily steps as (cash, diamonds): diamonds on the odd days and cash on the even
        // ones. The seventh also brings the car checked below.
        Assert.Equal(
            [(0, 200), (100000, 0), (0, 400), (150000, 0), (0, 900), (300000, 0), (0, 1500)],
            economy.DailyRewards.Select(s => (s.Cash, s.Diamond)));
        Assert.Equal([null, null, null, null, null, null, new RosterCar("Agera", 17)], economy.DailyRewards.Select(s => s.Car));
        Assert.Equal((40, 20000), (economy.ShopDiamondsPerVideo, economy.CashOfferPerVideo));
        // Five of each kind a day, two to thirty minutes apart, paying a few levels' worth.
        var timed = economy.TimedRewards;
        Assert.Equal(5, timed.RewardsPerDay);
        Assert.All(timed.WaitSeconds, s => Assert.InRange(s, 120, 1800));
        Assert.InRange(timed.Cash.Take(timed.RewardsPerDay).Sum(), 3 * 5000, 10 * 25000);
        Assert.InRange(timed.Diamond.Take(timed.RewardsPerDay).Sum(), 3 * 5, 10 * 25);
    }

    /// <summary>
    /// Each row gives the path to edit, the new value as raw JSON text, and the error expected.
    /// Strings therefore carry their own quotes, and a null value stands for a field that is
    /// missing. The reported path can differ from the edited one: a cashPerLevel of 90000000 is
    /// reported at the enclosing reward, for what it would pay. The list [1, 2] fails because five
    /// rewards a day need at least five entries.
    /// </summary>
    [Theory]
    [InlineData("$.modes.HillClimb.levelCount", "0", "$.modes.HillClimb.levelCount", "out of range")]
    [InlineData("$.modes.Track.reward.cashPerLevel", "-5000", "$.modes.Track.reward.cashPerLevel", "out of range")]
    [InlineData("$.modes.FallBreak.reward.diamondsBonus", "\"25\"", "$.modes.FallBreak.reward.diamondsBonus", "expected a whole number")]
    [InlineData("$.modes.Track.reward.cashPerLevel", "90000000", "$.modes.Track.reward", "would pay")]
    [InlineData("$.modes.FallBreak", null, "$.modes.FallBreak", "missing field")]
    [InlineData("$.modes.Wreck", "{}", "$.modes.Wreck", "unknown field")]
    [InlineData("$.progression.trackAfterLastFallBreak", "26", "$.progression.trackAfterLastFallBreak", "out of range 0..25")]
    [InlineData("$.levelComplete.bonusCashPerHit", "-1", "$.levelComplete.bonusCashPerHit", "out of range")]
    [InlineData("$.offerCar.id", "\"\"", "$.offerCar.id", "non-empty string")]
    [InlineData("$.offerCar.rosterIndex", "-1", "$.offerCar.rosterIndex", "out of range")]
    [InlineData("$.dailyReward", "[]", "$.dailyReward", "at least 1")]
    [InlineData("$.dailyReward[6].car.ids", "\"Agera\"", "$.dailyReward[6].car.ids", "unknown field")]
    [InlineData("$.dailyReward[2].diamonds", "-400", "$.dailyReward[2].diamonds", "out of range")]
    [InlineData("$.timedRewards.cash", "[1, 2]", "$.timedRewards.cash", "at least 5 entries")]
    [InlineData("$.timedRewards.waitSeconds[1]", "-300", "$.timedRewards.waitSeconds[1]", "out of range")]
    [InlineData("$.shop.diamondsPerVideo", "-40", "$.shop.diamondsPerVideo", "out of range")]
    [InlineData("$.cashOffer", null, "$.cashOffer", "missing field")]
    public void A_broken_economy_names_the_file_the_path_and_the_reason(string change, string? value, string path, string reason)
    {
        var (economy, errors) = EconomyLoader.Parse(Changed(change, value), "economy.json");

        Assert.Null(economy);
        // The list must hold this error and no other, so one mistake may not set off follow-up
        // errors elsewhere.
        var error = Assert.Single(errors);
        Assert.Equal(("economy.json", path), (error.File, error.Path));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_mistake_of_a_file_is_reported_at_once_and_a_syntax_error_by_its_line()
    {
        var text = Changed(("$.shop.diamondsPerVideo", "-40"), ("$.cashOffer.cashPerVideo", "-1"));
        // Sorted before comparing, so the order in which the loader finds the mistakes does not
        // matter.
        Assert.Equal(["$.cashOffer.cashPerVideo", "$.shop.diamondsPerVideo"], EconomyLoader.Parse(text, "economy.json").Errors.Select(e => e.Path).Order(StringComparer.Ordinal));

        // The stray comma stands on the third line, where a property name is due. Text that cannot
        // be parsed has no JSON path to give, so Path holds the line, counted from one.
        var (_, errors) = EconomyLoader.Parse("{\n  \"modes\": {\n  ,\n}", "economy.json");
        Assert.Equal("line 3", Assert.Single(errors).Path);
    }

    /// <summary>
    /// The roster lists 18 cars, so valid indices run from 0 to 17 and 18 is the first one outside.
    /// An index and id that disagree are reported at the car, an index outside the roster at
    /// rosterIndex itself.
    /// </summary>
    [Theory]
    [InlineData("$.offerCar.rosterIndex", "15", "$.offerCar", "car 15 of roster.json is 'Vortex', not 'Tank'")]
    [InlineData("$.offerCar.id", "\"Tonk\"", "$.offerCar", "car 16 of roster.json is 'Tank', not 'Tonk'")]
    [InlineData("$.dailyReward[6].car.rosterIndex", "18", "$.dailyReward[6].car.rosterIndex", "roster.json has no car 18 (it lists 18)")]
    public void A_car_the_economy_names_must_be_the_roster_car_at_its_index(string change, string value, string path, string reason)
    {
        // These edits are well formed by the economy's own rules, so Parse must still return an
        // economy; the mismatch shows only against the roster.
        var (economy, _) = EconomyLoader.Parse(Changed(change, value), "economy.json");

        var error = Assert.Single(EconomyLoader.CheckCars(economy!, GameData.LoadRoster(), "roster.json"));

        Assert.Equal(("economy.json", path, reason), (error.File, error.Path, error.Reason));
    }

    [Fact]
    public void Registering_hands_the_rules_the_economy_and_the_profile_the_roster_size()
    {
        var roster = GameData.LoadRoster();
        // A deliberately wrong count, so the final check passes only if Register has replaced it.
        UserData.rosterCarCount = 1;

        GameData.Register(roster);

        Assert.Equal(new RosterCar("Tank", 16), Economy.Current.OfferCar);
        // Repeated reads must give the same instance, not a newly loaded economy each time.
        Assert.Same(Economy.Current, Economy.Current);
        Assert.Equal(roster.Count, UserData.rosterCarCount);
    }

    private static string Changed(params (string Path, string? Value)[] changes) => JsonEdit.Apply(Shipped, changes);

    private static string Changed(string path, string? value) => Changed((path, value));
}
