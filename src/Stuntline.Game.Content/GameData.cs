using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Storage;
using Stuntline.Engine.UI;
using Stuntline.Game.Data;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Content;

/// <summary>
/// The authored data files, where the game reads them: the roster and the economy are read and checked against
/// each other when the content registers, and handed to the rules. <see cref="Files"/> lists every data file with
/// its check; a new data file joins the lint by being listed there.
/// </summary>
public static class GameData
{
    public const string RosterPath = "cars/roster.json";
    public const string EconomyPath = "economy.json";
    public const string TracksPath = "tracks";
    public const string CharsetPath = "fonts/charset.txt";

    /// <summary>Where the roster's car icons go; the capture command writes them as one set (carframes/ of assets/ui).</summary>
    public const string IconFolder = "ui/carframes";

    public static IReadOnlyList<DataFile> Files =>
    [
        new("car roster", RosterPath, CheckRoster),
        new("economy", EconomyPath, CheckEconomy),
        new("track templates", TracksPath, CheckTracks),
        new("regional themes", Regions.RegionThemeLoader.Folder, CheckRegions),
        new("font charset", CharsetPath, CheckCharset),
        new("settings defaults", ServicesSettingsFile.FileName, CheckSettingsDefaults),
        .. Texts.Languages.Select(code => new DataFile($"{code} language table", Texts.TablePath(code), () => CheckLanguageTable(code))),
    ];

    /// <exception cref="InvalidDataException">The roster breaks a rule; the message names the file, the entry and the reason.</exception>
    public static CarRoster LoadRoster() => CarRoster.Load(AssetFiles.Require(RosterPath, "car roster"));

    /// <summary>Reads the economy and checks the cars it names against <paramref name="roster"/>.</summary>
    /// <exception cref="InvalidDataException">The file breaks a rule; the message names the file, the JSON path and the reason of each.</exception>
    public static Economy LoadEconomy(CarRoster roster)
    {
        var economy = EconomyLoader.Load(AssetFiles.Require(EconomyPath, "economy data"));
        var errors = EconomyLoader.CheckCars(economy, roster, Path.GetFileName(RosterPath));
        return errors.Count == 0 ? economy : throw new InvalidDataException(string.Join(Environment.NewLine, errors));
    }

    /// <summary>Hands this host's rules their data: the economy to <see cref="Economy.Current"/>, the roster's size to the profile.</summary>
    /// <exception cref="InvalidDataException">The roster or the economy breaks a rule.</exception>
    public static void Register(CarRoster roster)
    {
        ArgumentNullException.ThrowIfNull(roster);
        var economy = LoadEconomy(roster);
        Resources.Register(Economy.ResourceName, () => economy);
        UserData.rosterCarCount = roster.Count;
    }

    private static IReadOnlyList<string> CheckRoster()
    {
        CarRoster roster;
        try
        {
            roster = LoadRoster();
        }
        catch (Exception ex) when (ex is InvalidDataException or MissingAssetException)
        {
            return [ex.Message];
        }
        var problems = new List<string>();
        var iconsMade = Directory.Exists(Path.Combine(AssetFiles.Root, IconFolder));
        for (var i = 0; i < roster.Count; i++)
        {
            var icon = roster[i].Info.icon;
            var where = $"{RosterPath}: $.cars[{i}].info.icon";
            if (!icon.StartsWith(IconFolder + "/", StringComparison.Ordinal) || icon.Contains("..", StringComparison.Ordinal)
                || !icon.EndsWith(".png", StringComparison.Ordinal))
            {
                problems.Add($"{where}: '{icon}' is not a .png under {IconFolder}/");
            }
            // Until the capture has made the set, no icon is there; once it has, every one must be.
            else if (iconsMade && AssetFiles.Find(icon) is null)
            {
                problems.Add($"{where}: {icon} is not in the assets");
            }
        }
        return problems;
    }

    private static IReadOnlyList<string> CheckEconomy()
    {
        try
        {
            LoadEconomy(LoadRoster());
            return [];
        }
        catch (Exception ex) when (ex is InvalidDataException or MissingAssetException)
        {
            return [ex.Message];
        }
    }

    private static IReadOnlyList<string> CheckTracks()
    {
        var directory = Path.Combine(AssetFiles.Root, TracksPath);
        if (!Directory.Exists(directory))
        {
            return [$"{TracksPath}: the folder is missing"];
        }
        var results = TrackTemplateLoader.LoadDirectory(directory);
        return results.Count == 0
            ? [$"{TracksPath}: the folder holds no template"]
            : [.. results.SelectMany(r => r.Errors).Select(e => e.ToString())];
    }

    private static IReadOnlyList<string> CheckRegions()
    {
        var templates = Path.Combine(AssetFiles.Root, TracksPath);
        var ids = Directory.Exists(templates)
            ? TrackTemplateLoader.LoadDirectory(templates).Where(r => r.Ok).Select(r => r.Template!.Id).ToHashSet(StringComparer.Ordinal)
            : [];
        return Regions.RegionThemeLoader.Check(Path.Combine(AssetFiles.Root, Regions.RegionThemeLoader.Folder), ids);
    }

    /// <summary>Every character the charset asks for, and printable ASCII, has a glyph in the game's font.</summary>
    private static IReadOnlyList<string> CheckCharset()
    {
        var path = AssetFiles.Find(CharsetPath);
        if (path is null)
        {
            return [$"{CharsetPath}: the file is missing"];
        }
        var font = Font.Load(Font.DefaultPath);
        var wanted = Enumerable.Range(0x20, 0x7F - 0x20).Concat(File.ReadAllText(path).EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20));
        return [.. wanted.Distinct().Where(c => !font.HasCharacter(c))
            .Select(c => $"{CharsetPath}: '{char.ConvertFromUtf32(c)}' (U+{c:X4}) has no glyph in {Font.DefaultPath}")];
    }

    /// <summary>The table reads as the game reads it, and names the same texts as the English one.</summary>
    private static IReadOnlyList<string> CheckLanguageTable(string code)
    {
        try
        {
            var table = TextTable.Load(Path.Combine(AssetFiles.Root, Texts.TablePath(code)), code);
            var english = TextTable.Load(Path.Combine(AssetFiles.Root, Texts.TablePath(Texts.English)), Texts.English);
            return
            [
                .. english.Keys.Where(key => !table.TryGet(key, out _)).Select(key => $"{Texts.TablePath(code)}: $.{key}: missing"),
                .. table.Keys.Where(key => !english.TryGet(key, out _)).Select(key => $"{Texts.TablePath(code)}: $.{key}: not in {Texts.TablePath(Texts.English)}"),
            ];
        }
        catch (TextTableException ex)
        {
            return [ex.Message];
        }
    }

    /// <summary>The built-in settings read back unchanged: no default is one the settings reader would put right.</summary>
    private static IReadOnlyList<string> CheckSettingsDefaults()
    {
        var problems = new List<string>();
        using var listening = Log.Listen((_, _, message) => problems.Add($"{ServicesSettingsFile.FileName} defaults: {message}"));
        var written = RecordJson.ToJson(new ServicesSettings());
        var read = RecordJson.ToJson(ServicesSettingsFile.Parse(written, "the built-in settings"));
        if (read != written)
        {
            problems.Add($"{ServicesSettingsFile.FileName} defaults: reading them back changes them");
        }
        return problems;
    }
}
