using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Uniforms of the ocean shader and of the foam capture that feeds it, beyond the lit ones.</summary>
[ShaderNames]
public static class OceanShaderProperties
{
    /// <summary>Deep and shallow water colours.</summary>
    public const string ColorA = "_ColorA";
    public const string ColorB = "_ColorB";

    /// <summary>Towards the sun (its forward negated), xyz.</summary>
    public const string LightDirection = "_LightDirection";

    /// <summary>Two scroll speeds of the ripple map, metres per second: xy and zw.</summary>
    public const string RippleScroll = "_RippleScroll";
    public const string RippleTiling = "_RippleTiling";

    /// <summary>What the foam capture saw: bright where a surface meets the water line.</summary>
    public const string FoamMap = "_FoamMap";
    public const string FoamStrength = "_FoamStrength";

    /// <summary>Three travelling waves: direction xy, height z, wavelength w.</summary>
    public const string WaveA = "_WaveA";
    public const string WaveB = "_WaveB";
    public const string WaveC = "_WaveC";

    /// <summary>The foam capture's water height and how far above and below it a surface counts.</summary>
    public const string WaterLevel = "_WaterLevel";
    public const string FoamBand = "_FoamBand";
}
