/*
 * Feeds CarRoster.Parse small rosters of one car and checks how it refuses a broken look and what
 * it fills in for a missing one. Each theory case supplies the look object alone, which the test
 * wraps in a minimal roster. The expected text is matched as a fragment, so a case pins the field
 * path and the start of the reason, while the rest of the wording may change.
 */
using Stuntline.Game.Content;

namespace Stuntline.Game.Content.Tests.Cars;

/// <summary>A broken look in the roster names the file, the JSON path of the field and the reason.</summary>
public sealed class CarLookRulesTests
{
    /// <summary>
    /// An index in the expected path points at the offending element: with x values 0, 0.5, 0.4, 1
    /// the third point breaks the rise, hence shoulder[2].
    /// </summary>
    [Theory]
    [InlineData("""{"length":2}""", "$.cars[0].look.length: 2 is outside")]
    [InlineData("""{"length":3.6,"frontOverhang":0.9}""", "$.cars[0].look.length: the body ends 0.05 m behind the rear axle")]
    [InlineData("""{"shoulder":[[0,0.8],[0.5,0.9],[0.4,0.9],[1,0.7]]}""", "$.cars[0].look.shoulder[2]: x must rise")]
    [InlineData("""{"plan":[[0,0.9],[0.5,1]]}""", "$.cars[0].look.plan[1]: the last point must be at x = 1")]
    [InlineData("""{"sill":[[0.1,0.1],[1,0.1]]}""", "$.cars[0].look.sill[0]: the first point must be at x = 0")]
    [InlineData("""{"sill":[[0,0.1,3],[1,0.1]]}""", "$.cars[0].look.sill[0]: each point is two numbers")]
    [InlineData("""{"shoulder":[[0,0.8],[1,3]]}""", "$.cars[0].look.shoulder[1]: y = 3 is outside")]
    [InlineData("""{"shoulder":[[0,0.8]]}""", "$.cars[0].look.shoulder: a profile needs at least two")]
    [InlineData("""{"cabin":{"rearBase":0.4,"roofRear":0.3}}""", "$.cars[0].look.cabin.rearBase: 0.4 must lie between")]
    [InlineData("""{"cabin":{"doors":3}}""", "$.cars[0].look.cabin.doors: 3 doors")]
    [InlineData("""{"wheel":{"rim":99}}""", "$.cars[0].look.wheel.rim: 99 is outside")]
    [InlineData("""{"wheel":{"radius":0.34,"rimRadius":0.33}}""", "$.cars[0].look.wheel.rimRadius")]
    [InlineData("""{"wheel":{"rimColor":"silver"}}""", "$.cars[0].look.wheel.rimColor: 'silver' is not a #RRGGBB colour")]
    [InlineData("""{"parts":{"exhausts":6}}""", "$.cars[0].look.parts.exhausts: 6 is outside")]
    [InlineData("""{"parts":{"spoiler":"Fin"}}""", "spoiler")]
    public void A_broken_look_names_the_file_the_field_and_the_reason(string look, string expected)
    {
        // With two dollar signs, single braces are literal JSON and the double-braced look is
        // replaced by the case's text.
        var text = $$"""{"cars":[{"info":{"carName":"Uris"},"look":{{look}}}]}""";

        // Assert.Throws wants exactly InvalidDataException; a derived type or a raw JSON exception
        // fails the case.
        var error = Assert.Throws<InvalidDataException>(() => CarRoster.Parse(text, "roster.json"));

        Assert.StartsWith("roster.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_tank_needs_its_turret_and_treads_and_a_car_without_a_look_gets_the_standard_saloon()
    {
        // A Tank body without a look is refused, as the saloon defaults have no turret or treads
        // to offer.
        var error = Assert.Throws<InvalidDataException>(() => CarRoster.Parse("""{"cars":[{"info":{"carName":"Uris"},"body":"Tank"}]}""", "roster.json"));
        Assert.Contains("$.cars[0].look.tank: the tank needs its turret and treads", error.Message, StringComparison.Ordinal);

        var plain = CarRoster.Parse("""{"cars":[{"info":{"carName":"Uris"}}]}""", "roster.json");
        Assert.NotNull(plain[0].Look.Cabin);
        Assert.Equal(0.34f, plain[0].Look.Wheel.Radius);
    }
}
