using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Cycles one colour property through a palette while enabled: <see cref="time"/> walks 0 → 1 → … →
/// count, one palette step per <see cref="duration"/> game seconds, and loops from the start.
/// </summary>
public sealed class MPCAnimateColor : Component
{
    /// <summary>Shader property name.</summary>
    public string property = ShaderProperties.Color;

    /// <summary>Seconds per palette step.</summary>
    public float duration = 1f;

    public MeshRenderer? meshRenderer;

    public List<Color>? colors;

    /// <summary>Scratch for the renderer's overrides, made when enabled.</summary>
    public MaterialPropertyBlock? propertyBlock;

    /// <summary>The running sequence while enabled.</summary>
    public Sequence? tween;

    public int colorCount;

    /// <summary>Position in the palette; kept across disable and enable.</summary>
    public float time;

    protected override void OnEnable()
    {
        propertyBlock ??= new MaterialPropertyBlock();
        colorCount = colors?.Count ?? 0;
        if (colorCount == 0)
        {
            return;
        }
        var sequence = Tweens.Sequence();
        for (var k = 1; k <= colorCount; k++)
        {
            sequence.Append(Tweens.To(() => time, value => time = value, k, duration).OnUpdate(UpdateColor));
        }
        tween = sequence.SetLoops(-1, LoopType.Restart).SetTarget(this);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }

    /// <summary>Writes the palette colour at <see cref="time"/> to the renderer.</summary>
    public void UpdateColor()
    {
        if (colors is null || colorCount == 0 || meshRenderer is null || propertyBlock is null)
        {
            return;
        }
        meshRenderer.GetPropertyBlock(propertyBlock);
        propertyBlock.SetColor(property, ColorAt(time));
        meshRenderer.SetPropertyBlock(propertyBlock);
    }

    /// <summary>The palette blend at position <paramref name="at"/>.</summary>
    public Color ColorAt(float at)
    {
        var count = colorCount;
        var i = (((int)MathF.Floor(at) % count) + count) % count;
        var t = Math.Clamp(at - i, 0f, 1f);
        var from = colors![i];
        var to = colors[(i + 1) % count];
        return Color.LerpUnclamped(from, to, t);
    }
}
