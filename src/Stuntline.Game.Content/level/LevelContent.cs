using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Level;

/// <summary>The level's authored data, read once per game: the track templates by mode and the car templates.</summary>
public static class LevelContent
{
    private static readonly ContextSlot<Loaded> Slot = new(static () => new Loaded());

    /// <summary>Every template in assets/tracks that loads; the ones that do not are logged and left out.</summary>
    public static IReadOnlyList<TrackTemplate> Templates => Slot.Value.Templates ??= LoadTemplates();

    /// <summary>The level lists, each template at the place its number gives it (problems logged once).</summary>
    public static LevelLists Lists => Slot.Value.Lists ??= ArrangeLists();

    public static CarRoster Roster => Slot.Value.Roster ??= GameData.LoadRoster();

    /// <summary>The templates of <paramref name="mode"/>'s list, in level order, leaving out empty places.</summary>
    public static List<TrackTemplate> TemplatesOf(GameMode mode) => [.. Lists.Of(mode).OfType<TrackTemplate>()];

    /// <summary>The list of <paramref name="mode"/>: entry i is level i + 1, none where that level has no template yet.</summary>
    public static IReadOnlyList<TrackTemplate?> ListOf(GameMode mode) => Lists.Of(mode);

    /// <summary>The template of level <paramref name="index"/> (0-based) of <paramref name="mode"/>, if it has one.</summary>
    public static TrackTemplate? LevelAt(GameMode mode, int index) => Lists.At(mode, index);

    /// <summary>
    /// The list players in India get for <paramref name="mode"/>: the regional variant of each default template at
    /// its place, empty where the default list is. FallBreak has one list for everyone.
    /// </summary>
    public static List<TrackTemplate?> IndiaListOf(GameMode mode) => mode == GameMode.FallBreak
        ? [.. ListOf(mode)]
        : [.. ListOf(mode).Select((template, index) => template is null ? null : RegionalLists.VariantAt(template, index, "IN"))];

    /// <summary>The roster's car templates, in roster order, built once per game.</summary>
    public static IReadOnlyList<SceneObject> CarTemplates
    {
        get
        {
            var loaded = Slot.Value;
            var cars = Roster;
            return loaded.CarTemplates ??= [.. Enumerable.Range(0, cars.Count).Select(i => CarFactory.BuildTemplate(cars[i], cars.DefinitionOf(i)))];
        }
    }

    /// <summary>Gives the vehicle package the roster's cars, in roster order (built once per game).</summary>
    public static void RegisterCars() => VehicleManager.SetTemplates(CarTemplates);

    private static List<TrackTemplate> LoadTemplates()
    {
        var directory = Path.Combine(AssetFiles.Root, "tracks");
        if (!Directory.Exists(directory))
        {
            Log.Error("Level", "The track folder assets/tracks is missing; no level can be built.");
            return [];
        }
        var loaded = new List<TrackTemplate>();
        foreach (var result in TrackTemplateLoader.LoadDirectory(directory))
        {
            if (result.Ok)
            {
                loaded.Add(result.Template!);
                continue;
            }
            foreach (var error in result.Errors)
            {
                Log.Error("Level", error.ToString());
            }
        }
        return loaded;
    }

    private static LevelLists ArrangeLists()
    {
        var lists = LevelLists.Arrange(Templates);
        foreach (var problem in lists.Problems)
        {
            Log.Error("Level", problem);
        }
        return lists;
    }

    private sealed class Loaded
    {
        public IReadOnlyList<TrackTemplate>? Templates;
        public LevelLists? Lists;
        public List<SceneObject>? CarTemplates;
        public CarRoster? Roster;
    }
}
