using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Regions;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The country lists: each template's regional variant, in the default list's order, made once per game from the
/// country's theme in assets/tracks/regions. A country without a theme, or whose theme does not load (logged with
/// the file and the field), plays the default templates.
/// </summary>
public static class RegionalLists
{
    public const string Folder = RegionThemeLoader.Folder;

    private static readonly ContextSlot<Cache> Slot = new(static () => new Cache());

    /// <summary>Every theme in the regions folder that loads, by country code.</summary>
    public static IReadOnlyDictionary<string, RegionTheme> Themes => Slot.Value.Themes ??= LoadThemes();

    /// <summary>
    /// The variants of <paramref name="templates"/> for <paramref name="country"/>, entry for entry; the same
    /// templates where the country has no theme. <paramref name="firstIndex"/> is the level index of the first
    /// entry (a level without a look of its own takes its sky by index).
    /// </summary>
    public static List<TrackTemplate> VariantsOf(IReadOnlyList<TrackTemplate> templates, string country, int firstIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return [.. templates.Select((template, i) => VariantAt(template, firstIndex + i, country))];
    }

    /// <summary>The variant <paramref name="country"/> plays at level <paramref name="index"/> (0-based); the template itself where the country has no theme.</summary>
    public static TrackTemplate VariantAt(TrackTemplate template, int index, string country)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!Themes.TryGetValue(country, out var theme))
        {
            return template;
        }
        var made = Slot.Value.Variants;
        var key = (template, index, country);
        if (!made.TryGetValue(key, out var variant))
        {
            variant = RegionalVariant.Of(template, theme, template.Look ?? LevelSceneBuilder.SkyOf(index));
            made[key] = variant;
        }
        return variant;
    }

    private static Dictionary<string, RegionTheme> LoadThemes()
    {
        var themes = new Dictionary<string, RegionTheme>(StringComparer.Ordinal);
        foreach (var result in RegionThemeLoader.LoadFolder(Path.Combine(AssetFiles.Root, Folder)))
        {
            foreach (var error in result.Errors)
            {
                Log.Error("Level", $"{Folder}/{error}; the country plays the default scenery.");
            }
            if (result.Ok && !themes.TryAdd(result.Theme!.Country, result.Theme))
            {
                Log.Error("Level", $"{Folder}/{result.Theme.File}: $.country: {result.Theme.Country} already has the theme {themes[result.Theme.Country].File}; this one is left out.");
            }
        }
        return themes;
    }

    private sealed class Cache
    {
        public Dictionary<string, RegionTheme>? Themes;
        public readonly Dictionary<(TrackTemplate, int, string), TrackTemplate> Variants = new(ReferenceKeys.Instance);
    }

    /// <summary>Templates are keyed by identity: two loads of one file are two templates.</summary>
    private sealed class ReferenceKeys : IEqualityComparer<(TrackTemplate, int, string)>
    {
        public static readonly ReferenceKeys Instance = new();

        public bool Equals((TrackTemplate, int, string) x, (TrackTemplate, int, string) y) =>
            ReferenceEquals(x.Item1, y.Item1) && x.Item2 == y.Item2 && x.Item3 == y.Item3;

        public int GetHashCode((TrackTemplate, int, string) key) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Item1), key.Item2, key.Item3);
    }
}
