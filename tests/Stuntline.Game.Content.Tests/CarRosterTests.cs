/*
 * Checks the shipped car roster, the car definitions derived from it and the errors for malformed
 * roster text. The first tests load the real assets/cars/roster.json, so editing that file can
 * break them, while the last one parses short inline texts. Definitions are compared with a
 * default CarDefinition, which acts as the base car.
 */
using Stuntline.Game.Content;
using Stuntline.Game.Content.Cars;

namespace Stuntline.Game.Content.Tests;

public sealed class CarRosterTests
{
    private static string RosterPath()
    {
        // Tests run from a build output folder, so the search climbs from there until a parent
        // holds the file. Parent is null above the drive root, which ends the loop and leads to
        // the exception.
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
        // Indices are fixed positions in the file, so inserting or reordering cars shifts them and
        // fails here.
        Assert.Equal(16, roster.IndexOf("Tank"));
        Assert.Equal(17, roster.IndexOf("Agera"));
        var agera = roster[17].Info;
        Assert.Equal((0, 0, 0), (agera.priceCash, agera.priceDiamond, agera.priceAds));
        Assert.Contains(roster.Entries, e => e.Info.priceAds is >= 3 and <= 5);
        // As many distinct bodies as the enum has values means that no body style goes unused.
        Assert.Equal(Enum.GetValues<CarBody>().Length, roster.Entries.Select(e => e.Body).Distinct().Count());
        for (var i = 0; i < roster.Count; i++)
        {
            // Validate returns null when it has nothing to object to.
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

    [Fact]
    public void The_first_car_drives_on_the_base_car_s_wheels_and_bigger_wheels_keep_the_ride_height_and_the_gearing()
    {
        var roster = CarRoster.Load(RosterPath());
        var baseCar = new Vehicles.Tuning.CarDefinition();
        var first = roster.DefinitionOf(0);
        Assert.Equal(baseCar.Wheels.Select(w => (w.Position, w.Radius)), first.Wheels.Select(w => (w.Position, w.Radius)));
        Assert.Equal((baseCar.Gearbox.FinalDrive, baseCar.BrakeTorque), (first.Gearbox.FinalDrive, first.BrakeTorque));

        // First throws if no car has wheels above this radius, so the roster must keep at least
        // one.
        var index = Enumerable.Range(0, roster.Count).First(i => roster[i].Look.Wheel.Radius > 0.38f);
        var big = roster.DefinitionOf(index);
        // A bigger wheel rolls further per turn and needs more torque for the same force at the
        // road. If it is 1.1 times the base radius, final drive and brake torque must be 1.1 times
        // theirs as well.
        var grow = big.Wheels[0].Radius / baseCar.Wheels[0].Radius;
        Assert.Equal(baseCar.Gearbox.FinalDrive * grow, big.Gearbox.FinalDrive, 4);
        Assert.Equal(baseCar.BrakeTorque * grow, big.BrakeTorque, 2);
        Assert.Equal(baseCar.ChassisSize, big.ChassisSize);
        for (var w = 0; w < big.Wheels.Length; w++)
        {
            // Height is zeroed on both sides because only the wheels' place along and across the
            // car must match the base car.
            Assert.Equal(baseCar.Wheels[w].Position with { Y = 0f }, big.Wheels[w].Position with { Y = 0f });
        }
        var baseGround = new BodyFrame(roster[0].Look, first).Ground;
        // The ground level under the body has to agree to three decimals although the wheel radii
        // differ.
        Assert.Equal(baseGround, new BodyFrame(roster[index].Look, big).Ground, 3);
    }

    /// <summary>
    /// The cases cover an empty list, an empty or repeated name, unknown keys, a wrong first car, a
    /// wrong type, an unknown body and numbers out of range. Mass is tried at both ends, 20 and
    /// 1e30. Where a case expects a path such as $.cars[0].mass, the message must point to that
    /// exact entry.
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
    [InlineData("""{"cars":[{"info":{"carName":"Uris"},"mass":1e30}]}""", "$.cars[0].mass")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris"},"mass":20}]}""", "$.cars[0].mass")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris"},"powerScale":400}]}""", "$.cars[0].powerScale")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris"},"gripScale":0.001}]}""", "$.cars[0].gripScale")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris","priceCash":2000000000}}]}""", "$.cars[0].info.priceCash")]
    [InlineData("""{"cars":[{"info":{"carName":"Uris","priceAds":5000}}]}""", "$.cars[0].info.priceAds")]
    public void A_broken_roster_names_the_file_the_place_and_the_reason(string text, string expected)
    {
        // Parse receives the text itself; the second argument is the name that the message has to
        // start with.
        var error = Assert.Throws<InvalidDataException>(() => CarRoster.Parse(text, "roster.json"));
        Assert.StartsWith("roster.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
