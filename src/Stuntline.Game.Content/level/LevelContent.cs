using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Level;

/// <summary>The level's authored data, read once per process: the track templates by mode and the car templates.</summary>
public static class LevelContent
{
    private static IReadOnlyList<TrackTemplate>? templates;
    private static List<SceneObject>? carTemplates;
    private static CarRoster? roster;

    static LevelContent() => ProcessReset.Register(() =>
    {
        templates = null;
        carTemplates = null;
        roster = null;
    });

    /// <summary>Every template in assets/tracks that loads; the ones that do not are logged and left out.</summary>
    public static IReadOnlyList<TrackTemplate> Templates => templates ??= LoadTemplates();

    public static CarRoster Roster => roster ??= CarRoster.Load(AssetFiles.Require("cars/roster.json", "car roster"));

    /// <summary>The templates of <paramref name="mode"/>, in file order.</summary>
    public static List<TrackTemplate> TemplatesOf(GameMode mode) => [.. Templates.Where(t => t.Mode == mode)];

    /// <summary>
    /// The templates players in India get for <paramref name="mode"/>: until the country's own tracks exist, the
    /// same templates in reverse order. FallBreak has one list for everyone.
    /// </summary>
    public static List<TrackTemplate> IndiaTemplatesOf(GameMode mode)
    {
        var list = TemplatesOf(mode);
        if (mode != GameMode.FallBreak)
        {
            list.Reverse();
        }
        return list;
    }

    /// <summary>The roster's car templates, in roster order, built once per process.</summary>
    public static IReadOnlyList<SceneObject> CarTemplates
    {
        get
        {
            var cars = Roster;
            return carTemplates ??= [.. Enumerable.Range(0, cars.Count).Select(i => CarFactory.BuildTemplate(cars[i], cars.DefinitionOf(i)))];
        }
    }

    /// <summary>Gives the vehicle package the roster's cars, in roster order (built once per process).</summary>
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
}
