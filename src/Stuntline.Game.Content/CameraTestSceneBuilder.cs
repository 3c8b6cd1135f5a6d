/*
 * Build sets up the physics step, sky and sun, then derives the scene from one list of route
 * points. That list places the marker posts, gives the car its starting point and steers the
 * autopilot, while the tunnel, crates and wall are positioned from the same straight and bend
 * constants. The car must exist before the chase camera and the director, which both receive it.
 * The autopilot object is shared: the director switches its Turbo and the car reads its input from
 * it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Cameras;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content;

/// <summary>
/// Sandbox for the chase camera: a car on autopilot laps an oval with a low tunnel on one straight (the camera
/// is pulled in under its roof), boxes beside the bends, and a scripted explosion shake and nitro bloom.
/// </summary>
public static class CameraTestSceneBuilder
{
    /// <summary>
    /// Half the length of a straight, so each runs from z = -70 to 70 and the bends are centred on
    /// its ends.
    /// </summary>
    private const float StraightHalf = 70f;
    private const float BendRadius = 40f;

    public static void Build(Scene scene)
    {
        GameScenes.AddSaveHandler();
        // 0.005 s gives 200 physics steps per simulated second.
        Time.FixedDeltaTime = 0.005f;
        SkyLooks.Apply(SkyLook.ClearDay);
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = RenderSettings.DefaultSunColor;
        sun.Transform.Forward = RenderSettings.DefaultSunDirection;
        RenderSettings.Sun = light;

        var lit = Shader.Find("Stuntline/Lit");
        var route = Route();
        BuildGround(lit, route);
        BuildTunnel(lit);
        BuildBoxes(lit);

        var autopilot = new CameraTestAutopilot(route);
        var car = BuildCar(route[0], autopilot);
        ChaseCameraRig.Build(car.GetComponent<Rigidbody>(), car.vehicleLayer);

        var director = new SceneObject("CameraTestDirector").AddComponent<CameraTestDirector>();
        director.car = car;
        // This has to be the same instance the car reads from, or the scripted nitro would never
        // reach the car.
        director.autopilot = autopilot;
    }

    /// <summary>An oval: straights along Z at x = ±40, bends round (0, ±70); counter-clockwise from above, starting up the +X straight.</summary>
    private static List<Vector3> Route()
    {
        var points = new List<Vector3>();
        const float step = 4f;
        // The end point is left out because the bend supplies it: 35 points from z = -70 to 66,
        // then the bend opens at (40, 0, 70). With 30 points per bend the lap has 130, none
        // repeated. The autopilot looks ahead by index, so changing the spacing changes how far
        // ahead it steers and brakes.
        for (var z = -StraightHalf; z < StraightHalf; z += step)
        {
            points.Add(new Vector3(BendRadius, 0f, z));
        }
        AddBend(points, new Vector3(0f, 0f, StraightHalf), 0f);
        for (var z = StraightHalf; z > -StraightHalf; z -= step)
        {
            points.Add(new Vector3(-BendRadius, 0f, z));
        }
        AddBend(points, new Vector3(0f, 0f, -StraightHalf), MathF.PI);
        return points;
    }

    /// <summary>
    /// Adds half a circle from startAngle, stopping one step short of the far end, which the next
    /// straight begins with. Points lie about 4.19 m apart (40π / 30), close to the 4 m of the
    /// straights.
    /// </summary>
    private static void AddBend(List<Vector3> points, Vector3 centre, float startAngle)
    {
        const int steps = 30;
        for (var i = 0; i < steps; i++)
        {
            var a = startAngle + (MathF.PI * i / steps);
            points.Add(centre + new Vector3(BendRadius * MathF.Cos(a), 0f, BendRadius * MathF.Sin(a)));
        }
    }

    private static void BuildGround(Shader lit, IReadOnlyList<Vector3> route)
    {
        var ground = Prop("Ground", PrimitiveMeshes.Plane(500f, 500f, 4), new Material(lit, "Grass") { Color = new Color(0.42f, 0.52f, 0.36f) }, Vector3.Zero);
        var grass = ground.GetComponent<MeshRenderer>()!.SharedMaterial!;
        grass.MainTexture = GalleryTextures.Checker;
        grass.MainTextureScale = new Vector2(100f, 100f);
        var floor = new SceneObject("Ground collider");
        // Half the 1 m thickness below zero, so the collider's top is level with the visible plane
        // at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(500f, 1f, 500f);

        // Posts along both edges show the speed and the turn.
        var markers = new SceneObject("Route markers");
        var post = PrimitiveMeshes.Box(0.3f, 1f, 0.3f);
        var white = new Material(lit, "Post") { Color = new Color(0.95f, 0.95f, 0.95f) };
        for (var i = 0; i < route.Count; i += 2)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            // The cross product points sideways in the ground plane: heading +Z it is +X, so the
            // first pair stands at x = 33 and 47. Two equal neighbouring points would give a zero
            // vector that cannot be normalized.
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a));
            foreach (var side in (ReadOnlySpan<float>)[-7f, 7f])
            {
                var o = Prop($"Post {i} {side}", post, white, a + (across * side) + new Vector3(0f, 0.5f, 0f));
                o.Transform.SetParent(markers.Transform);
                o.GetComponent<MeshRenderer>()!.IsStatic = true;
            }
        }
        // Combining comes last, once the posts are parented under the markers object and flagged
        // static.
        StaticBatching.Combine(markers);
    }

    /// <summary>A block with a passage through it on the −X straight: its roof hangs below the camera's usual height.</summary>
    private static void BuildTunnel(Shader lit)
    {
        var concrete = new Material(lit, "Concrete") { Color = new Color(0.72f, 0.7f, 0.68f) };
        // The roof spans y = 3.4 to 7.4 and rests on walls 3.4 high. The walls' inner faces are at
        // x = -45 and -35, leaving a passage 10 m wide and 36 m long centred on the route.
        Solid("Tunnel roof", concrete, new Vector3(-BendRadius, 5.4f, 0f), new Vector3(16f, 4f, 36f));
        Solid("Tunnel wall left", concrete, new Vector3(-BendRadius - 6.5f, 1.7f, 0f), new Vector3(3f, 3.4f, 36f));
        Solid("Tunnel wall right", concrete, new Vector3(-BendRadius + 6.5f, 1.7f, 0f), new Vector3(3f, 3.4f, 36f));
    }

    private static void BuildBoxes(Shader lit)
    {
        var crate = new Material(lit, "Crate") { Color = new Color(0.8f, 0.55f, 0.25f) };
        for (var i = 0; i < 7; i++)
        {
            // The half step centres the seven crates in equal slices of the far bend, so crate 3
            // sits at 90 degrees, (0, 1.5, 119). They stand 9 m outside the route, with half their
            // height as y so they rest on the ground.
            var a = (MathF.PI * (i + 0.5f)) / 7f;
            var at = new Vector3(0f, 0f, StraightHalf) + new Vector3((BendRadius + 9f) * MathF.Cos(a), 1.5f, (BendRadius + 9f) * MathF.Sin(a));
            Solid($"Crate {i}", crate, at, new Vector3(3f, 3f, 3f));
        }
        var brick = new Material(lit, "Brick") { Color = new Color(0.66f, 0.33f, 0.27f) };
        Solid("Wall", brick, new Vector3(BendRadius + 9f, 2.5f, 10f), new Vector3(1f, 5f, 40f));
    }

    /// <summary>The first roster car, on the autopilot.</summary>
    private static CarController BuildCar(Vector3 start, CameraTestAutopilot autopilot)
    {
        var roster = CarRoster.Load(AssetFiles.Require("cars/roster.json", "car roster"));
        var template = CarFactory.BuildTemplate(roster[0], roster.DefinitionOf(0));
        // The car starts 1 m up and settles onto the floor. Identity rotation faces it along +Z,
        // the direction of the first straight. The input source goes on this instance, not on the
        // template.
        var controller = SceneObject.Instantiate(template, start + new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<CarController>()!;
        controller.inputSource = autopilot;
        return controller;
    }

    /// <summary>
    /// Mesh and collider take the same size and centre, so what is seen is what the car and camera
    /// meet. Prop alone adds no collider, which is why the posts can be driven through.
    /// </summary>
    private static void Solid(string name, Material material, Vector3 centre, Vector3 size)
    {
        var o = Prop(name, PrimitiveMeshes.Box(size.X, size.Y, size.Z), material, centre);
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}
