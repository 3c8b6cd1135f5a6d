using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Keywords the ocean shader tests.</summary>
[ShaderNames(Keywords = true)]
public static class OceanShaderKeywords
{
    /// <summary>The foam map is set: white foam where the capture saw the water line.</summary>
    public const string Foam = "FOAM";

    /// <summary>The foam lookup wobbles with the ripples.</summary>
    public const string Distortion = "DISTORTION";

    /// <summary>A long, tall swell on top of the three waves.</summary>
    public const string Wave = "WAVE";
}
