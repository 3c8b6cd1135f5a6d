namespace Stuntline.Engine.Rendering;

/// <summary>
/// Marks a class whose string constants name shader uniforms (or, with <see cref="Keywords"/>, shader keywords).
/// A test checks every such constant against the shader sources in assets/shaders, so a name that no shader
/// declares fails the build instead of being silently ignored by the GPU.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ShaderNamesAttribute : Attribute
{
    /// <summary>The constants are keywords a shader tests with #ifdef, not uniforms.</summary>
    public bool Keywords { get; init; }
}
