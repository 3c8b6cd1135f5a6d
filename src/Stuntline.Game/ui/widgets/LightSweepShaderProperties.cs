using Stuntline.Engine.Rendering;

namespace Stuntline.Game.UI.Widgets;

/// <summary>Uniforms of the light sweep that runs across a button.</summary>
[ShaderNames]
public static class LightSweepShaderProperties
{
    public const string Brightness = "_Brightness";

    /// <summary>Cosine and sine of the band's angle.</summary>
    public const string CosAngle = "_CosAngle";
    public const string SinAngle = "_SinAngle";

    /// <summary>Scale (xy) and offset (zw) of the band over the button.</summary>
    public const string LightTilingOffset = "_LightTilingOffset";
}
