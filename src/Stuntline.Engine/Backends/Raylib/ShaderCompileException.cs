namespace Stuntline.Engine.Backends.Raylib;

/// <summary>A GLSL file did not compile or link; the message names the file and quotes the compiler.</summary>
public sealed class ShaderCompileException : Exception
{
    public ShaderCompileException(string message)
        : base(message)
    {
    }

    public ShaderCompileException()
    {
    }

    public ShaderCompileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
