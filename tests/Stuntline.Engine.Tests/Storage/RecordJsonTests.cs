/*
 * Checks how records with public fields turn into JSON text and back. The small record types at
 * the top are the fixtures: their field order, initializers and attributes decide the texts and
 * defaults the tests expect. Writing is compared with literal JSON, and reading is checked by
 * round trips, by partial objects and by texts that do not fit. Failed reads must give null or
 * false with a reason, and must leave an existing target as it was.
 */
using System.Text.Json.Serialization;
using Stuntline.Engine.Storage;

namespace Stuntline.Engine.Tests.Storage;

/// <summary>
/// Written to JSON as its number, so Gold is 2. Reordering the members would change the stored
/// form.
/// </summary>
public enum Tier
{
    Bronze,
    Silver,
    Gold,
}

public sealed class Wheel
{
    public string name = "stock";
    public float grip = 1f;
}

/// <summary>
/// The order of the fields is the order of the keys in the expected JSON, and the initializers are
/// what a record keeps when a key is missing. Adding or moving a field changes the literal in the
/// first test.
/// </summary>
public class Profile
{
    public int cash = 100;
    public string? driver = "rookie";
    public float volume = 0.8f;
    public bool tutorialDone;
    public Tier tier = Tier.Silver;
    public List<int> unlocked = [1, 2, 3];
    public int[] stars = [];
    public Wheel? wheel = new();
    public List<Wheel> spares = [];
    /// <summary>
    /// This field and the next are left out through two different attributes, and both must work
    /// when writing and when reading.
    /// </summary>
    [NonSerialized] public int sessionOnly = 7;
    [JsonIgnore] public int cacheOnly = 9;

    /// <summary>
    /// A property, not a field, so it is neither written nor filled from JSON.
    /// </summary>
    public int Level { get; set; } = 5;
}

public sealed class ProProfile : Profile
{
    public string sponsor = "none";
}

public sealed class Numbers
{
    public float f;
    public double d;
}

public sealed class RecordJsonTests
{
    [Fact]
    public void Writes_public_fields_in_declaration_order_and_leaves_out_ignored_ones()
    {
        var profile = new Profile { tutorialDone = true, tier = Tier.Gold, stars = [3, 1] };
        profile.spares.Add(new Wheel { name = "slick", grip = 1.5f });

        // Floats take their short form, 0.8 and 1, and the enum is a number. The text has no
        // sessionOnly, cacheOnly or Level.
        Assert.Equal(
            """{"cash":100,"driver":"rookie","volume":0.8,"tutorialDone":true,"tier":2,"unlocked":[1,2,3],"stars":[3,1],"wheel":{"name":"stock","grip":1},"spares":[{"name":"slick","grip":1.5}]}""",
            RecordJson.ToJson(profile));
    }

    [Fact]
    public void Base_class_fields_come_first()
    {
        var json = RecordJson.ToJson(new ProProfile());

        Assert.StartsWith("""{"cash":100,""", json);
        Assert.EndsWith(""","sponsor":"none"}""", json);
    }

    [Fact]
    public void Nulls_are_written_as_null_and_read_back_as_null()
    {
        // Both fields start out non-null, so getting null back shows that an explicit null
        // replaces the initializer, unlike a missing key.
        var json = RecordJson.ToJson(new Profile { driver = null, wheel = null });

        Assert.Contains("\"driver\":null", json);
        Assert.Contains("\"wheel\":null", json);
        var back = RecordJson.FromJson<Profile>(json)!;
        Assert.Null(back.driver);
        Assert.Null(back.wheel);
    }

    [Theory]
    [InlineData(0.1f, 0.1)]
    [InlineData(1f / 3f, 1.0 / 3.0)]
    [InlineData(float.Epsilon, double.Epsilon)]
    [InlineData(float.MaxValue, double.MaxValue)]
    [InlineData(-0f, -0.0)]
    [InlineData(16777216f, 9007199254740993.0)]
    [InlineData(float.NaN, double.NaN)]
    [InlineData(float.NegativeInfinity, double.PositiveInfinity)]
    public void Floats_and_doubles_read_back_bit_for_bit(float f, double d)
    {
        var back = RecordJson.FromJson<Numbers>(RecordJson.ToJson(new Numbers { f = f, d = d }))!;

        // Bits are compared to keep the sign of zero. The double 9007199254740993 is not
        // representable and is already 9007199254740992 when the test receives it, so that is the
        // value to preserve.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.f));
        Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(back.d));
    }

    [Fact]
    public void A_full_record_round_trips()
    {
        var profile = new Profile
        {
            cash = -4,
            driver = "Zoë \"Z\" <3",
            volume = 0.3f,
            tutorialDone = true,
            tier = Tier.Bronze,
            unlocked = [],
            stars = [0, 3],
            wheel = new Wheel { name = "rain", grip = 0.7f },
            spares = [new Wheel { name = "a" }, new Wheel { name = "b", grip = 2f }],
        };

        var json = RecordJson.ToJson(profile);

        // Comparing the two texts avoids needing equality on the record. Each field set above
        // differs from its initializer, so one lost while reading would show.
        Assert.Equal(json, RecordJson.ToJson(RecordJson.FromJson<Profile>(json)!));
    }

    [Fact]
    public void Missing_keys_keep_initializers_present_keys_replace_and_others_are_ignored()
    {
        var profile = RecordJson.FromJson<Profile>(
            """{"zzz": [1], "unlocked": [9], "wheel": {"grip": 2}, "sessionOnly": 1, "cacheOnly": 1, "Level": 1}""")!;

        // The list is replaced, not extended: the result is [9], not [1, 2, 3, 9].
        Assert.Equal([9], profile.unlocked);
        Assert.Equal(2f, profile.wheel!.grip);
        // Missing keys keep their defaults inside nested objects too, so a wheel given only a grip
        // is still "stock".
        Assert.Equal("stock", profile.wheel.name);
        Assert.Equal(100, profile.cash);
        Assert.Equal("rookie", profile.driver);
        Assert.Equal(Tier.Silver, profile.tier);
        Assert.Equal(7, profile.sessionOnly);
        Assert.Equal(9, profile.cacheOnly);
        Assert.Equal(5, profile.Level);
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{\"cash\": 5", "not valid JSON")]
    [InlineData("{\"cash\": 5}{}", "not valid JSON")]
    [InlineData("[]", "expected a JSON object, found an array")]
    [InlineData("42", "expected a JSON object, found a number")]
    [InlineData("null", "expected a JSON object, found null")]
    [InlineData("{\"cash\": \"lots\"}", "field 'cash'")]
    [InlineData("{\"cash\": 3000000000}", "field 'cash'")]
    [InlineData("{\"cash\": 1.5}", "field 'cash'")]
    [InlineData("{\"cash\": null}", "field 'cash'")]
    [InlineData("{\"tutorialDone\": 1}", "field 'tutorialDone'")]
    [InlineData("{\"tier\": \"Gold\"}", "field 'tier'")]
    [InlineData("{\"volume\": \"loud\"}", "field 'volume'")]
    [InlineData("{\"unlocked\": {\"a\": 1}}", "field 'unlocked'")]
    [InlineData("{\"wheel\": [1]}", "field 'wheel'")]
    [InlineData("{\"wheel\": {\"grip\": \"x\"}}", "field 'wheel.grip'")]
    [InlineData("{\"spares\": [{}, {\"name\": 4}]}", "field 'spares[1].name'")]
    public void Text_that_does_not_fit_the_record_yields_null_with_a_reason(string? text, string reason)
    {
        Assert.Null(RecordJson.FromJson<Profile>(text));

        Assert.False(RecordJson.TryFromJson<Profile>(text, out var record, out var error));
        Assert.Null(record);
        // The reason gives the path to the bad value. In spares[1].name the index counts from
        // zero, and the empty object before it is accepted with its defaults.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Overwrite_fills_only_the_keys_present()
    {
        var target = new Profile { cash = 50, driver = "kept" };

        Assert.True(RecordJson.FromJsonOverwrite("""{"cash": 60, "stars": [1]}""", target));

        Assert.Equal(60, target.cash);
        Assert.Equal([1], target.stars);
        Assert.Equal("kept", target.driver);
    }

    [Fact]
    public void Overwrite_changes_nothing_when_any_field_is_bad()
    {
        var target = new Profile { cash = 50 };

        // The bad tier comes after two valid fields, so a reader that assigned values as it went
        // would already have changed cash and unlocked.
        Assert.False(RecordJson.FromJsonOverwrite("""{"cash": 60, "unlocked": [4], "tier": "Gold"}""", target, out var error));

        Assert.Equal(50, target.cash);
        Assert.Equal([1, 2, 3], target.unlocked);
        Assert.Contains("field 'tier'", error, StringComparison.Ordinal);
    }
}
