namespace Stuntline.Engine.Rendering;

/// <summary>Keywords the engine's shaders test; a material enables them to pick a variant.</summary>
[ShaderNames(Keywords = true)]
public static class ShaderKeywords
{
    /// <summary>Adds <see cref="ShaderProperties.EmissionColor"/> to the lit colour.</summary>
    public const string Emission = "_EMISSION";

    /// <summary>Defined by the back-end for the instanced variant of a program.</summary>
    public const string Instanced = "INSTANCED";
}
