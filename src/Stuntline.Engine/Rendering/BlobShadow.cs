using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a moving object, found with a downward probe each frame. It fades
/// as the object rises and is hidden on the Low quality level. Until physics answers rays, the probe is
/// <see cref="GroundProbe"/>: flat ground at height 0.
/// </summary>
public sealed class BlobShadow : Component
{
    private static readonly ContextValue<Func<Vector3, float?>> Probe = new(static () => FlatGround);

    /// <summary>
    /// The ground height below a world point, or null when there is none within reach. Physics replaces it
    /// with a downward ray cast.
    /// </summary>
    public static Func<Vector3, float?> GroundProbe
    {
        get => Probe.Value;
        set => Probe.Value = value;
    }

    /// <summary>Diameter of the disc in metres at ground contact.</summary>
    public float Size { get; set; } = 1.2f;

    /// <summary>Darkness at ground contact, 0..1.</summary>
    public float Opacity { get; set; } = 0.6f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>Where the disc is drawn this frame (slightly above the ground, against z-fighting).</summary>
    public Vector3 GroundPoint { get; private set; }

    /// <summary>Darkness this frame; 0 when hidden.</summary>
    public float CurrentOpacity { get; private set; }

    /// <summary>Disc diameter this frame; it grows a little with height, as a soft shadow would.</summary>
    public float CurrentSize { get; private set; }

    public bool IsVisible => CurrentOpacity > 0.003f && QualitySettings.BlobShadows;

    public static float? FlatGround(Vector3 from) => from.Y >= 0f ? 0f : null;

    /// <summary>Probes the ground and updates the disc; LateUpdate calls it after objects have moved.</summary>
    public void Refresh()
    {
        var position = Transform.Position;
        var ground = GroundProbe(position);
        if (ground is not { } height)
        {
            CurrentOpacity = 0f;
            return;
        }
        var above = MathF.Max(0f, position.Y - height);
        var fade = FadeHeight > 0f ? Math.Clamp(1f - above / FadeHeight, 0f, 1f) : 1f;
        GroundPoint = new Vector3(position.X, height + 0.02f, position.Z);
        CurrentOpacity = Opacity * fade;
        CurrentSize = Size * (1f + 0.5f * (1f - fade));
    }

    protected internal override void OnEnable() => RendererRegistry.Add(this);

    protected internal override void OnDisable() => RendererRegistry.Remove(this);

    protected internal override void LateUpdate() => Refresh();
}
