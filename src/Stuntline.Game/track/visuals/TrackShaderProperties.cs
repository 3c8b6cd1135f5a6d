using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Uniforms the track shader adds to the lit ones (<see cref="ShaderProperties"/>): the bump map and its strength.
/// Gutters, rails and roads read <see cref="NormalStrenth"/> (spelt so, as the pieces' controllers write it); the
/// metal variant reads <see cref="NormalStrength"/>.
/// </summary>
[ShaderNames]
public static class TrackShaderProperties
{
    public const string BumpMap = "_BumpMap";
    public const string BumpMapST = "_BumpMap_ST";

    /// <summary>The rail variant's bump map, sampled with the main texture's coordinates.</summary>
    public const string NormalMap = "_NormalMap";
    public const string NormalStrenth = "_NormalStrenth";
    public const string NormalStrength = "_NormalStrength";
}
