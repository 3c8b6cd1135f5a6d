using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// The ocean's foam capture: a camera on this object draws, into a texture an eighth of the screen's size, where
/// surfaces meet the water line, seen from where the main camera is; the ocean reads it as "_FoamMap".
/// </summary>
public sealed class WaterFoamCapture : Component
{

    /// <summary>The capture is this many times smaller than the screen on each side.</summary>
    public const int Downscale = 8;

    public Material? oceanMaterial;

    /// <summary>The camera whose view is copied; the main camera when none is set.</summary>
    public Camera? replicateCamera;

    public RenderTexture? renderTexture;

    /// <summary>How often the capture has been switched on.</summary>
    public int enabledCount;

    private Camera? own;

    /// <summary>The capture's size for a screen of <paramref name="width"/> × <paramref name="height"/> (at least one pixel).</summary>
    public static (int Width, int Height) SizeFor(int width, int height) => (Math.Max(1, width / Downscale), Math.Max(1, height / Downscale));

    protected override void Awake()
    {
        var (width, height) = SizeFor(Screen.Width, Screen.Height);
        renderTexture = new RenderTexture(width, height, depth: false, OceanShaderProperties.FoamMap);
        own = GetComponent<Camera>();
        if (own is not null)
        {
            own.TargetTexture = renderTexture;
        }
        if (oceanMaterial is not null)
        {
            oceanMaterial.SetTexture(OceanShaderProperties.FoamMap, renderTexture);
            oceanMaterial.EnableKeyword(OceanShaderKeywords.Foam);
        }
    }

    protected override void OnEnable() => enabledCount++;

    protected override void LateUpdate()
    {
        var source = replicateCamera ?? MainCamera();
        if (source is null)
        {
            return;
        }
        Transform.LocalPosition = source.Transform.Position;
        Transform.LocalRotation = source.Transform.Rotation;
        if (own is not null)
        {
            // The foam must land where the water is on screen, so the lens matches too.
            own.FieldOfView = source.FieldOfView;
            own.NearClipPlane = source.NearClipPlane;
            own.FarClipPlane = source.FarClipPlane;
        }
    }

    protected override void OnDestroy()
    {
        renderTexture?.Release();
        renderTexture = null;
    }

    private Camera? MainCamera()
    {
        var main = Camera.Main;
        return main == own ? null : main;
    }
}
