/*
 * Feeds theme JSON to RegionThemeLoader, as text through Parse and from disk through LoadFile and
 * Check, and compares the theme or the errors that come back. The parsing cases share one constant
 * document: the good case reads it as it stands, and each bad case swaps one fragment of it and
 * finds the error by its path. Only the override test touches the disk, in a directory whose name
 * is new for each test instance and which Dispose removes afterwards.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Regions;

namespace Stuntline.Game.Content.Tests.Regions;

/// <summary>Reading a regional theme and its overrides: what a valid one gives, and every mistake named by file and field.</summary>
public sealed class RegionThemeLoaderTests : IDisposable
{
    /// <summary>A small valid theme; each case breaks one thing in it.</summary>
    private const string Valid = """
        {
          "id": "coast", "country": "XC",
          "palette": { "road": ["#102030", "#405060"], "ground": "#a0b0c0", "rails": ["#ff0000"], "props": { "arrow": ["#000000", "#ffffff"] } },
          "looks": { "ClearDay": "Sunset", "Sunset": "Dawn", "Overcast": "Night", "Night": "Dawn", "Dawn": "ClearDay" },
          "props": { "tree": [{ "kind": "palm" }, { "kind": "block", "offset": [2, 0, 0], "turn": 45, "size": [1, 2, 3], "colors": ["#111111", "#222222"] }] },
          "spread": { "every": 40, "sides": [20, 30], "kinds": ["tree", "rock"] }
        }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid keeps cases from seeing each
    /// other's files. Only the path is made here; the directory exists once a test creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"stuntline-regions-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The parsing cases never create the directory, and Directory.Delete throws on a path that
        // does not exist.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_valid_theme_lays_its_colours_over_the_default_palette_and_reads_its_rules()
    {
        // The id in the text has to match this file name without its extension: the same text with
        // the id "shore" is refused in the cases below.
        var result = RegionThemeLoader.Parse(Valid, "coast.json");

        Assert.True(result.Ok, string.Join("\n", result.Errors));
        var theme = result.Theme!;
        Assert.Equal("XC", theme.Country);
        Color.TryParseHex("#102030", out var road);
        Assert.Equal(road, theme.Palette.Road.A);
        // What the theme leaves out keeps the default's colours.
        Assert.Equal(TrackPalette.Default.Kerb, theme.Palette.Kerb);
        // The palette's props table names only "arrow", so the table is laid over the default kind
        // by kind; the tree keeps its default colours.
        Assert.Equal(TrackPalette.Default.PropColors(TrackPropKinds.Tree), theme.Palette.PropColors(TrackPropKinds.Tree));
        Assert.Single(theme.Palette.Rails);
        Assert.Equal(SkyLook.Night, theme.Looks[SkyLook.Overcast]);
        var parts = theme.Props[TrackPropKinds.Tree];
        Assert.Equal([TrackPropKinds.Palm, TrackPropKinds.Block], parts.Select(p => p.Kind));
        // Null records that the part gave no size of its own; the palm gives nothing but its kind.
        Assert.Null(parts[0].Size);
        Assert.Equal(45f, parts[1].Turn);
        Assert.NotNull(parts[1].Colors);
        Assert.Equal([20f, 30f], theme.Spread!.Sides);
        // The document has no such field, so 16 is the value filled in when the spread leaves it
        // out.
        Assert.Equal(16f, theme.Spread.Clear);
    }

    /// <summary>
    /// Each row holds a fragment of the valid text, what to put in its place, the exact path of the
    /// error and a piece of its reason. A fragment must carry enough context to occur once, since
    /// Replace changes each match: "props" alone would also hit the palette's table.
    /// </summary>
    [Theory]
    [InlineData("\"id\": \"coast\"", "\"id\": \"shore\"", "$.id", "not the file's name")]
    [InlineData("\"country\": \"XC\"", "\"country\": \"coast\"", "$.country", "two-letter country code")]
    [InlineData("\"#405060\"", "\"grey\"", "$.palette.road[1]", "expected a colour")]
    [InlineData("\"road\": [", "\"asphalt\": [", "$.palette.asphalt", "unknown field")]
    [InlineData("\"ground\": \"#a0b0c0\"", "\"ground\": [\"#a0b0c0\"]", "$.palette.ground", "expected a colour")]
    [InlineData("\"rails\": [\"#ff0000\"]", "\"rails\": []", "$.palette.rails", "one or more colours")]
    [InlineData("\"Overcast\": \"Night\"", "\"Overcast\": \"Noon\"", "$.looks.Overcast", "unknown look \"Noon\"")]
    [InlineData("\"Dawn\": \"ClearDay\" }", "\"Dusk\": \"ClearDay\" }", "$.looks.Dawn", "missing field")]
    [InlineData("\"props\": { \"tree\"", "\"props\": { \"cone\"", "$.props.cone", "only standing scenery")]
    [InlineData("{ \"kind\": \"palm\" }", "{ \"kind\": \"barrel\" }", "$.props.tree[0].kind", "not standing scenery")]
    [InlineData("\"size\": [1, 2, 3]", "\"size\": [1, 0, 3]", "$.props.tree[1].size", "above 0")]
    [InlineData("\"kinds\": [\"tree\", \"rock\"]", "\"kinds\": [\"tree\", \"cone\"]", "$.spread.kinds[1]", "expected one of")]
    [InlineData("\"every\": 40", "\"every\": 2", "$.spread.every", "out of range")]
    public void A_bad_field_is_named_with_the_file_and_its_path(string find, string replace, string path, string reason)
    {
        // If the valid text is edited and a fragment no longer occurs, Replace changes nothing and
        // the theme parses. This stops the case here, with the missing fragment in the message.
        Assert.Contains(find, Valid, StringComparison.Ordinal);
        var result = RegionThemeLoader.Parse(Valid.Replace(find, replace, StringComparison.Ordinal), "coast.json");

        Assert.Null(result.Theme);
        // One swap can break two rules, as renaming Dawn to Dusk both removes a look and adds an
        // unlisted name, so errors at other paths are allowed here.
        var error = Assert.Single(result.Errors, e => e.Path == path);
        Assert.Equal("coast.json", error.File);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Overrides_beside_the_theme_are_read_over_its_palette_and_a_bad_one_fails_the_theme_naming_its_file()
    {
        // A theme's overrides stand in a directory beside its file and named like it, and each
        // override's file name is the id of the template it is for.
        Directory.CreateDirectory(Path.Combine(folder, "coast"));
        File.WriteAllText(Path.Combine(folder, "coast.json"), Valid);
        File.WriteAllText(Path.Combine(folder, "coast", "track-4.json"), """{ "look": "Night", "palette": { "kerb": ["#000000", "#ffffff"] } }""");

        var loaded = RegionThemeLoader.LoadFile(Path.Combine(folder, "coast.json"));

        Assert.True(loaded.Ok, string.Join("\n", loaded.Errors));
        var own = loaded.Theme!.Overrides["track-4"];
        Assert.Equal(SkyLook.Night, own.Look);
        Assert.Equal(Color.Black, own.Palette!.Kerb.A);
        // The override's palette starts from the theme's, not the default's.
        Assert.Equal(loaded.Theme.Palette.Road, own.Palette.Road);
        // Loading cannot tell whether an override's template exists, so Check is given the known
        // ids. The same files pass when "track-4" is among them and are reported when it is not.
        Assert.Empty(RegionThemeLoader.Check(folder, ["track-4"]));
        Assert.Contains(RegionThemeLoader.Check(folder, ["track-1"]), p => p.Contains("coast/track-4.json: $: no template is called \"track-4\"", StringComparison.Ordinal));

        // The good track-4 override stays on disk, so the single error below comes from this file
        // alone, and one bad override is enough to withhold the whole theme.
        File.WriteAllText(Path.Combine(folder, "coast", "track-5.json"), """{ "look": "Midnight" }""");
        var broken = RegionThemeLoader.LoadFile(Path.Combine(folder, "coast.json"));

        Assert.Null(broken.Theme);
        var error = Assert.Single(broken.Errors);
        // The file is named relative to the themes' directory and with a forward slash, whatever
        // separator Path.Combine used to write it.
        Assert.Equal(("coast/track-5.json", "$.look"), (error.File, error.Path));
    }
}
