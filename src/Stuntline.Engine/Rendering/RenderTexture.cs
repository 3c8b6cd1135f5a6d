using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// A texture a camera or a blit draws into. Temporary ones come from a small pool keyed by size, so post
/// effects can ask for buffers every frame without allocating.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly ContextSlot<List<RenderTexture>> Pools = new(static () => []);

    public RenderTexture(int width, int height, bool depth = true, string name = "RenderTexture")
        : base(name, width, height)
    {
        HasDepth = depth;
        Wrap = TextureWrap.Clamp;
    }

    public bool HasDepth { get; }

    internal bool InUse { get; private set; }

    /// <summary>A pooled buffer of this size; hand it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, bool depth = false)
    {
        var pool = Pools.Value;
        foreach (var rt in pool)
        {
            if (!rt.InUse && rt.Width == width && rt.Height == height && rt.HasDepth == depth)
            {
                rt.InUse = true;
                return rt;
            }
        }
        var made = new RenderTexture(width, height, depth, "Temporary") { InUse = true };
        pool.Add(made);
        return made;
    }

    public static void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.InUse = false;
    }

    /// <summary>Frees its GPU buffer now rather than when the texture is collected (drawing into it again makes a new one).</summary>
    public void Release() => Graphics.Device?.Release(this);

    /// <summary>Changes the size; the back-end makes a new GPU buffer on the next use.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Version++;
    }
}
