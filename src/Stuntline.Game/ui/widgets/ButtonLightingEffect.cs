using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Sweeps a band of light across a button while enabled by driving the light-sweep shader's values on the shared
/// <see cref="material"/> (so every button with that material sweeps together). Each sweep takes
/// <see cref="duration"/> game seconds and starts over without end, after <see cref="delay"/> the first time.
/// </summary>
public sealed class ButtonLightingEffect : Component
{
    private const float DegreesToRadians = 0.017453292f;

    public Material? material;

    /// <summary>Direction of the band, degrees.</summary>
    public int angle;

    public float brightness = 1f;
    public float scaleX = 1f;
    public float scaleY = 1f;

    /// <summary>Texture offset at the start of a sweep.</summary>
    public Vector2 startOffset;

    /// <summary>Texture offset at the end of a sweep.</summary>
    public Vector2 endOffset;

    public float duration = 1f;
    public float delay;

    /// <summary>Sweep time to travel (0..1).</summary>
    public AnimationCurve offsetCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Sweep time to brightness factor.</summary>
    public AnimationCurve brightCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Tween? tween;
    private float sweep;

    protected override void OnEnable()
    {
        sweep = 0f;
        tween = Tweens.To(() => sweep, v => sweep = v, 1f, duration)
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(delay)
            .OnUpdate(Write);
    }

    protected override void OnDisable()
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
        tween = null;
    }

    private void Write()
    {
        if (material is null)
        {
            return;
        }
        var t = sweep;
        material.SetFloat(LightSweepShaderProperties.Brightness, brightness * brightCurve.Evaluate(t));
        material.SetFloat(LightSweepShaderProperties.CosAngle, MathF.Cos(angle * DegreesToRadians));
        material.SetFloat(LightSweepShaderProperties.SinAngle, MathF.Sin(angle * DegreesToRadians));
        var c = Math.Clamp(offsetCurve.Evaluate(t), 0f, 1f);
        material.SetVector(LightSweepShaderProperties.LightTilingOffset, new Vector4(
            scaleX,
            scaleY,
            startOffset.X + (endOffset.X - startOffset.X) * c,
            startOffset.Y + (endOffset.Y - startOffset.Y) * c));
    }
}
