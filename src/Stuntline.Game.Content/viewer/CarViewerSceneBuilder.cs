using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content.Cars;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Viewer;

/// <summary>
/// The car viewer sandbox: every roster car parked in a row on a clean floor under a soft sky, their drivers
/// turning the wheel, with an orbit camera (<see cref="CarViewerOrbit"/>) and keys to try decals and rims
/// (<see cref="CarViewerStyling"/>).
/// </summary>
public static class CarViewerSceneBuilder
{
    /// <summary>Metres between the cars' centres along the row.</summary>
    public const float Spacing = 3f;

    /// <summary>Degrees the parked cars are turned from facing the front of the row.</summary>
    public const float ParkedAngle = 30f;

    public static void Build(Scene scene)
    {
        GameScenes.AddSaveHandler();
        Time.FixedDeltaTime = 0.005f;
        SkyLooks.Apply(SkyLook.Overcast);
        RenderSettings.FogDensity = 0.004f;
        RenderSettings.AmbientIntensity = 1.1f;
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(0.85f, 0.84f, 0.8f);
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
        RenderSettings.Sun = light;

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Plane(400f, 400f, 8);
        var floorMaterial = new Material(Shader.Find("Stuntline/Lit"), "Viewer floor") { Color = new Color(0.74f, 0.75f, 0.77f) };
        floorMaterial.MainTexture = GalleryTextures.Checker;
        floorMaterial.MainTextureScale = new Vector2(100f, 100f);
        floorMaterial.SetColor(ShaderProperties.ColorA, new Color(1f, 1f, 1f));
        floor.AddComponent<MeshRenderer>().SharedMaterial = floorMaterial;
        var ground = new SceneObject("Floor collider");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var roster = CarRoster.Load(AssetFiles.Require("cars/roster.json", "car roster"));
        var cars = new Transform[roster.Count];
        for (var i = 0; i < roster.Count; i++)
        {
            var definition = roster.DefinitionOf(i);
            var template = CarFactory.BuildTemplate(roster[i], definition);
            var frame = new BodyFrame(roster[i].Look, definition);
            // Seen from the front, the first car is on the left.
            var at = new Vector3(((roster.Count - 1) * 0.5f - i) * Spacing, -frame.Ground + 0.01f, 0f);
            // Parked at an angle, each shows its nose and a flank to a camera in front of the row.
            var car = SceneObject.Instantiate(template, at, Rotation.Euler(0f, ParkedAngle, 0f));
            car.GetComponent<CarController>()!.inputSource = new ViewerSteering(i * 0.7f);
            car.AddComponent<ParkedInPlace>();
            cars[i] = car.Transform;
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 45f;
        camera.FarClipPlane = 500f;
        var orbit = cameraObject.AddComponent<CarViewerOrbit>();
        orbit.cars = cars;
        var styling = cameraObject.AddComponent<CarViewerStyling>();
        styling.orbit = orbit;
        styling.wheels = [.. roster.Entries.Select(e => e.Look.Wheel)];
    }
}
