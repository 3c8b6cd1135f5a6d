using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Cameras;

/// <summary>Uniforms of the nitro's bloom shader besides the main texture and the pass.</summary>
[ShaderNames]
public static class BloomShaderProperties
{
    /// <summary>The blurred bright parts added over the frame in the combine pass.</summary>
    public const string BloomTex = "_BloomTex";
    public const string BloomIntensity = "_BloomIntensity";
    public const string Spread = "_Spread";

    /// <summary>(scale, −threshold, 0, 0) of the bright pass.</summary>
    public const string ThresholdParams = "_ThresholdParams";

    /// <summary>(1 / width, 1 / height, width, height) of the texture being read.</summary>
    public const string MainTexTexelSize = "_MainTex_TexelSize";
}
