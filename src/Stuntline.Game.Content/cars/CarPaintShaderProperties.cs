using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>Uniforms of the car paint shader (and its glass variant) beyond the lit ones.</summary>
[ShaderNames]
public static class CarPaintShaderProperties
{
    public const string MainColor = "_MainColor";

    public const string DecalColor = "_DecalColor";

    /// <summary>The decal mask: white where <see cref="DecalColor"/> shows over <see cref="MainColor"/>.</summary>
    public const string DecalTexture = "_MainTex";

    /// <summary>How much of the sky the surface mirrors (0..1).</summary>
    public const string Reflect = "_Reflect";

    /// <summary>The sharp highlight of a lacquer over the colour (0..1).</summary>
    public const string ClearCoat = "_ClearCoat";

    /// <summary>0 for paint and plastics, 1 for bare metal, which tints its reflection.</summary>
    public const string Metal = "_Metal";
}

/// <summary>Keywords the car paint shader tests.</summary>
[ShaderNames(Keywords = true)]
public static class CarPaintShaderKeywords
{
    /// <summary>The see-through variant the car glass material uses.</summary>
    public const string Glass = "_GLASS";
}
