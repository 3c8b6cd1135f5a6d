using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Variants of the track shader.</summary>
[ShaderNames(Keywords = true)]
public static class TrackShaderKeywords
{
    /// <summary>Metal plates: bumps from <see cref="TrackShaderProperties.BumpMap"/> at <see cref="TrackShaderProperties.NormalStrength"/>.</summary>
    public const string Metal = "_METAL";

    /// <summary>Rails: bumps from <see cref="TrackShaderProperties.NormalMap"/>.</summary>
    public const string Rail = "_RAIL";
}
