using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// An image: either a PNG file in the assets folder (decoded by the back-end) or RGBA8 pixels made in code
/// (procedural textures: particle puffs, stripes, masks).
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[]? pixels;

    /// <summary>A blank texture of RGBA8 pixels, row 0 at the top.</summary>
    public Texture2D(int width, int height, string name = "Texture")
        : base(name, width, height)
    {
        pixels = new byte[width * height * 4];
    }

    private Texture2D(string name, string filePath)
        : base(name, 1, 1)
    {
        FilePath = filePath;
    }

    /// <summary>The full path of the file this texture comes from, or null for one made in code.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA8 pixels, row 0 at the top; null for a file texture.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>A texture from a file under the assets folder ("textures/asphalt.png").</summary>
    /// <exception cref="MissingAssetException">The file is not there.</exception>
    public static Texture2D Load(string relativePath)
    {
        var full = AssetFiles.Require(relativePath, "texture");
        return new Texture2D(Path.GetFileNameWithoutExtension(full), full);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var data = pixels ?? throw new InvalidOperationException($"Texture '{Name}' comes from a file; its pixels are read-only.");
        var at = (y * Width + x) * 4;
        data[at] = ToByte(color.r);
        data[at + 1] = ToByte(color.g);
        data[at + 2] = ToByte(color.b);
        data[at + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        var data = pixels ?? throw new InvalidOperationException($"Texture '{Name}' comes from a file; its pixels stay on the GPU.");
        var at = (y * Width + x) * 4;
        return Color.FromBytes(data[at], data[at + 1], data[at + 2], data[at + 3]);
    }

    /// <summary>Sends changed pixels to the GPU on the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Called by the back-end once it knows the decoded size of a file texture.</summary>
    internal void SetDecodedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
