using Stuntline.Engine.Core;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Playground;

/// <summary>
/// The dressing sandbox: one of every prop that does something, laid out by the template assets/playground/dressing.json
/// (a flat yard with a road, water at its side) and driven like any track in the track sandbox, with a read-out of
/// the bonus hits.
/// </summary>
public static class DressingSandboxBuilder
{
    public const string LayoutFile = "playground/dressing.json";

    public static void Build(Scene scene)
    {
        // First, so every prop finds it when it wakes.
        new SceneObject("Race events").AddComponent<RaceEvents>();
        TrackDriveSceneBuilder.TemplateFile = AssetFiles.Require(LayoutFile, "dressing layout");
        TrackDriveSceneBuilder.Build(scene);
        DressingSandboxHud.Create();
    }
}
