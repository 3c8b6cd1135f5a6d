namespace Stuntline.Engine.Rendering;

/// <summary>Uniforms of the engine's shaders, as materials, property blocks and the drawing back-end set them.</summary>
[ShaderNames]
public static class ShaderProperties
{
    public const string Color = "_Color";
    public const string MainTex = "_MainTex";

    /// <summary>Tiling (xy) and offset (zw) of <see cref="MainTex"/>.</summary>
    public const string MainTexST = "_MainTex_ST";

    /// <summary>The blend mask between <see cref="ColorA"/> and <see cref="ColorB"/>.</summary>
    public const string MaskTex = "_MaskTex";
    public const string MaskTexST = "_MaskTex_ST";
    public const string ColorA = "_ColorA";
    public const string ColorB = "_ColorB";
    public const string EmissionColor = "_EmissionColor";
    public const string SpecColor = "_SpecColor";
    public const string Shininess = "_Shininess";

    /// <summary>How much <see cref="MainTex"/> shows over plain white (0..1).</summary>
    public const string AlbedoStrength = "_AlbedoStrength";

    // Scene-wide values the back-end sets once per program and frame.
    public const string SunDir = "_SunDir";
    public const string SunColor = "_SunColor";
    public const string AmbientSky = "_AmbientSky";
    public const string AmbientGround = "_AmbientGround";
    public const string FogColor = "_FogColor";
    public const string FogDensity = "_FogDensity";
    public const string CameraPos = "_CameraPos";
    public const string Time = "_Time";
    public const string HighDetail = "_HighDetail";

    // The sky: the camera's frame to rebuild view rays, and the look.
    public const string CamRight = "_CamRight";
    public const string CamUp = "_CamUp";
    public const string CamForward = "_CamForward";
    public const string TanHalfFov = "_TanHalfFov";
    public const string SkyTop = "_SkyTop";
    public const string SkyHorizon = "_SkyHorizon";
    public const string SkyGround = "_SkyGround";
    public const string SunSize = "_SunSize";
    public const string CloudCover = "_CloudCover";
    public const string CloudColor = "_CloudColor";
    public const string Stars = "_Stars";

    /// <summary>The pass number a full-screen copy hands to its shader.</summary>
    public const string Pass = "_Pass";

    /// <summary>The back-end's own name for the main texture of 2D drawing.</summary>
    public const string DefaultTexture = "texture0";

    /// <summary>The back-end's own name for the tint of 2D drawing.</summary>
    public const string DiffuseColor = "colDiffuse";
}
