/*
 * Assembles a driving sandbox in code: light and ground first, then the surfaces, bricks and
 * props, and last the car, its on-screen controls and the camera. Build is the entry point and
 * calls the helpers in that order; the car has to come before the camera, whose follow view takes
 * the car's transform as its target. Obstacles are placed by fixed world coordinates around the
 * start line at x = 0, so moving one means checking its neighbours.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.OnScreen;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Playground;

/// <summary>
/// The driving sandbox: flat ground with ramps, a loop, a half-pipe, a wall of 300 loose bricks and a few props,
/// and the first roster car under the player's control behind a follow view.
/// </summary>
public static class PlaygroundSceneBuilder
{
    /// <summary>Where the car starts, facing +Z.</summary>
    public static readonly Vector3 Start = new(0f, 1f, -40f);

    public static void Build(Scene scene)
    {
        GameScenes.AddSaveHandler();
        // Physics runs in steps of 5 milliseconds, 200 a second.
        Time.FixedDeltaTime = 0.005f;
        SkyLooks.Apply(SkyLook.ClearDay);
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = RenderSettings.DefaultSunColor;
        sun.Transform.Forward = RenderSettings.DefaultSunDirection;
        RenderSettings.Sun = light;

        var lit = Shader.Find("Stuntline/Lit");
        Material Paint(string name, Color color) => new(lit, name) { Color = color };
        var concrete = Paint("Concrete", new Color(0.62f, 0.63f, 0.66f));
        var track = Paint("Track", new Color(0.95f, 0.5f, 0.12f));

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Plane(800f, 800f, 8);
        var groundMaterial = Paint("Ground", new Color(0.42f, 0.52f, 0.36f));
        groundMaterial.MainTexture = GalleryTextures.Checker;
        // 160 repeats over 800 units make each repeat of the checker 5 units wide, which gives the
        // eye a measure of speed and distance.
        groundMaterial.MainTextureScale = new Vector2(160f, 160f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = groundMaterial;
        var floor = new SceneObject("Floor collider");
        // The drawn plane has no collider of its own. This box is 1 thick and centred at -0.5, so
        // its top lies at y = 0, level with the plane.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);

        SurfaceBuilder.Ramp(new Vector3(0f, 0f, 20f), 8f, 14f, 3.5f).Build("Ramp", track);
        SurfaceBuilder.Ramp(new Vector3(-25f, 0f, 0f), 6f, 8f, 1.6f).Build("Small ramp", track);
        SurfaceBuilder.Ramp(new Vector3(25f, 0f, 40f), 10f, 20f, 6f).Build("Big ramp", track);
        // The 0.01 lift keeps the bottom of the loop out of the ground's own plane, where the two
        // would flicker. The drift of 8.5 exceeds the width of 7, so the way out, from x = 5 to
        // 12, clears the way in, from -3.5 to 3.5.
        SurfaceBuilder.Loop(new Vector3(0f, 0.01f, 120f), 10f, 7f, 8.5f).Build("Loop", track);
        // The floor of 8 plus a wall of radius 6 on each side fills x = 50 to 70, and the length
        // runs from z = -30 to 90.
        SurfaceBuilder.HalfPipe(new Vector3(60f, 0.01f, -30f), 8f, 6f, 120f).Build("Half-pipe", concrete);

        BuildBrickWall(new Vector3(-45f, 0f, 60f), Paint("Brick", new Color(0.7f, 0.32f, 0.25f)));
        BuildProps(Paint("Barrel", new Color(0.85f, 0.2f, 0.15f)), Paint("Cone", new Color(1f, 0.55f, 0.1f)));

        var car = SpawnCar();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        VehicleControlsUI.Create();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 700f;
        // Starts close to where the follow view settles for a car at Start, 8 behind and 3.2
        // above, so the view doesn't sweep in from afar.
        cameraObject.Transform.Position = Start + new Vector3(0f, 3f, -8f);
        // When no car was spawned the target is null and the camera keeps this starting position.
        cameraObject.AddComponent<FollowView>().target = car?.Transform;
    }

    private static CarController? SpawnCar()
    {
        var roster = GameData.LoadRoster();
        // Registers a single template, so the index 0 passed to the spawn below means the first
        // roster car. The roster must hold at least one entry.
        VehicleManager.SetTemplates([CarFactory.BuildTemplate(roster[0], roster.DefinitionOf(0))]);
        var car = VehicleManager.SpawnPlayerVehicle(0, Start, Quaternion.Identity);
        if (car is not null)
        {
            car.inputSource = new PlayerInputSource();
        }
        return car;
    }

    /// <summary>Thirty bricks wide, ten high, loose: they rest until the car drives through.</summary>
    private static void BuildBrickWall(Vector3 at, Material brick)
    {
        // One mesh serves all 300 bricks; its size must match the box collider given to each of
        // them.
        var mesh = PrimitiveMeshes.Box(1f, 0.5f, 0.5f);
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 30; column++)
            {
                var o = new SceneObject("Brick");
                // Odd rows shift by half a brick, as in a real wall. The pitches of 1.02 and 0.51
                // leave gaps of 0.02 and 0.01, so neighbours don't start out overlapping and push
                // each other apart. The first row's centre, at 0.25, rests it on the ground, and
                // the tenth is at 4.84.
                o.Transform.Position = at + new Vector3((column - 15f) * 1.02f + (row % 2 * 0.5f), 0.25f + row * 0.51f, 0f);
                o.AddComponent<MeshFilter>().SharedMesh = mesh;
                o.AddComponent<MeshRenderer>().SharedMaterial = brick;
                o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 0.5f);
                o.AddComponent<Rigidbody>().Mass = 20f;
                o.AddComponent<BlobShadow>();
            }
        }
    }

    private static void BuildProps(Material barrel, Material cone)
    {
        var barrelMesh = PrimitiveMeshes.Cylinder(0.45f, 1.2f, 16);
        var coneMesh = PrimitiveMeshes.Cylinder(0.25f, 0.8f, 12);
        for (var i = 0; i < 8; i++)
        {
            var o = new SceneObject("Barrel");
            // Barrels stand 3 apart from x = -12 to 9, alternating between z = 50 and 53. The
            // height of 0.6 is half a barrel, so they start on the ground.
            o.Transform.Position = new Vector3(-12f + i * 3f, 0.6f, 50f + (i % 2) * 3f);
            o.AddComponent<MeshFilter>().SharedMesh = barrelMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = barrel;
            var collider = o.AddComponent<CylinderCollider>();
            collider.Radius = 0.45f;
            collider.Height = 1.2f;
            o.AddComponent<Rigidbody>().Mass = 40f;
        }
        for (var i = 0; i < 12; i++)
        {
            var o = new SceneObject("Cone");
            // Cones alternate between x = -6 and 6 while z goes from -20 to 24 in steps of 4,
            // marking a staggered lane 12 wide ahead of the car's start. The y of 0.4 is half
            // their height.
            o.Transform.Position = new Vector3(-6f + (i % 2) * 12f, 0.4f, -20f + i * 4f);
            o.AddComponent<MeshFilter>().SharedMesh = coneMesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = cone;
            var collider = o.AddComponent<CylinderCollider>();
            collider.Radius = 0.25f;
            collider.Height = 0.8f;
            o.AddComponent<Rigidbody>().Mass = 4f;
        }
    }
}
