namespace Stuntline.Engine.Rendering;

/// <summary>
/// A full-screen pass after a camera has drawn: read <paramref name="source"/>, write
/// <paramref name="destination"/> (usually with <see cref="Graphics.Blit(Texture, RenderTexture, Material, int)"/>).
/// Added to a camera with <see cref="Camera.AddPostEffect"/>; effects run in the order they were added.
/// </summary>
public interface ICameraPostEffect
{
    /// <summary>False skips the pass this frame.</summary>
    bool IsEffectActive { get; }

    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
