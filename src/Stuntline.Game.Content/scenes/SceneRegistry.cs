using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Content.Scenes;

/// <summary>The one place that knows every scene builder, above the builders themselves.</summary>
public static class SceneRegistry
{
    /// <summary>Registers every scene builder; later builders for the same index replace earlier ones.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(BuildIndex.Home, "Home", Level.HomeStandInBuilder.Build);
        SceneManager.Register(BuildIndex.Level, "Level", Level.LevelSceneBuilder.Build);
        SceneManager.Register(GameScenes.Gallery, "Gallery", GallerySceneBuilder.Build);
        SceneManager.Register(GameScenes.AxisTest, "AxisTest", AxisTestSceneBuilder.Build);
        SceneManager.Register(GameScenes.Playground, "Playground", Playground.PlaygroundSceneBuilder.Build);
        SceneManager.Register(GameScenes.TrackDrive, "TrackDrive", Playground.TrackDriveSceneBuilder.Build);
        SceneManager.Register(GameScenes.CameraTest, "CameraTest", CameraTestSceneBuilder.Build);
        SceneManager.Register(GameScenes.DressingSandbox, "DressingSandbox", Playground.DressingSandboxBuilder.Build);
    }
}
