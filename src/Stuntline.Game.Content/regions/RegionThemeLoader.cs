/*
 * Turns theme JSON into RegionTheme objects and gathers the problems found on the way. LoadFile
 * reads the text, Parse builds a theme without overrides, and ParseOverride then reads each file
 * in the folder named after the theme's id, using that theme's palette as its base. A
 * TrackJsonReader is passed down through the private readers and collects errors; after most
 * mistakes they carry on with a fallback value, so one pass can report several. The error count is
 * therefore tested at the end, and a theme is handed out only when it is zero. Check runs
 * LoadFolder and adds the rules that need more than one file.
 */
using System.Numerics;
using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Regions;

/// <summary>What reading a theme gave: the theme when it and its overrides are valid, otherwise every error found.</summary>
public sealed record RegionLoadResult(RegionTheme? Theme, IReadOnlyList<TrackLoadError> Errors)
{
    /// <summary>
    /// The record accepts any pairing, so both halves are tested; the loader itself pairs a theme
    /// only with an empty error list.
    /// </summary>
    public bool Ok => Theme is not null && Errors.Count == 0;
}

/// <summary>
/// Reads a regional theme, assets/tracks/regions/&lt;id&gt;.json, and its per-template overrides,
/// regions/&lt;id&gt;/&lt;template id&gt;.json. Every problem names the file, the JSON path and why, as the template
/// loader does; a theme with any problem (its overrides' included) gives none.
/// </summary>
public static class RegionThemeLoader
{
    /// <summary>Where the themes live under assets/.</summary>
    public const string Folder = "tracks/regions";

    /// <summary>
    /// ReadPalette passes these names to r.Object and then switches on them. Change the two
    /// together: a name added only here reaches the switch's last arm, which leaves the palette as
    /// it was without an error.
    /// </summary>
    private static readonly string[] PaletteFields =
        ["road", "kerb", "skirt", "guard", "metal", "platform", "dotted", "gutter", "tube", "halfpipe", "water", "ground", "rails", "props"];

    /// <summary>Every theme of a folder (none when it does not exist), by file name.</summary>
    public static IReadOnlyList<RegionLoadResult> LoadFolder(string directory) => Directory.Exists(directory)
        ? [.. Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal).Select(LoadFile)]
        : [];

    /// <summary>
    /// The lint's check of the themes under <paramref name="directory"/>: every problem as "file: path: reason",
    /// including an override for a template none of <paramref name="templateIds"/> is.
    /// </summary>
    public static IReadOnlyList<string> Check(string directory, IReadOnlyCollection<string> templateIds)
    {
        // Tested up front because the ids are otherwise touched only when a theme has an override,
        // so a null would go unnoticed with the rest.
        ArgumentNullException.ThrowIfNull(templateIds);
        // LoadFolder gives an empty list for a missing folder, which would read here as no
        // problems.
        if (!Directory.Exists(directory))
        {
            return [$"{Folder}: the folder is missing"];
        }
        var results = LoadFolder(directory);
        var problems = results.SelectMany(r => r.Errors).Select(e => $"{Folder}/{e}").ToList();
        // Country code to the file that claimed it first. Results come in ordinal file-name order,
        // so with "a.json" and "b.json" both for one country, it is "b.json" that is reported,
        // naming "a.json".
        var countries = new Dictionary<string, string>(StringComparer.Ordinal);
        // A theme with errors has no Theme to look at, so its country and its overrides' template
        // ids are checked only once those errors are gone.
        foreach (var theme in results.Where(r => r.Ok).Select(r => r.Theme!))
        {
            if (!countries.TryAdd(theme.Country, theme.File))
            {
                problems.Add($"{Folder}/{theme.File}: $.country: {theme.Country} already has the theme {countries[theme.Country]}");
            }
            // The template id comes from the override's file name, not from a field in it, so the
            // path given is the root, "$".
            problems.AddRange(theme.Overrides.Values.Where(o => !templateIds.Contains(o.TemplateId))
                .Select(o => $"{Folder}/{o.File}: $: no template is called \"{o.TemplateId}\""));
        }
        return problems;
    }

    /// <summary>Reads a theme file and the overrides in the folder of the same name beside it; never throws for bad content.</summary>
    public static RegionLoadResult LoadFile(string path)
    {
        var text = TrackJsonReader.ReadFile(path, out var error);
        if (text is null)
        {
            return new RegionLoadResult(null, [error!]);
        }
        // Only the file name is passed on: it is what the errors show, and ReadTheme compares the
        // id with it.
        var result = Parse(text, Path.GetFileName(path));
        // Overrides need a valid theme first, for its id (their folder) and its palette (their
        // base). Their own errors therefore stay unreported while the theme file has any.
        if (result.Theme is not { } theme)
        {
            return result;
        }
        // ReadTheme holds the id to the file's name, so "xy.json" has its overrides in "xy" beside
        // it.
        var folder = Path.Combine(Path.GetDirectoryName(path) ?? ".", theme.Id);
        if (!Directory.Exists(folder))
        {
            return result;
        }
        var errors = new List<TrackLoadError>();
        var overrides = new Dictionary<string, RegionOverride>(StringComparer.Ordinal);
        // Sorted so that errors come in the same order whatever order the file system lists the
        // files in.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = $"{theme.Id}/{Path.GetFileName(file)}";
            var overrideText = TrackJsonReader.ReadFile(file, out var readError);
            var parsed = overrideText is null ? (null, [readError!]) : ParseOverride(overrideText, name, Path.GetFileNameWithoutExtension(file), theme.Palette);
            errors.AddRange(parsed.Errors);
            if (parsed.Override is { } found)
            {
                // Keyed by file name without extension, which RegionalVariant.Of looks up by the
                // template's id. The comparison is ordinal, so a difference in case is a different
                // template.
                overrides[found.TemplateId] = found;
            }
        }
        // One bad override withholds the whole theme, so a variant is never made with an override
        // silently left out.
        return errors.Count > 0 ? new RegionLoadResult(null, errors) : new RegionLoadResult(theme with { Overrides = overrides }, []);
    }

    /// <summary>Reads a theme from text, without overrides; <paramref name="file"/> names it in the errors.</summary>
    public static RegionLoadResult Parse(string text, string file)
    {
        if (TrackJsonReader.ParseDocument(text, file, out var error) is not { } document)
        {
            return new RegionLoadResult(null, [error!]);
        }
        // Elements cannot be read once their document is disposed. The readers below copy values
        // out and fill their lists at once, so the theme keeps nothing that points into it.
        using (document)
        {
            var r = new TrackJsonReader(file);
            var theme = ReadTheme(r, document.RootElement, file);
            // A theme that is not null may still hold fallback values put in after an error, so
            // the count has to be tested too.
            return r.Errors.Count == 0 && theme is not null ? new RegionLoadResult(theme, []) : new RegionLoadResult(null, r.Errors);
        }
    }

    /// <summary>Reads one template's override; its palette fields are laid over <paramref name="palette"/>.</summary>
    public static (RegionOverride? Override, IReadOnlyList<TrackLoadError> Errors) ParseOverride(string text, string file, string templateId, TrackPalette palette)
    {
        if (TrackJsonReader.ParseDocument(text, file, out var error) is not { } document)
        {
            return (null, [error!]);
        }
        using (document)
        {
            const string P = "$";
            var r = new TrackJsonReader(file);
            var root = document.RootElement;
            if (!r.Object(root, P, "look", "palette", "props"))
            {
                return (null, r.Errors);
            }
            // Left out, the look stays null and RegionalVariant.Of takes the sky from the theme's
            // looks.
            var look = r.Has(root, "look") ? r.Look(r.String(root, P, "look"), $"{P}.look") : null;
            // RegionalVariant.Of picks either the override's palette or the theme's as a whole, so
            // the merging has to happen here: an override giving only "road" still carries the
            // theme's other colours.
            var ownPalette = TrackJsonReader.Optional(root, "palette") is { } p ? ReadPalette(r, p, $"{P}.palette", palette) : null;
            // Props, unlike the palette, are not merged here: RegionalVariant.Of asks the override
            // for each kind first and then the theme, so a kind left out keeps the theme's parts.
            var props = ReadProps(r, root, P);
            var found = new RegionOverride(templateId, look, ownPalette, props) { File = file };
            return r.Errors.Count == 0 ? (found, []) : (null, r.Errors);
        }
    }

    /// <summary>
    /// Gives null only when the root object is refused; after other errors it still returns a
    /// theme, which Parse discards by the error count.
    /// </summary>
    private static RegionTheme? ReadTheme(TrackJsonReader r, JsonElement root, string file)
    {
        const string P = "$";
        if (!r.Object(root, P, "id", "country", "palette", "looks", "props", "spread"))
        {
            return null;
        }
        var id = r.String(root, P, "id");
        // LoadFile finds the overrides' folder by this id, so it must equal the file name, case
        // included.
        if (id.Length > 0 && id != Path.GetFileNameWithoutExtension(file))
        {
            r.Error($"{P}.id", $"\"{id}\" is not the file's name");
        }
        var country = r.String(root, P, "country");
        // Only the form is checked: "XY" passes, while "xy", "XYZ" and capitals outside ASCII do
        // not.
        if (country.Length > 0 && (country.Length != 2 || !country.All(char.IsAsciiLetterUpper)))
        {
            r.Error($"{P}.country", $"\"{country}\" is not a two-letter country code in capitals");
        }
        var palette = r.Required(root, P, "palette") is { } p ? ReadPalette(r, p, $"{P}.palette", TrackPalette.Default) : TrackPalette.Default;
        var looks = new Dictionary<SkyLook, SkyLook>();
        if (r.Required(root, P, "looks") is { } lookMap && r.Object(lookMap, $"{P}.looks", Enum.GetNames<SkyLook>()))
        {
            foreach (var entry in lookMap.EnumerateObject())
            {
                if (Enum.TryParse<SkyLook>(entry.Name, out var from) && ReadLook(r, entry.Value, $"{P}.looks.{entry.Name}") is { } to)
                {
                    looks[from] = to;
                }
            }
            // Each SkyLook value needs an entry, so adding one to the enum makes themes without it
            // fail. The JSON map is searched rather than the looks read, so an entry with a bad
            // value gets its own error and not this one as well.
            foreach (var missing in Enum.GetValues<SkyLook>().Where(l => !lookMap.TryGetProperty(l.ToString(), out _)))
            {
                r.Error($"{P}.looks.{missing}", "missing field: every sky needs the one it becomes");
            }
        }
        var props = ReadProps(r, root, P);
        var spread = TrackJsonReader.Optional(root, "spread") is { } s ? ReadSpread(r, s, $"{P}.spread") : null;
        return new RegionTheme(id, country, palette, looks, props, new Dictionary<string, RegionOverride>()) { File = file, Spread = spread };
    }

    /// <summary>
    /// Reads the rule SceneryAlongRoute.Place follows. The sides must be read before the clearance,
    /// whose default depends on them.
    /// </summary>
    private static ScenerySpread ReadSpread(TrackJsonReader r, JsonElement value, string path)
    {
        r.Object(value, path, "every", "sides", "kinds", "clear");
        var every = r.Number(value, path, "every", 10f, 1000f);
        // Made a list at once because the sides are used again below, and because reading them
        // lazily would delay or repeat their errors.
        var sides = r.Items(value, path, "sides", required: true, minCount: 1).Select(x => r.Number(x.Item, x.Path, 5f, 1000f)).ToList();
        var kinds = new List<string>();
        foreach (var (item, at) in r.Items(value, path, "kinds", required: true, minCount: 1))
        {
            // GetString throws on numbers and objects, so anything but a string becomes "", which
            // CanReplace refuses, giving an error in place of an exception.
            var kind = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : "";
            if (!RegionalVariant.CanReplace(kind))
            {
                r.Error(at, $"expected one of {string.Join(", ", RegionalVariant.Replaceable)}, found {item.GetRawText()}");
                continue;
            }
            kinds.Add(kind);
        }
        // Left out, the clearance is the nearest side less 4, but at least 5: sides 14 and 30 give
        // 10, a side of 6 gives 5. A clearance above a side's distance would make
        // SceneryAlongRoute refuse each spot on that side. The count test keeps Min from throwing
        // on an empty list.
        var clear = r.Number(value, path, "clear", 5f, 1000f, sides.Count > 0 ? Math.Max(5f, sides.Min() - 4f) : 5f);
        return new ScenerySpread(every, sides, kinds, clear);
    }

    /// <summary>
    /// A null tells ReadTheme to leave the entry out.
    /// </summary>
    private static SkyLook? ReadLook(TrackJsonReader r, JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return r.Look(value.GetString() ?? "", path);
        }
        r.Error(path, "expected the name of a sky");
        return null;
    }

    /// <summary>The fields given, laid over <paramref name="under"/>; the ones left out keep its colours.</summary>
    private static TrackPalette ReadPalette(TrackJsonReader r, JsonElement value, string path, TrackPalette under)
    {
        if (!r.Object(value, path, PaletteFields))
        {
            return under;
        }
        // Each turn of the loop copies the palette built so far with one field changed, so
        // `under`, which may be the default or the theme's own, is not altered.
        var palette = under;
        foreach (var field in value.EnumerateObject())
        {
            var at = $"{path}.{field.Name}";
            palette = field.Name switch
            {
                "road" => palette with { Road = ReadPair(r, field.Value, at, palette.Road) },
                "kerb" => palette with { Kerb = ReadPair(r, field.Value, at, palette.Kerb) },
                "skirt" => palette with { Skirt = ReadPair(r, field.Value, at, palette.Skirt) },
                "guard" => palette with { Guard = ReadPair(r, field.Value, at, palette.Guard) },
                "metal" => palette with { Metal = ReadPair(r, field.Value, at, palette.Metal) },
                "platform" => palette with { Platform = ReadPair(r, field.Value, at, palette.Platform) },
                "dotted" => palette with { Dotted = ReadPair(r, field.Value, at, palette.Dotted) },
                "gutter" => palette with { Gutter = ReadPair(r, field.Value, at, palette.Gutter) },
                "tube" => palette with { Tube = ReadPair(r, field.Value, at, palette.Tube) },
                "halfpipe" => palette with { HalfPipe = ReadPair(r, field.Value, at, palette.HalfPipe) },
                "water" => palette with { Water = ReadPair(r, field.Value, at, palette.Water) },
                "ground" => palette with { Ground = ReadColor(r, field.Value, at) ?? palette.Ground },
                "rails" => palette with { Rails = ReadRails(r, field.Value, at) ?? palette.Rails },
                "props" => palette with { Props = ReadPropColors(r, field.Value, at, palette.Props) },
                _ => palette,
            };
        }
        return palette;
    }

    /// <summary>
    /// Null means the error is already recorded, so callers only choose what to fall back on.
    /// </summary>
    private static Color? ReadColor(TrackJsonReader r, JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out var color))
        {
            return color;
        }
        r.Error(path, $"expected a colour written \"#rrggbb\", found {value.GetRawText()}");
        return null;
    }

    /// <summary>Two colours written ["#rrggbb", "#rrggbb"]: the material's dark and light parts.</summary>
    private static ColorPair ReadPair(TrackJsonReader r, JsonElement value, string path, ColorPair fallback)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            r.Error(path, $"expected two colours [\"#rrggbb\", \"#rrggbb\"], found {value.GetRawText()}");
            return fallback;
        }
        // Both are read before either is tested, so two bad colours give two errors; one bad
        // colour drops the pair.
        var a = ReadColor(r, value[0], $"{path}[0]");
        var b = ReadColor(r, value[1], $"{path}[1]");
        return a is { } first && b is { } second ? new ColorPair(first, second) : fallback;
    }

    /// <summary>
    /// The list given replaces the palette's rails as a whole, whatever its length, rather than
    /// being laid over them entry by entry.
    /// </summary>
    private static List<Color>? ReadRails(TrackJsonReader r, JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            r.Error(path, $"expected a list of one or more colours, found {value.GetRawText()}");
            return null;
        }
        var colors = new List<Color>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (ReadColor(r, item, $"{path}[{index}]") is { } color)
            {
                colors.Add(color);
            }
            // Counts bad entries too, so the path names the place in the file: if the second and
            // third are wrong, the errors are at [1] and [2].
            index++;
        }
        return colors;
    }

    /// <summary>
    /// Starts from a copy because `under` belongs to another palette, and writing into it would
    /// change that one's colours.
    /// </summary>
    private static Dictionary<string, ColorPair> ReadPropColors(TrackJsonReader r, JsonElement value, string path, IReadOnlyDictionary<string, ColorPair> under)
    {
        var colors = new Dictionary<string, ColorPair>(under, StringComparer.Ordinal);
        if (!r.Object(value, path, TrackPropKinds.All))
        {
            return colors;
        }
        foreach (var entry in value.EnumerateObject())
        {
            // The default pair stands in for a kind with no earlier colours; ReadPair returns it
            // only after recording an error, so it does not end up in a theme that loads.
            colors[entry.Name] = ReadPair(r, entry.Value, $"{path}.{entry.Name}", under.TryGetValue(entry.Name, out var old) ? old : default);
        }
        return colors;
    }

    /// <summary>"props": the default scenery kinds and what stands in each one's place.</summary>
    private static Dictionary<string, IReadOnlyList<PropPart>> ReadProps(TrackJsonReader r, JsonElement root, string path)
    {
        var props = new Dictionary<string, IReadOnlyList<PropPart>>(StringComparer.Ordinal);
        if (TrackJsonReader.Optional(root, "props") is not { } map || !r.Object(map, $"{path}.props", TrackPropKinds.All))
        {
            return props;
        }
        foreach (var entry in map.EnumerateObject())
        {
            var at = $"{path}.props.{entry.Name}";
            // A known prop kind can still be refused here; RegionalVariant.Of would skip its parts
            // anyway, so the entry would have no effect.
            if (!RegionalVariant.CanReplace(entry.Name))
            {
                r.Error(at, $"only standing scenery ({string.Join(", ", RegionalVariant.Replaceable)}) is replaced: the course keeps its {entry.Name}s");
                continue;
            }
            // At least one part is required, so an empty list cannot be used to remove a kind. The
            // spread reads the parts now, while the document is open and before the caller counts
            // errors.
            props[entry.Name] = [.. r.Items(map, $"{path}.props", entry.Name, required: true, minCount: 1).Select(item => ReadPart(r, item.Item, item.Path))];
        }
        return props;
    }

    /// <summary>
    /// Offset and size are written for a prop of its kind's default height; RegionalVariant.Place
    /// scales both, so beside a prop twice that height an offset of 3 becomes 6.
    /// </summary>
    private static PropPart ReadPart(TrackJsonReader r, JsonElement item, string path)
    {
        r.Object(item, path, "kind", "offset", "turn", "size", "colors");
        var kind = r.String(item, path, "kind");
        // What may stand in is judged apart from what may be replaced: any listed kind that is not
        // loose will do, not only those CanReplace accepts.
        if (kind.Length > 0 && (Array.IndexOf(TrackPropKinds.All, kind) < 0 || TrackPropKinds.IsLoose(kind)))
        {
            r.Error($"{path}.kind", $"\"{kind}\" is not standing scenery (expected {string.Join(", ", TrackPropKinds.All.Where(k => !TrackPropKinds.IsLoose(k)))})");
        }
        var offset = r.Vector3(item, path, "offset", 100f, Vector3.Zero);
        var turn = r.Number(item, path, "turn", -360f, 360f, 0f);
        Vector3? size = null;
        // Null is kept for "not given", which RegionalVariant.Place turns into the default size of
        // the part's own kind.
        if (r.Has(item, "size"))
        {
            var given = r.Vector3(item, path, "size", 100f);
            if (given.X <= 0f || given.Y <= 0f || given.Z <= 0f)
            {
                r.Error($"{path}.size", "every side must be above 0");
            }
            size = given;
        }
        // Null leaves the part without a tint of its own, so the palette colours it.
        ColorPair? colors = TrackJsonReader.Optional(item, "colors") is { } c ? ReadPair(r, c, $"{path}.colors", default) : null;
        return new PropPart(kind, offset, turn, size, colors);
    }
}
