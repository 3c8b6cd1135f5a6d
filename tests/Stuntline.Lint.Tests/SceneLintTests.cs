using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Scenes;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Lint.Tests;

/// <summary>
/// Builds every scene the game can be started in, headless, and checks what it holds: its materials, texts and
/// car ids (see <see cref="SceneChecks"/>), and that a scene meant to hold the player's car has one.
/// </summary>
public sealed class SceneLintTests : ServicesTest
{
    private const int MaxBuildFrames = 900;

    public SceneLintTests() => SceneRegistry.RegisterAll();

    public static TheoryData<string> Scenes => [.. SceneRegistry.Variants().Select(v => v.Name)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Everything_the_scene_names_resolves(string name)
    {
        var variant = SceneRegistry.Variants().Single(v => v.Name == name);
        variant.Prepare();

        SceneManager.LoadSceneNow(variant.BuildIndex);
        // A level and a track drive build their track over frames before the car stands on it.
        for (var i = 0; i < MaxBuildFrames && variant.HasPlayerCar && VehicleManager.ActivePlayerVehicle is null; i++)
        {
            Frames(1);
        }
        Frames(30);

        var checks = new SceneChecks(Lint.RosterIds());
        checks.Check(SceneObject.FindObjectsOfType<Component>(includeInactive: true));
        checks.CheckMaterial(RenderSettings.Skybox, "sky");
        Lint.NoProblems(checks.Problems);
        Assert.True(!variant.HasPlayerCar || VehicleManager.ActivePlayerVehicle is not null, $"no player car after {MaxBuildFrames} frames");
    }
}
