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

    public static CarRoster Roster => Slot.Value.Roster ??= GameData.LoadRoster();

    /// <summary>The templates of <paramref name="mode"/>, in file order.</summary>
    public static List<TrackTemplate> TemplatesOf(GameMode mode) => [.. Templates.Where(t => t.Mode == mode)];

    /// <summary>
    /// The templates players in India get for <paramref name="mode"/>: the regional variant of each default
    /// template, in the same order. FallBreak has one list for everyone.
    /// </summary>
    public static List<TrackTemplate> IndiaTemplatesOf(GameMode mode) =>
        mode == GameMode.FallBreak ? TemplatesOf(mode) : RegionalLists.VariantsOf(TemplatesOf(mode), "IN");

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

    private sealed class Loaded
    {
        public IReadOnlyList<TrackTemplate>? Templates;
        public List<SceneObject>? CarTemplates;
        public CarRoster? Roster;
    }
}
