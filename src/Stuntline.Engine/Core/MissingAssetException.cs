namespace Stuntline.Engine.Core;

/// <summary>An asset file the game needs is not on disk; the message names the file.</summary>
public sealed class MissingAssetException : FileNotFoundException
{
    public MissingAssetException(string kind, string path)
        : base($"Missing {kind} file: {path}", path)
    {
        Kind = kind;
    }

    public MissingAssetException()
    {
        Kind = "asset";
    }

    public MissingAssetException(string message)
        : base(message)
    {
        Kind = "asset";
    }

    public MissingAssetException(string message, Exception innerException)
        : base(message, innerException)
    {
        Kind = "asset";
    }

    /// <summary>What the file was meant to be: "shader", "texture", "font", "sound".</summary>
    public string Kind { get; }
}
