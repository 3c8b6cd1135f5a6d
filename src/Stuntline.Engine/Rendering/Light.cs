using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// A directional light (the sun): it shines along its object's +Z. The first enabled one becomes
/// <see cref="RenderSettings.Sun"/> unless the scene set another.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderSettings.Sun ??= this;

    protected internal override void OnDisable()
    {
        if (RenderSettings.Sun == this)
        {
            RenderSettings.Sun = null;
        }
    }
}
