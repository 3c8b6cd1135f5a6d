using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.Cameras;

/// <summary>
/// The nitro's bloom: a threshold pass at a quarter of the screen, a chain of downsampling and upsampling blurs, and
/// an additive combine over the frame. <see cref="Trigger"/> plays one pulse whose strength follows <see cref="curve"/>.
/// Drawn by <see cref="CameraFXController"/> from the camera's post-effect hook.
/// </summary>
public sealed class CameraFXBoost : CameraFXBase
{
    public const string ShaderName = "Stuntline/Bloom";
    public const int PassThreshold = 0;
    public const int PassDownsample = 1;
    public const int PassUpsample = 2;
    public const int PassCombine = 4;

    /// <summary>Strength over the pulse's normalized time; expected to end at 1 (its end value is the next pulse's peak).</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(0.25f, 1f), new Keyframe(1f, 1f));

    /// <summary>Length of one pulse, game seconds.</summary>
    public float duration = 1f;

    /// <summary>Brightness above which pixels bloom.</summary>
    public float threshold = 0.7f;

    /// <summary>Current bloom strength.</summary>
    public float intensity = 1f;

    public float blurSize = 1f;

    /// <summary>Blur steps, one more than the number of downsamples.</summary>
    public int blurIterations = 2;

    private float intensityDefault;
    private float targetIntensity;
    private float pulseValue;
    private Tween? triggerTween;

    /// <summary>Strength at the pulse's peak.</summary>
    public float TargetIntensity => targetIntensity;

    /// <summary>Plays one pulse from 0 to the target strength, eased by the curve; <paramref name="onComplete"/> runs at its end.</summary>
    public void Trigger(Action? onComplete)
    {
        triggerTween?.Kill();
        pulseValue = 0f;
        triggerTween = Tweens.To(() => pulseValue, SetPulse, targetIntensity, duration)
            .SetEase(curve)
            .SetTarget(this)
            .OnComplete(onComplete);
    }

    /// <summary>Takes the current strength as the pulse's peak and pushes the material properties.</summary>
    public void Initialize()
    {
        targetIntensity = intensity;
        UpdateMaterialProperties();
    }

    public void UpdateMaterialProperties()
    {
        var m = EnsureMaterial();
        m.SetFloat(BloomShaderProperties.Spread, blurSize);
        m.SetFloat(BloomShaderProperties.BloomIntensity, intensity);
        m.SetVector(BloomShaderProperties.ThresholdParams, new Vector4(1f, -threshold, 0f, 0f));
    }

    /// <summary>Draws <paramref name="source"/> with bloom into <paramref name="destination"/>. Buffer sizes divide with truncation.</summary>
    public void Blit(RenderTexture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        var m = EnsureMaterial();
        var steps = Math.Max(1, blurIterations) - 1;
        var current = RenderTexture.GetTemporary(Math.Max(1, source.Width / 4), Math.Max(1, source.Height / 4));
        Pass(source, current, m, PassThreshold);
        for (var i = 0; i < steps; i++)
        {
            var next = RenderTexture.GetTemporary(Math.Max(1, current.Width / 2), Math.Max(1, current.Height / 2));
            Pass(current, next, m, PassDownsample);
            RenderTexture.ReleaseTemporary(current);
            current = next;
        }
        for (var i = 0; i < steps; i++)
        {
            var next = RenderTexture.GetTemporary(current.Width * 2, current.Height * 2);
            Pass(current, next, m, PassUpsample);
            RenderTexture.ReleaseTemporary(current);
            current = next;
        }
        m.SetTexture(BloomShaderProperties.BloomTex, current);
        Pass(source, destination, m, PassCombine);
        RenderTexture.ReleaseTemporary(current);
    }

    protected override void Awake()
    {
        intensityDefault = intensity;
        EnsureMaterial();
    }

    protected override void OnEnable() => intensity = intensityDefault;

    private static void Pass(Texture from, RenderTexture to, Material m, int pass)
    {
        m.SetVector(BloomShaderProperties.MainTexTexelSize, new Vector4(1f / from.Width, 1f / from.Height, from.Width, from.Height));
        Graphics.Blit(from, to, m, pass);
    }

    private void SetPulse(float value)
    {
        pulseValue = value;
        intensity = value;
        EnsureMaterial().SetFloat(BloomShaderProperties.BloomIntensity, value);
    }

    private Material EnsureMaterial() => material ??= new Material(Shader.Find(ShaderName), "Boost bloom");
}
