/*
 * Checks the moving scenery and small visual helpers of a track: turbine, foam capture, ocean,
 * scrolling water, colour control and aligner. Most tests build an object while it is inactive,
 * fill in the component's fields and then activate it, because the component does its setup from
 * those fields at that moment. Time then passes through Host.Step or Frames, and the result is
 * read from transforms, materials or property blocks.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Track.Visuals;

namespace Stuntline.Game.Tests.Track;

public sealed class WaterAndWindTests : GameTest
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    public void A_turbine_at_90_degrees_a_second_makes_a_quarter_turn_each_second_whatever_the_step(float step)
    {
        // A step of 0.02 gives 50 fixed steps in the simulated second and 0.005 gives 200; the
        // turn must come out the same, so the speed has to be scaled by the step.
        Time.FixedDeltaTime = step;
        var turbine = new SceneObject("turbine");
        turbine.SetActive(false);
        var blades = new SceneObject("blades");
        blades.Transform.SetParent(turbine.Transform, worldPositionStays: false);
        blades.AddComponent<SphereCollider>();
        var body = blades.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var spin = turbine.AddComponent<WindTurbine>();
        spin.speed = 90f;
        spin.bladeRigidbody = body;
        turbine.SetActive(true);
        // The blades may start at any angle from 0 to 360, so the turn is measured from this
        // rotation and not from zero.
        var start = blades.Transform.Rotation;
        Assert.InRange(spin.startAngle, 0f, 360f);

        Host.Step(100, 0.01f);

        var turned = Quaternion.Inverse(start) * blades.Transform.Rotation;
        // W is the cosine of half the angle: a quarter turn gives 0.7071, whose arc cosine is 45
        // degrees, doubled to 90. The absolute value is needed because q and -q are the same
        // rotation, and the clamp because rounding could lift W above 1 and make Acos return NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * Rotation.Rad2Deg;
        Assert.Equal(90f, angle, 0);
        // About the turbine's forward axis.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(new Vector3(turned.X, turned.Y, turned.Z)), Vector3.UnitZ)) > 0.999f);
    }

    /// <summary>
    /// Both sides are divided by 8, so 1920 × 1080 gives 240 × 135. The 4 × 4 case would come to
    /// zero, and a texture needs at least one pixel, so the size stops at 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 240, 135)]
    [InlineData(1280, 720, 160, 90)]
    [InlineData(4, 4, 1, 1)]
    public void The_foam_capture_is_an_eighth_of_the_screen(int width, int height, int foamWidth, int foamHeight) =>
        Assert.Equal((foamWidth, foamHeight), WaterFoamCapture.SizeFor(width, height));

    [Fact]
    public void The_foam_capture_feeds_the_ocean_and_sees_from_where_the_main_camera_is()
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.FieldOfView = 70f;
        main.Transform.SetPositionAndRotation(new Vector3(3f, 9f, -20f), Rotation.Euler(20f, 30f, 0f));
        var ocean = new Material(Shader.Find("Stuntline/Ocean"), "ocean");
        var node = new SceneObject("foam");
        node.SetActive(false);
        var camera = node.AddComponent<Camera>();
        var capture = node.AddComponent<WaterFoamCapture>();
        capture.oceanMaterial = ocean;
        node.SetActive(true);
        // The camera follow happens in a frame, so one must run before the node's place and field
        // of view can be compared with the main camera's.
        Frames(1);

        var texture = capture.renderTexture!;
        Assert.Equal(WaterFoamCapture.SizeFor(Screen.Width, Screen.Height), (texture.Width, texture.Height));
        Assert.False(texture.HasDepth);
        Assert.Same(texture, camera.TargetTexture);
        Assert.Same(texture, ocean.GetTexture(OceanShaderProperties.FoamMap));
        Assert.True(ocean.IsKeywordEnabled(OceanShaderKeywords.Foam));
        // The node has no parent, so its local position and rotation can be compared with the main
        // camera's world ones.
        Assert.Equal(main.Transform.Position, node.Transform.LocalPosition);
        Assert.Equal(main.Transform.Rotation, node.Transform.LocalRotation);
        Assert.Equal(70f, camera.FieldOfView);

        SceneObject.DestroyImmediate(node);
        // The capture object can still be read after its node is destroyed, and its texture
        // reference must be gone by then.
        Assert.Null(capture.renderTexture);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ocean_is_set_up_once_towards_the_sun_with_its_swell_off(bool distortion)
    {
        var sun = new SceneObject("sun").Transform;
        sun.Forward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        var material = new Material(Shader.Find("Stuntline/Ocean"), "ocean");
        // Switched on beforehand, so that finding it off below proves the setup cleared it.
        material.EnableKeyword(OceanShaderKeywords.Wave);
        var ocean = new SceneObject("ocean");
        ocean.SetActive(false);
        ocean.Transform.LocalPosition = new Vector3(0f, -11f, 0f);
        // An empty child placed before the surface: the setup must find the child that has the
        // mesh, not simply take the first.
        new SceneObject("volume").Transform.SetParent(ocean.Transform, worldPositionStays: false);
        var surface = new SceneObject("surface");
        surface.Transform.SetParent(ocean.Transform, worldPositionStays: false);
        var filter = surface.AddComponent<MeshFilter>();
        surface.AddComponent<MeshRenderer>().SharedMaterial = material;
        var rendering = ocean.AddComponent<OceanRendering>();
        rendering.lightDirectionTransform = sun;
        rendering.enableDistortion = distortion;
        ocean.SetActive(true);

        Assert.Same(material, rendering.material);
        Assert.Same(filter, rendering.SurfaceFilter);
        Assert.Equal(-11f, rendering.positionY);
        Assert.False(rendering.isWaveActive);
        Assert.Equal(distortion, material.IsKeywordEnabled(OceanShaderKeywords.Distortion));
        Assert.False(material.IsKeywordEnabled(OceanShaderKeywords.Wave));
        // The shader gets the direction towards the sun, the reverse of the way its light travels,
        // with w = 0. Forward is read back from the transform because setting it goes through a
        // rotation and may change the last digits.
        Assert.Equal(new Vector4(-sun.Forward, 0f), material.GetVector(OceanShaderProperties.LightDirection));
    }

    [Fact]
    public void Water_scrolls_its_own_material_by_the_same_step_every_frame()
    {
        var shared = new Material(Shader.Find("Stuntline/Unlit"), "water");
        Frames(1);
        var water = new SceneObject("water");
        water.SetActive(false);
        water.AddComponent<MeshFilter>();
        water.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var controller = water.AddComponent<WaterController>();
        water.SetActive(true);
        Assert.Equal(0f, controller.offset.X);
        // Here offset is the step made per frame and not the distance scrolled so far. It is
        // already set on activation, as 0.1 / 60 = 0.001667.
        Assert.Equal(0.1f / 60f, controller.offset.Y, 6);
        Frames(30);

        // Thirty frames of that step give 30 × 0.001667 = 0.05. The shared material stays at zero
        // because the scrolling is done on the controller's own mat, so other users of the shared
        // one don't move.
        Assert.Equal(0.05f, controller.mat!.MainTextureOffset.Y, 4);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void A_colour_control_colours_the_renderers_it_has_and_skips_the_missing_ones()
    {
        var kept = RendererProbe.New(2, "kept");
        var gone = RendererProbe.New(2, "gone");
        SceneObject.DestroyImmediate(gone.SceneObject);
        var holder = new SceneObject("colours");
        holder.SetActive(false);
        var control = holder.AddComponent<MaterialColorControl>();
        // The usable renderer comes last, so an exception at the null or the destroyed one would
        // leave it uncoloured and fail the test.
        control.renderers = [null, gone, kept];
        control.materialIndex = 1;
        control.color = new Color(1f, 0f, 0.5f);
        holder.SetActive(true);
        Frames(1);

        Assert.Equal(new Color(1f, 0f, 0.5f), kept.Block(1).GetColor("_Color"));
        // Only the slot named by materialIndex may be coloured; slot 0 must not even get a
        // property block.
        Assert.False(kept.HasPropertyBlock(0));
        Assert.DoesNotContain(LogLines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_aligner_lines_the_children_up_along_its_turned_padding_only_when_applied()
    {
        var row = new SceneObject("row");
        // The quarter turn about y carries local +z onto world +x, so padding of 2 along z spreads
        // the children along x.
        row.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Rotation.Euler(0f, 90f, 0f));
        var children = Enumerable.Range(0, 3).Select(i =>
        {
            var child = new SceneObject($"item-{i}");
            child.Transform.SetParent(row.Transform, worldPositionStays: false);
            return child.Transform;
        }).ToList();
        var aligner = row.AddComponent<TransformAligner>();
        aligner.padding = new Vector3(0f, 0f, 2f);
        aligner.apply = false;
        aligner.Align();
        Assert.All(children, c => Assert.Equal(new Vector3(10f, 0f, 0f), c.Position));

        aligner.apply = true;
        aligner.Align();
        for (var i = 0; i < 3; i++)
        {
            // A child's place is its index times the padding, seen from the row: 10, 12 and 14
            // along x. The tolerance absorbs the rounding of the rotation.
            Assert.True(Vector3.Distance(new Vector3(10f + (2f * i), 0f, 0f), children[i].Position) < 1e-4f, $"{children[i].Position}");
        }
    }
}
