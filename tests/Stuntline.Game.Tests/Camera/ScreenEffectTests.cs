/*
 * Checks the nitro bloom: its pulse over time, the values it hands to its material, and the chain
 * of draws it makes. Build puts a camera, the bloom and its controller on one object, and enabling
 * the controller starts a pulse that switches both off when it ends. The drawing tests replace the
 * graphics device with one that records each blit, so sizes, passes and textures can be compared
 * without rendering anything.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Cameras;

namespace Stuntline.Game.Tests.Cameras;

public sealed class ScreenEffectTests : GameTest
{
    /// <summary>
    /// Filled by Build, which each test must call before using them.
    /// </summary>
    private CameraFXController controller = null!;
    private CameraFXBoost bloom = null!;
    private Engine.Rendering.Camera camera = null!;

    [Fact]
    public void Each_nitro_plays_one_pulse_and_then_the_bloom_and_the_controller_switch_off()
    {
        Build(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Assert.Same(controller, CameraFXController.Current);
        Assert.False(controller.Enabled);

        // The second round shows that the first pulse left nothing behind that weakens or blocks
        // the next.
        for (var nitro = 0; nitro < 2; nitro++)
        {
            controller.Enabled = true;
            Assert.True(bloom.Enabled);
            Assert.True(controller.IsEffectActive);
            Frames(30);
            // Half a second into a linear one-second curve the strength is near 0.5; the range
            // allows for a few frames either way.
            Assert.InRange(bloom.intensity, 0.4f, 0.6f);
            Assert.Equal(bloom.intensity, bloom.material!.GetFloat(BloomShaderProperties.BloomIntensity));
            // 65 frames in all, just past the 60 that the pulse lasts.
            Frames(35);
            Assert.False(bloom.Enabled);
            Assert.False(controller.Enabled);
            Assert.False(controller.IsEffectActive);
            // A curve ending at 1 leaves the strength at the peak, so the next pulse peaks at the authored strength too.
            Assert.Equal(1f, bloom.intensity);
            Assert.Equal(1f, bloom.TargetIntensity);
        }
    }

    /// <summary>
    /// The strength left at the end of a pulse becomes the target of the next, so a curve ending at
    /// 0.5 halves the following peak.
    /// </summary>
    [Fact]
    public void A_curve_ending_below_one_lowers_the_next_peak()
    {
        Build(AnimationCurve.Linear(0f, 0f, 1f, 0.5f));
        controller.Enabled = true;
        Frames(70);
        Assert.Equal(0.5f, bloom.intensity, 4);

        controller.Enabled = true;
        Assert.Equal(0.5f, bloom.TargetIntensity, 4);
    }

    [Fact]
    public void Material_properties_carry_spread_strength_and_threshold()
    {
        Build(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        bloom.blurSize = 2.5f;
        bloom.threshold = 0.6f;
        bloom.intensity = 1.4f;
        // Called after the fields are set, because it copies them to the material and takes the
        // current intensity as the target.
        bloom.Initialize();
        var m = bloom.material!;
        Assert.Equal(2.5f, m.GetFloat(BloomShaderProperties.Spread));
        Assert.Equal(1.4f, m.GetFloat(BloomShaderProperties.BloomIntensity));
        // The threshold is stored negated beside a factor of 1, so 0.6 appears as −0.6.
        Assert.Equal(new Vector4(1f, -0.6f, 0f, 0f), m.GetVector(BloomShaderProperties.ThresholdParams));
        Assert.Equal(1.4f, bloom.TargetIntensity);
    }

    [Fact]
    public void Other_modes_keep_the_controller_on_but_never_draw_over_the_frame()
    {
        Build(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // The wasted flag enables the controller, but IsEffectActive, which governs drawing, stays
        // false.
        controller.SetWastedEnabled(true);
        Assert.True(controller.Enabled);
        Assert.False(controller.IsEffectActive);
        Frames(70);
        // The pulse has ended; the wasted flag alone keeps the controller on.
        Assert.True(controller.Enabled);
        Assert.False(controller.IsBoostedEnabled);

        controller.SetWastedEnabled(false);
        Assert.False(controller.Enabled);

        controller.SetUnderWaterEnabled(true);
        Assert.False(controller.IsEffectActive);
        controller.SetUnderWaterEnabled(false);
        // Clearing the underwater flag need not switch the controller off at once; it is checked
        // after the time of a full pulse.
        Frames(70);
        Assert.False(controller.Enabled);
    }

    /// <summary>
    /// Sizes are listed as width and height pairs, one per pass before the combine. With 1080 ×
    /// 2340 and 2 iterations, a quarter is 270 × 585, half of that is 135 × 292 because the odd
    /// height rounds down, and doubling gives 270 × 584, not 585.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2, new[] { 270, 585, 135, 292, 270, 584 })]
    [InlineData(1280, 720, 3, new[] { 320, 180, 160, 90, 80, 45, 160, 90, 320, 180 })]
    [InlineData(1080, 2340, 1, new[] { 270, 585 })]
    public void The_bloom_chain_quarters_then_halves_and_doubles_and_combines_over_the_source(int width, int height, int iterations, int[] sizes)
    {
        Build(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        bloom.blurIterations = iterations;
        var device = new RecordingDevice();
        Graphics.Device = device;
        var source = new RenderTexture(width, height);
        var destination = new RenderTexture(width, height);

        bloom.Blit(source, destination);

        var steps = device.Blits;
        // The extra step is the combine; n iterations give one threshold, n − 1 downsamples, n − 1
        // upsamples and the combine, or 2n draws.
        Assert.Equal((sizes.Length / 2) + 1, steps.Count);
        for (var i = 0; i < sizes.Length / 2; i++)
        {
            // With 3 iterations, step 0 is the threshold, steps 1 and 2 shrink, and steps 3 and 4
            // enlarge.
            var expectedPass = i == 0 ? CameraFXBoost.PassThreshold : i < iterations ? CameraFXBoost.PassDownsample : CameraFXBoost.PassUpsample;
            Assert.Equal((sizes[2 * i], sizes[(2 * i) + 1], expectedPass), (steps[i].Width, steps[i].Height, steps[i].Pass));
            // Each pass reads what the one before wrote.
            Assert.Same(i == 0 ? source : steps[i - 1].Destination, steps[i].Source);
        }
        var combine = steps[^1];
        Assert.Equal((CameraFXBoost.PassCombine, (Texture)source, destination), (combine.Pass, combine.Source, combine.Destination));
        // The combine has two inputs: the untouched frame as its source and the last blurred
        // texture through the material.
        Assert.Same(steps[^2].Destination, combine.BloomTex);
    }

    [Fact]
    public void The_controller_draws_from_the_camera_hook_only_while_boosting()
    {
        Build(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Assert.Contains(controller, camera.PostEffects);
        var device = new RecordingDevice();
        Graphics.Device = device;
        controller.Enabled = true;
        var effect = (ICameraPostEffect)controller;
        Assert.True(effect.IsEffectActive);
        effect.OnRenderImage(new RenderTexture(400, 200), new RenderTexture(400, 200));
        // Four draws match a chain of 2 iterations: threshold, downsample, upsample and combine.
        Assert.Equal(4, device.Blits.Count);

        // Destroying the object must also remove the controller from the camera's hook list, or
        // the camera would go on calling a dead effect.
        SceneObject.DestroyImmediate(controller.SceneObject);
        Assert.Empty(camera.PostEffects);
    }

    private void Build(AnimationCurve curve)
    {
        var o = new SceneObject("Main Camera");
        // Inactive until the curve is set and both effects are disabled, so that activation does
        // not start a pulse.
        o.SetActive(false);
        camera = o.AddComponent<Engine.Rendering.Camera>();
        bloom = o.AddComponent<CameraFXBoost>();
        bloom.curve = curve;
        bloom.Enabled = false;
        controller = o.AddComponent<CameraFXController>();
        controller.Enabled = false;
        o.SetActive(true);
    }

    private sealed class RecordingDevice : IGraphicsDevice
    {
        public List<(Texture? Source, RenderTexture? Destination, int Width, int Height, int Pass, Texture? BloomTex)> Blits { get; } = [];

        /// <summary>
        /// Sizes and the bloom texture are read during the call, because the material may hold
        /// another texture by the time the test looks. A null destination is recorded as 0 × 0.
        /// </summary>
        public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass) =>
            Blits.Add((source, destination, destination?.Width ?? 0, destination?.Height ?? 0, pass, material?.GetTexture(BloomShaderProperties.BloomTex)));
    }
}
