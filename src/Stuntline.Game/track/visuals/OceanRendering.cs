using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// The ocean's shader set-up, once when created: distortion on or off, the tall swell off, and the direction
/// towards the sun. The surface mesh is child 1's, the volume under it child 0's.
/// </summary>
public sealed class OceanRendering : Component
{

    public Transform? renderCameraTransform;

    /// <summary>The sun: its forward is the way the light travels.</summary>
    public Transform? lightDirectionTransform;

    public float activeWaveHeightThreshold = 42f;

    public float followCameraPad = 3f;

    /// <summary>The surface's local height, taken when created.</summary>
    public float positionY;

    public Transform? cachedTransform;

    public bool isUnderWaterRenderingActive;

    public bool isWaveActive;

    public bool enableDistortion;

    public Material? material;

    /// <summary>The surface's mesh (child 1).</summary>
    public MeshFilter? SurfaceFilter { get; private set; }

    /// <summary>The mesh of the water body under the surface (child 0).</summary>
    public MeshFilter? VolumeFilter { get; private set; }

    protected override void Awake()
    {
        cachedTransform = Transform;
        positionY = Transform.LocalPosition.Y;
        VolumeFilter = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<MeshFilter>() : null;
        SurfaceFilter = Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject.GetComponent<MeshFilter>() : null;
        material = (GetComponent<MeshRenderer>() ?? SurfaceFilter?.SceneObject.GetComponent<MeshRenderer>())?.SharedMaterial;
        isWaveActive = false;
        if (material is null)
        {
            return;
        }
        if (enableDistortion)
        {
            material.EnableKeyword(OceanShaderKeywords.Distortion);
        }
        else
        {
            material.DisableKeyword(OceanShaderKeywords.Distortion);
        }
        material.DisableKeyword(OceanShaderKeywords.Wave);
        var toSun = lightDirectionTransform is null ? -RenderSettings.SunDirection : -lightDirectionTransform.Forward;
        material.SetVector(OceanShaderProperties.LightDirection, new Vector4(toSun, 0f));
    }
}
