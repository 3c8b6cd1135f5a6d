/*
 * Builds whole tracks from JSON and inspects the resulting object tree. Build puts the given props
 * into a base layout, parses it and runs TrackBuild to its end; Prop then picks a prop's holder by
 * its place in the list. From there the tests check child order, layers, components and the
 * references between them, which the running game relies on. Apart from the last test, which
 * activates its track, they look at the tree as built and run no frames.
 */
using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Dressing;
using Stuntline.Game.Track;
using Stuntline.Game.Track.Visuals;

namespace Stuntline.Game.Content.Tests.Dressing;

public sealed class DressingBuildTests : GameTest
{
    /// <summary>
    /// Goes through the real parser, so a prop the reader refuses fails here with the reader's
    /// errors and not in the test's own checks. An empty water string leaves the layout as it is.
    /// </summary>
    private static SceneObject Build(string water, params string[] props)
    {
        var text = DressingReaderTests.WithProps(props);
        if (water.Length > 0)
        {
            // Water is set on the parsed root, which replaces any value already there and keeps
            // the JSON valid.
            var root = System.Text.Json.Nodes.JsonNode.Parse(text)!;
            root["water"] = System.Text.Json.Nodes.JsonNode.Parse(water);
            text = root.ToJsonString();
        }
        var result = TrackTemplateLoader.Parse(text, "built.json");
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        return new TrackBuild(result.Template!).RunToEnd();
    }

    /// <summary>
    /// The children of "props" stand in the order of the JSON list, so the index is that of the
    /// argument given to Build.
    /// </summary>
    private static SceneObject Prop(SceneObject root, int index) => root.Transform.Find("props")!.GetChild(index).SceneObject;

    [Fact]
    public void A_brick_wall_is_its_bricks_then_its_trigger_with_the_controller_and_a_sound_on_the_wall()
    {
        var root = Build("", """{ "kind": "brickWall", "position": [40, 0, 5], "rotation": [0, 90, 0], "columns": 8, "rows": 4 }""");
        var wall = Prop(root, 0);

        // 8 columns by 4 rows make 32 bricks, and the trigger is one more. It comes last, at index
        // 32.
        Assert.Equal(33, wall.Transform.ChildCount);
        var last = wall.Transform.GetChild(32).SceneObject;
        Assert.NotNull(last.GetComponent<WallController>());
        Assert.True(last.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(TrackLayers.PropTrigger, last.Layer);
        Assert.NotNull(wall.GetComponent<AudioSource>());
        var bricks = wall.GetComponentsInChildren<Rigidbody>();
        // Exactly 32 bodies also shows that neither the wall nor its trigger has a Rigidbody.
        Assert.Equal(32, bricks.Length);
        Assert.All(bricks, b =>
        {
            // Kinematic bricks hold the wall up until something releases them.
            Assert.True(b.IsKinematic);
            Assert.Equal(WallController.BrickMass, b.Mass);
            Assert.Equal(TrackLayers.Debris, b.SceneObject.Layer);
        });
        // Loose bricks are on the Debris layer and must not set off prop triggers, so the two
        // layers ignore each other, while the player's tag still counts as a vehicle.
        Assert.True(TrackTags.IsVehicle("Player") && Physics.GetIgnoreLayerCollision(TrackLayers.Debris, TrackLayers.PropTrigger));
    }

    /// <summary>
    /// Zero counts pass the parser, as Build asserts, and are dealt with during building.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "brickWall", "position": [40, 0, 5], "columns": 0 }""", "no bricks")]
    [InlineData("""{ "kind": "chain", "position": [40, 7, 5], "links": 0 }""", "no links")]
    [InlineData("""{ "kind": "shredder", "position": [40, 0, 5], "blades": 0 }""", "no body")]
    public void A_prop_with_nothing_to_build_is_logged_and_left_out(string prop, string reason)
    {
        var root = Build("", prop);

        // The prop's holder stays in the tree without children, so the indices of later props
        // don't shift.
        Assert.Equal(0, Prop(root, 0).Transform.ChildCount);
        Assert.Contains(LogLines, l => l.Contains(reason, StringComparison.Ordinal));
        // The breaker comes with a chain; one without links must not bring it along.
        Assert.Null(root.GetComponent<JointBreaker>());
    }

    [Fact]
    public void A_ragdoll_is_seven_kinematic_jointed_bodies_under_an_animated_figure_with_its_trigger()
    {
        var root = Build("", """{ "kind": "ragdoll", "position": [50, 0, 3], "motion": "walk", "pace": 2 }""");
        var figure = Prop(root, 0).Transform.Find("figure")!.SceneObject;

        var bodies = figure.GetComponentsInChildren<Rigidbody>();
        // The comparison covers order as well as names.
        Assert.Equal(["hips", "torso", "head", "armLeft", "armRight", "legLeft", "legRight"], bodies.Select(b => b.Name));
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // Joining seven bodies into one figure takes six joints, one for each body but the root.
        Assert.Equal(6, figure.GetComponentsInChildren<ConfigurableJoint>().Length);
        var enemy = figure.GetComponent<EnemyController>()!;
        Assert.Same(figure.GetComponent<FigureAnimator>(), enemy.anim);
        Assert.Equal(FigureMotion.Walk, enemy.anim!.motion);
        var trigger = figure.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        // For this walk at pace 2 the trigger must be at least 4 long in Z, so that it still
        // covers the figure away from its starting point.
        Assert.True(trigger.Size.Z >= 4f, "the trigger covers the walk");
    }

    [Fact]
    public void A_chain_is_laid_out_by_its_tool_and_the_track_gets_a_tapper_that_reaches_the_chase_view()
    {
        var root = Build("", """{ "kind": "chain", "position": [52, 7, 8], "links": 10, "spacing": 0.5, "weight": 60 }""");
        var generator = root.GetComponentInChildren<ChainGenerator>()!;

        Assert.Equal(10, generator.chains.Count);
        Assert.All(generator.chains, l => Assert.Equal(TrackLayers.Chain, l.Layer));
        // The weight is a body of its own under "links", besides the ten counted in chains, and
        // takes its mass from the JSON.
        Assert.Equal(60f, Prop(root, 0).Transform.Find("links")!.Find("weight")!.SceneObject.GetComponent<Rigidbody>()!.Mass);
        var breaker = root.GetComponent<JointBreaker>()!;
        // The breaker sits on the track's root, not on the chain, and its layer mask limits it to
        // chain links.
        Assert.Equal(TrackDressingBuilder.ChainReach, breaker.maxDistance);
        Assert.Equal(TrackLayers.ChainMask, breaker.layerMaskChain);
    }

    [Fact]
    public void A_shredder_is_a_jointed_rotor_free_only_about_its_axis_with_its_hinge_point()
    {
        var root = Build("", """{ "kind": "shredder", "position": [55, 0, 0], "blades": 3, "bladeLength": 3, "force": 6, "mass": 400 }""");
        var rotor = Prop(root, 0).Transform.Find("shredder")!.SceneObject;

        var joint = rotor.GetComponent<ConfigurableJoint>()!;
        // X is the rotor's axis: free to turn there, while the locked motions checked next keep it
        // from tilting or drifting.
        Assert.Equal(ConfigurableJointMotion.Free, joint.AngularXMotion);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.AngularYMotion);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.XMotion);
        var shredder = rotor.GetComponent<CrashShredder>()!;
        Assert.Equal(6f, shredder.force);
        // The hinge point must coincide with the rotor's own position.
        Assert.Equal(rotor.Transform.Position, shredder.hingePoint!.Position);
        Assert.Equal(400f, rotor.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(3, rotor.Transform.Children.Count(c => c.Name.StartsWith("blade", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pickups_get_walkable_data_from_the_pieces_and_the_arrow_aims_at_its_route_point()
    {
        var root = Build("",
            """{ "kind": "pickups", "position": [0, 0, 0] }""",
            """{ "kind": "routeArrow", "position": [0, 0, 0], "point": 1 }""");

        var spawner = root.GetComponentInChildren<CollectableSpawner>()!;
        // The spawner needs both a template to copy and a path to place the copies along.
        Assert.NotNull(spawner.PickupTemplate);
        Assert.NotNull(spawner.Path);
        var nav = root.GetComponent<NavMeshController>()!;
        // An empty mesh would still be a valid object, so the triangles are counted.
        Assert.True(nav.navMeshData!.TriangleCount > 0);
        var route = root.GetComponent<RouteController>()!;
        Assert.Equal(1, route.pointIndex);
        // Must be the track's own route object, as the arrow's target is picked from it by
        // pointIndex.
        Assert.Same(root.Transform.Find("route"), route.route);
        Assert.NotNull(root.GetComponentInChildren<ArrowController>());
    }

    [Fact]
    public void Water_is_an_ocean_with_its_volume_and_surface_and_one_foam_capture_that_leaves_water_out()
    {
        var root = Build("""[ { "position": [50, -9, 0], "size": [300, 200] } ]""");
        var ocean = root.Transform.Find("water")!.GetChild(0).SceneObject;

        // Volume and surface are found by position here, so their order is part of the check.
        Assert.Equal("volume", ocean.Transform.GetChild(0).Name);
        Assert.Equal("surface", ocean.Transform.GetChild(1).Name);
        var surface = ocean.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(OceanBuilder.ShaderName, surface.SharedMaterial!.Shader.Name);
        Assert.True(surface.Mesh!.VertexCount > 100, "a grid the waves can move");
        Assert.Equal(TrackLayers.Water, surface.SceneObject.Layer);
        var capture = root.GetComponentInChildren<WaterFoamCapture>()!;
        // Capture and surface must share one material instance; with a copy, what the capture sets
        // would not reach the visible water.
        Assert.Same(surface.SharedMaterial, capture.oceanMaterial);
        Assert.True(surface.SharedMaterial.IsKeywordEnabled(OceanShaderKeywords.Foam));
        var camera = capture.GetComponent<Camera>()!;
        // The mask has one bit per layer. A zero result means the Water bit is off, so the foam
        // camera doesn't draw the water itself.
        Assert.Equal(0, camera.CullingMask & (1 << TrackLayers.Water));
        Assert.Equal(OceanBuilder.FoamShaderName, camera.ReplacementMaterial!.Shader.Name);
        // The foam shader's water level is the Y of the water's position, -9 here.
        Assert.Equal(-9f, camera.ReplacementMaterial.GetFloat(OceanShaderProperties.WaterLevel));
    }

    [Fact]
    public void Background_cars_take_a_roster_body_and_a_colour_of_their_own_parked_asleep_or_driving_their_loop()
    {
        var root = Build("",
            """{ "kind": "backgroundCar", "position": [20, 0, 15], "car": 1 }""",
            """{ "kind": "backgroundCar", "position": [0, 0, 0], "car": 2, "path": [[20, 0, 25], [40, 0, 25]], "speed": 3 }""");
        var parked = Prop(root, 0).Transform.Find("car")!.SceneObject;
        var driving = Prop(root, 1).Transform.Find("car")!.SceneObject;

        Assert.All((SceneObject[])[parked, driving], car =>
        {
            Assert.Equal(TrackTags.Vehicle, car.Tag);
            Assert.NotNull(car.GetComponent<AIController>()!.bodyMesh);
        });
        // The parked car sleeps and has no driver component, while the one with a path gets a
        // driver and a kinematic body moved by script.
        Assert.True(parked.GetComponent<C_Obstable>()!.isSleeping);
        Assert.Null(parked.GetComponent<BackgroundCarDriver>());
        Assert.Equal(3f, driving.GetComponent<BackgroundCarDriver>()!.speed);
        Assert.True(driving.GetComponent<Rigidbody>()!.IsKinematic);
        // The driving car starts at the first point of its path, not at the prop's position of 0,
        // 0, 0.
        Assert.Equal(new Vector3(20f, 0f, 25f), driving.Transform.Position);
    }

    [Fact]
    public void Every_built_track_sets_its_step_hides_its_route_markers_and_pays_for_its_finish_barrels()
    {
        // No props are given, so what is found here belongs to any built track.
        var root = Build("");
        // The root is activated first, so that components which act on activation have run before
        // the markers are checked.
        root.SetActive(true);

        Assert.NotNull(root.GetComponent<FixedDeltaTime>());
        Assert.False(root.Transform.Find("route-markers")!.SceneObject.ActiveSelf);
        var finish = root.Transform.Find("finish")!;
        // The two barrels come from the base layout's finish, not from this test.
        Assert.Equal(2, finish.ChildCount);
        Assert.All(finish.Children, barrel =>
        {
            Assert.Equal(TrackTags.Barrel, barrel.SceneObject.Tag);
            Assert.NotNull(barrel.SceneObject.GetComponent<BarrelController>());
        });
    }
}
