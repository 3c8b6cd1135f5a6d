/*
 * Checks what the track's visual controllers write into renderers' property blocks, and what some
 * of them set on generated meshes. Most tests give a controller a probe renderer, set its fields,
 * call its update method and read the block back. Others let frames run, so that the controller
 * has to update by itself. Overrides belong in the block of a renderer or of one material slot,
 * while the shared material stays as it was. The colour animation tests also follow the
 * controller's clock and its tween.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track.Visuals;
using Stuntline.Splines;

namespace Stuntline.Game.Tests.Track;

public sealed class MaterialPropertyControllerTests : GameTest
{
    /// <summary>
    /// Names picked up by the switch in the theory below. A name added here needs its own case
    /// there, or it falls into the default branch and is tested as the metal rail.
    /// </summary>
    public static TheoryData<string> Controllers() =>
    [
        nameof(MPCArrow), nameof(MPCDotTrack), nameof(MPCGutterTrack), nameof(MPCMetalPlatform),
        nameof(MPCTrackAsphaltSurface), nameof(MPCTrackAsphaltWall), nameof(TrackMetalRainbowMeshModifier),
    ];

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Controllers_write_only_uniforms_the_track_shader_declares(string controller)
    {
        var sink = RendererProbe.New();
        var node = new SceneObject(controller);
        // Goes to the controllers that take textures, so that their texture properties can come
        // under the check too.
        var texture = new Texture2D(1, 1, "probe");
        switch (controller)
        {
            case nameof(MPCArrow):
                node.AddComponent<MPCArrow>().renderer = sink;
                break;
            case nameof(MPCDotTrack):
                node.AddComponent<MPCDotTrack>().surfaceRenderer = sink;
                break;
            case nameof(MPCGutterTrack):
                var gutter = node.AddComponent<MPCGutterTrack>();
                gutter.surfaceRenderer = sink;
                gutter.maskTexture = texture;
                break;
            case nameof(MPCMetalPlatform):
                var metal = node.AddComponent<MPCMetalPlatform>();
                (metal.renderer, metal.maskTexture, metal.albedoTexture, metal.normalMap) = (sink, texture, texture, texture);
                break;
            case nameof(MPCTrackAsphaltSurface):
                node.AddComponent<MPCTrackAsphaltSurface>().surfRenderer = sink;
                break;
            case nameof(MPCTrackAsphaltWall):
                node.AddComponent<MPCTrackAsphaltWall>().surfaceRenderer = sink;
                break;
            default:
                var rail = node.AddComponent<TrackMetalRainbowMeshModifier>();
                (rail.surfaceRenderer, rail.normalMap) = (sink, texture);
                break;
        }

        // No update method is called here; the controller has to write its values by itself within
        // a frame.
        Frames(1);

        var declared = ShaderSource.Uniforms(ShaderSource.ReadStages(Shader.Find("Stuntline/Track")));
        // Needed because the check below would pass on an empty list, which would hide a
        // controller that wrote nothing.
        Assert.NotEmpty(sink.Names());
        Assert.All(sink.Names(), name => Assert.Contains(name, declared));
    }

    [Fact]
    public void Controllers_keep_other_overrides_and_leave_the_shared_material_alone()
    {
        var material = new Material(Shader.Find("Stuntline/Track"), "shared");
        // Green in the material against red in the controller shows which of the two a later read
        // came from.
        material.SetColor(ShaderProperties.ColorA, Color.Green);
        var renderer = RendererProbe.New();
        renderer.SharedMaterial = material;
        var other = RendererProbe.New();
        other.SharedMaterial = material;
        // Stands for an override set by other code. It survives only if the controller adds to the
        // block already on the renderer instead of starting from an empty one.
        var earlier = new MaterialPropertyBlock();
        earlier.SetFloat("_Glow", 2f);
        renderer.SetPropertyBlock(earlier);
        var arrow = new SceneObject("arrow").AddComponent<MPCArrow>();
        (arrow.renderer, arrow.colorA) = (renderer, Color.Red);

        arrow.UpdateMaterialProperty();

        Assert.Equal(2f, renderer.Block().GetFloat("_Glow"));
        Assert.Equal(Color.Red, renderer.Block().GetColor(ShaderProperties.ColorA));
        Assert.Same(material, renderer.SharedMaterial);
        Assert.Equal(Color.Green, material.GetColor(ShaderProperties.ColorA));
        // The second renderer shares the material, so a write that went to the material would have
        // reached it as well.
        Assert.False(other.HasPropertyBlock());
    }

    [Fact]
    public void Asphalt_wall_with_only_a_wall_renderer_writes_the_wall_colours_alone()
    {
        var wall = RendererProbe.New(name: "wall");
        var others = Enumerable.Range(0, 3).Select(i => RendererProbe.New(name: $"other-{i}")).ToList();
        var controller = new SceneObject("road").AddComponent<MPCTrackAsphaltWall>();
        // The controller's other renderers are left unset, and the update has to pass over them
        // without failing.
        controller.wallRenderer = wall;
        controller.wallColorA = Color.Red;
        controller.wallColorB = Color.Blue;

        controller.UpdateMaterialProperty();

        Assert.Equal(Color.Red, wall.Block().GetColor(ShaderProperties.ColorA));
        Assert.Equal(Color.Blue, wall.Block().GetColor(ShaderProperties.ColorB));
        // Compares the whole list of written names, so any extra property fails the test.
        Assert.Equal([ShaderProperties.ColorA, ShaderProperties.ColorB], wall.Names());
        Assert.All(others, o => Assert.False(o.HasPropertyBlock()));
    }

    [Fact]
    public void Asphalt_wall_layout_sets_widths_offsets_counts_and_tilings_of_its_four_meshes()
    {
        var controller = new SceneObject("road").AddComponent<MPCTrackAsphaltWall>();
        // The names matter: the layout is checked on children found by exactly these names. Each
        // gets a straight spline 100 units long and a single channel.
        foreach (var name in (string[])["surf", "edge_left", "edge_right", "wall"])
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(controller.Transform);
            var generator = child.AddComponent<SplineMeshGenerator>();
            generator.spline = new Spline([new(Vector3.Zero), new(new Vector3(0f, 0f, 100f))]);
            generator.channels.Add(new SplineMeshChannel(TrackSections.EdgeStrip));
        }
        (controller.scale, controller.count, controller.surfTiling, controller.edgeTiling, controller.wallTiling) = (1.5f, 7, 2f, 3f, 4f);

        controller.ApplyLayout();

        // Looks the child up by name at every call and returns its only channel, so the checks
        // read the values left by the layout.
        SplineMeshChannel Channel(string name) => controller.Transform.Find(name)!.SceneObject.GetComponent<SplineMeshGenerator>()!.channels[0];
        // A scale of 1.5 gives a width factor of 15 for surface and wall, and places the edges at
        // 13.98 on either side, left negative.
        Assert.Equal(new Vector3(15f, 1f, 1f), Channel("surf").MinScale);
        Assert.Equal(new Vector3(15f, 1f, 1f), Channel("wall").MinScale);
        Assert.Equal(-13.98f, Channel("edge_left").Offset.X, 4);
        Assert.Equal(13.98f, Channel("edge_right").Offset.X, 4);
        Assert.All((string[])["surf", "edge_left", "edge_right", "wall"], n => Assert.Equal(7, Channel(n).Count));
        // Both edges share one tiling value, hence 3 twice, and it goes into the y part of the UV
        // scale.
        Assert.Equal([2f, 3f, 3f, 4f], ((string[])["surf", "edge_left", "edge_right", "wall"]).Select(n => Channel(n).UvScale.Y));
        // Reads the built mesh, not the channel, so the layout must also rebuild it. A factor of
        // 15 gives a width of 30 because the strip's section is 2 wide.
        Assert.Equal(30f, controller.Transform.Find("surf")!.SceneObject.GetComponent<SplineMeshGenerator>()!.mesh.Bounds.Size.X, 3);
    }

    [Fact]
    public void Gutter_divides_mask_tiling_by_bump_tiling_and_sets_the_mesh_uv_scale()
    {
        var sink = RendererProbe.New();
        var gutter = new SceneObject("gutter").AddComponent<MPCGutterTrack>();
        (gutter.surfaceRenderer, gutter.bumpTiling, gutter.maskTiling) = (sink, new Vector2(2f, 4f), 8f);

        gutter.UpdateMaterialProperty();

        // The y part of the bump tiling, 4, is left to the mesh's UV scale, so the main texture
        // keeps 1 in y. The mask is divided to make up for it: 8 / 4 = 2, which times the mesh's 4
        // is 8 again.
        Assert.Equal(new Vector4(2f, 1f, 0f, 0f), sink.Block().GetVector(ShaderProperties.MainTexST));
        Assert.Equal(new Vector4(1f, 2f, 0f, 0f), sink.Block().GetVector(ShaderProperties.MaskTexST));
    }

    [Fact]
    public void Gutter_on_a_generated_surface_sets_its_texture_scale()
    {
        var node = new SceneObject("gutter");
        // The generator shares the node with the controller and has one channel but no spline, so
        // the update must manage without a path.
        var generator = node.AddComponent<SplineMeshGenerator>();
        generator.channels.Add(new SplineMeshChannel(TrackSections.Gutter));
        node.AddComponent<MeshFilter>();
        var overrides = node.AddComponent<MeshRenderer>();
        var gutter = node.AddComponent<MPCGutterTrack>();
        (gutter.surfaceRenderer, gutter.bumpTiling) = (overrides, new Vector2(2f, 4f));

        gutter.UpdateMaterialProperty();

        // The mesh takes only the y tiling of 4; the x tiling of 2 does not go into its UV scale.
        Assert.Equal(new Vector2(1f, 4f), generator.channels[0].UvScale);
        Assert.Equal(-1f, overrides.Block().GetFloat(TrackShaderProperties.NormalStrenth));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Target_platform_clears_and_fills_four_slots(bool useTiling)
    {
        var sink = RendererProbe.New(slots: 4);
        var old = new MaterialPropertyBlock();
        // An older value in slot 2 that must be gone after the update. This controller replaces
        // its blocks, unlike the arrow, which keeps earlier overrides.
        old.SetFloat("_Old", 1f);
        sink.SetPropertyBlock(old, 2);
        var target = new SceneObject("target").AddComponent<MPCTargetPlatform>();
        (target.renderer, target.colorA, target.colorB, target.useTiling, target.tiling) = (sink, Color.Red, Color.Blue, useTiling, 3f);

        target.UpdateMaterialProperty();

        // The first two slots take their colour through Color and the last two through ColorB, red
        // before blue in both pairs.
        Assert.Equal(Color.Red, sink.Block(0).GetColor(ShaderProperties.Color));
        Assert.Equal(Color.Blue, sink.Block(1).GetColor(ShaderProperties.Color));
        Assert.Equal(Color.Red, sink.Block(2).GetColor(ShaderProperties.ColorB));
        Assert.Equal(Color.Blue, sink.Block(3).GetColor(ShaderProperties.ColorB));
        Assert.False(sink.Block(2).HasProperty("_Old"));
        // With tiling on, exactly two of the four slots carry it, and slot 3 is one of them. With
        // tiling off, no slot may have the property at all.
        Assert.Equal(useTiling ? 2 : 0, Enumerable.Range(0, 4).Count(slot => sink.Block(slot).HasProperty(ShaderProperties.MainTexST)));
        if (useTiling)
        {
            Assert.Equal(new Vector4(3f, 3f, 0f, 0f), sink.Block(3).GetVector(ShaderProperties.MainTexST));
        }
    }

    [Fact]
    public void Tube_writes_colours_to_its_three_children_and_tiling_to_the_first()
    {
        var tube = new SceneObject("tube").AddComponent<TrackTubeRingMeshModifier>();
        var sinks = new List<MeshRenderer>();
        // Child order matters: the first child added is the one expected to receive the tiling,
        // while all three get the colours.
        for (var i = 0; i < 3; i++)
        {
            var child = new SceneObject($"child-{i}");
            child.Transform.SetParent(tube.Transform);
            child.AddComponent<MeshFilter>();
            sinks.Add(child.AddComponent<MeshRenderer>());
        }
        (tube.colorA, tube.colorB, tube.surfaceNormalTiling) = (Color.Red, Color.Green, new Vector2(2f, 5f));

        tube.UpdateMaterialProperty();

        Assert.Equal(new Vector4(2f, 5f, 0f, 0f), sinks[0].Block().GetVector(ShaderProperties.MainTexST));
        Assert.All(sinks, s => Assert.Equal(Color.Red, s.Block().GetColor(ShaderProperties.ColorA)));
        Assert.All(sinks, s => Assert.Equal(Color.Green, s.Block().GetColor(ShaderProperties.ColorB)));
        Assert.False(sinks[1].Block().HasProperty(ShaderProperties.MainTexST));
    }

    /// <summary>
    /// The palette is red, green, blue with one second per step. Time 0.5 lies halfway from red to
    /// green, 1 is pure green, and 2.5 lies halfway from blue back to red, so the last entry blends
    /// into the first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(2.5f, 0.5f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void Animate_colour_blends_between_neighbouring_palette_entries(float time, float r, float g, float b)
    {
        var sink = RendererProbe.New();
        var animate = AnimateColor(sink);
        // The tween is already set up, but no frame runs before the update, so the time set here
        // is the one used.
        animate.time = time;

        animate.UpdateColor();

        AssertColor(new Color(r, g, b, 1f), sink.Block().GetColor("_TintColor"));
    }

    [Fact]
    public void Animate_colour_walks_the_palette_and_restarts_after_the_last_step()
    {
        var sink = RendererProbe.New();
        var animate = AnimateColor(sink);

        // The ranges fit sixty frames a second: 90 frames reach about 1.5, 170 about 2.83, and 210
        // would be 3.5, which wraps to 0.5 after the three steps.
        Frames(90);
        Assert.InRange(animate.time, 1f, 2f);
        Frames(80);
        Assert.InRange(animate.time, 2.5f, 3f);
        Frames(40);
        Assert.InRange(animate.time, 0f, 1f);

        // Disabling must drop the tween as well as halt the clock; a tween left running would go
        // on moving the time during the next 30 frames.
        animate.Enabled = false;
        var stopped = animate.time;
        Frames(30);
        Assert.Equal(stopped, animate.time);
        Assert.Null(animate.tween);
    }

    [Fact]
    public void Animate_colour_with_an_empty_palette_sets_nothing()
    {
        var sink = RendererProbe.New();
        var node = new SceneObject("lamp");
        // Kept inactive until the empty palette is in place, so the component starts up with no
        // colours to step through.
        node.SetActive(false);
        var animate = node.AddComponent<MPCAnimateColor>();
        (animate.meshRenderer, animate.colors) = (sink, []);
        node.SetActive(true);

        Frames(30);

        Assert.Null(animate.tween);
        // Not even an empty block may be attached, so the renderer keeps showing its material
        // unchanged.
        Assert.False(sink.HasPropertyBlock());
    }

    /// <summary>
    /// Compares channel by channel to four decimals, because blended colours carry rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    private static MPCAnimateColor AnimateColor(MeshRenderer sink)
    {
        var node = new SceneObject("lamp");
        // Switched off before the component is added and on again once its fields are set, so that
        // it starts with this palette and duration. The returned object is active, and its clock
        // moves with every frame a test runs.
        node.SetActive(false);
        var animate = node.AddComponent<MPCAnimateColor>();
        (animate.meshRenderer, animate.property, animate.duration) = (sink, "_TintColor", 1f);
        animate.colors = [Color.Red, Color.Green, Color.Blue];
        node.SetActive(true);
        return animate;
    }
}
