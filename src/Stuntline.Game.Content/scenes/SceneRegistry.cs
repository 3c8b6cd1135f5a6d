using Stuntline.Engine.Core;
using Stuntline.Game.Content.Home;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Content.Playground;
using Stuntline.Game.Content.Viewer;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Content.Scenes;

/// <summary>The one place that knows every scene builder, above the builders themselves.</summary>
public static class SceneRegistry
{
    private static IReadOnlyList<(int BuildIndex, string Name, Action<Scene> Build)> Scenes =>
    [
        (BuildIndex.Home, "Home", HomeSceneBuilder.Build),
        (BuildIndex.Level, "Level", BuildLevel),
        (GameScenes.Gallery, "Gallery", GallerySceneBuilder.Build),
        (GameScenes.AxisTest, "AxisTest", AxisTestSceneBuilder.Build),
        (GameScenes.Playground, "Playground", PlaygroundSceneBuilder.Build),
        (GameScenes.TrackDrive, "TrackDrive", TrackDriveSceneBuilder.Build),
        (GameScenes.CameraTest, "CameraTest", CameraTestSceneBuilder.Build),
        (GameScenes.CarViewer, "CarViewer", CarViewerSceneBuilder.Build),
        (GameScenes.DressingSandbox, "DressingSandbox", DressingSandboxBuilder.Build),
    ];

    /// <summary>
    /// Registers every scene builder (later builders for the same index replace earlier ones), hands the rules
    /// the authored data they read, and gives the services the desktop's back-ends where nothing chose others.
    /// </summary>
    /// <exception cref="InvalidDataException">The roster or the economy breaks a rule.</exception>
    public static void RegisterAll()
    {
        ServicePlatform.Defaults ??= new DesktopServiceBackends();
        GameData.Register(LevelContent.Roster);
        foreach (var (index, name, build) in Scenes)
        {
            SceneManager.Register(index, name, build);
        }
    }

    /// <summary>
    /// Every registered scene as it can be started on its own: the level once per mode, the track drive once per
    /// template in assets/tracks and once for a regional variant, every other scene once. A lint builds each of them.
    /// </summary>
    public static IReadOnlyList<SceneVariant> Variants()
    {
        var variants = new List<SceneVariant>();
        foreach (var (index, name, _) in Scenes)
        {
            switch (index)
            {
                case BuildIndex.Level:
                    variants.AddRange(Enum.GetValues<GameMode>().Select(mode =>
                        new SceneVariant($"{name} {mode}", index, () => LevelLaunch.Request(mode, 0, autopilot: false), HasPlayerCar: true)));
                    break;
                case GameScenes.TrackDrive:
                    variants.AddRange(TemplateIds().Select(id =>
                        new SceneVariant($"{name} {id}", index, () => TrackDriveSceneBuilder.TemplateId = id, HasPlayerCar: true)));
                    // One regional variant stands for them all: they are made by one rule.
                    variants.AddRange(TemplateIds().Where(id => id.StartsWith("track-", StringComparison.Ordinal)).Take(1).Select(id => $"{id}_IN").Select(id =>
                        new SceneVariant($"{name} {id}", index, () => TrackDriveSceneBuilder.TemplateId = id, HasPlayerCar: true)));
                    break;
                default:
                    variants.Add(new SceneVariant(name, index, static () => { }, HasPlayerCar: index == GameScenes.Playground));
                    break;
            }
        }
        return variants;
    }

    private static IEnumerable<string> TemplateIds() =>
        Directory.Exists(TrackTemplateLoader.DefaultDirectory)
            ? Directory.EnumerateFiles(TrackTemplateLoader.DefaultDirectory, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];

    /// <summary>A level that cannot be built sends the player home with a toast rather than leave the loading screen up.</summary>
    private static void BuildLevel(Scene scene)
    {
        try
        {
            LevelSceneBuilder.Build(scene);
        }
        catch (Exception ex)
        {
            Flow.SceneFlow.AbandonLevel($"The level could not be built: {ex}");
        }
    }
}
