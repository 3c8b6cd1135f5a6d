namespace Stuntline.Engine.Rendering;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum ShaderBlend
{
    Opaque,
    Alpha,
    Additive,
    Multiply,
}
