namespace Stuntline.Engine.Rendering;

/// <summary>What the drawing back-end does for <see cref="Graphics"/>.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (the window when null) with a material pass.</summary>
    void Blit(Texture? source, RenderTexture? destination, Material? material, int pass);

    /// <summary>Writes what <paramref name="source"/> last drew, alpha included, to a PNG file; false when it could not.</summary>
    bool SavePng(RenderTexture source, string path) => false;

    /// <summary>Frees the GPU buffer behind <paramref name="texture"/>, if one was made; the next use makes a new one.</summary>
    void Release(RenderTexture texture)
    {
    }
}
