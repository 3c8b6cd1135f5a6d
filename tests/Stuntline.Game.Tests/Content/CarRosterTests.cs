/*
 * Checks the car list read from JSON, both the shipped file and small broken texts. Load reads a
 * file and Parse takes text plus a name to use in errors; both give a roster whose entries are
 * addressed by index and turned into car definitions with DefinitionOf. Index positions matter,
 * because other code refers to cars by number.
 */
using Stuntline.Game.Content;

namespace Stuntline.Game.Tests.Content;

public sealed class CarRosterTests
{
    private static string RosterPath()
    {
        // Climbs from the test's output folder until the asset is found; Parent is null at the
        // root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "cars", "roster.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("assets/cars/roster.json is not above the test folder.");
    }

    [Fact]
    public void The_shipped_roster_has_the_cars_the_game_refers_to_by_index()
    {
        var roster = CarRoster.Load(RosterPath());
        Assert.Equal(18, roster.Count);
        Assert.Equal(0, roster.IndexOf("Uris"));
        Assert.Equal(16, roster.IndexOf("Tank"));
        Assert.Equal(17, roster.IndexOf("Agera"));
        var agera = roster[17].Info;
        Assert.Equal((0, 0, 0), (agera.priceCash, agera.priceDiamond, agera.priceAds));
        Assert.Contains(roster.Entries, e => e.Info.priceAds is >= 3 and <= 5);
        // Each body type must be used by at least one car, so a new CarBody value needs a roster
        // entry too.
        Assert.Equal(Enum.GetValues<CarBody>().Length, roster.Entries.Select(e => e.Body).Distinct().Count());
        for (var i = 0; i < roster.Count; i++)
        {
            // Null means that the definition has no problem to report.
            Assert.Null(roster.DefinitionOf(i).Validate());
        }
    }

    [Fact]
    public void A_car_definition_follows_its_entry()
    {
        var roster = CarRoster.Load(RosterPath());
        var tank = roster.DefinitionOf(16);
        Assert.Equal("Tank", tank.Id);
        Assert.Equal(roster[16].Mass, tank.Mass);
        Assert.True(tank.Engine.Torque.PeakY > roster.DefinitionOf(0).Engine.Torque.PeakY);
    }

    /// <summary>
    /// The expected text is either the JSON path of the bad value or part of the reason. The
    /// repeated name keeps 'Uris' at index 0, so the duplicate is what gets reported and not the
    /// order.
    /// </summary>
    [Theory]
    [InlineData("""{"cars":[]}""", "$.cars")]
    [InlineData("""{"cars":[{"info":{"carName":""}}]}""", "$.cars[0].info.carName")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris","speed":120}}]}""", "$.cars[0].info.speed")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris"}},{"info":{"carName":"Uris"}}]}""", "used twice")]
    [InlineData("""{"cars":[{"info":{"carName":"Other"}}]}""", "index 0 must be 'Uris'")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris"},"paint":"red"}]}""", "$.cars[0].paint")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris","priceCash":"lots"}}]}""", "priceCash")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris"},"body":"Boat"}]}""", "body")]
    public void A_broken_roster_names_the_file_the_place_and_the_reason(string text, string expected)
    {
        // Nothing is read from disk here; the second argument only supplies the file name that
        // must open the message.
        var error = Assert.Throws<InvalidDataException>(() => CarRoster.Parse(text, "roster.json"));
        Assert.StartsWith("roster.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
