/*
 * Turns engine textures and render textures into raylib GPU objects, uploading on first request
 * and again when the version stored with the copy differs from the object's own. Both kinds take
 * the same path: look up the entry, compare versions, unload a stale copy, create a new one and
 * record it twice. The weak tables map engine objects to copies without keeping those objects
 * alive, while the plain lists hold the handles so that Dispose can free copies whose engine
 * object is gone. A raylib window must exist from construction to disposal.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>GPU copies of textures and render textures, made on first use and refreshed when their version changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly ConditionalWeakTable<Rendering.Texture2D, Entry> textures = [];
    private readonly ConditionalWeakTable<RenderTexture, TargetEntry> targets = [];
    /// <summary>
    /// Each unload outside Dispose also takes the handle off its list, or Dispose would free it a
    /// second time.
    /// </summary>
    private readonly List<Raylib_cs.Texture2D> owned = [];
    private readonly List<RenderTexture2D> ownedTargets = [];

    public GpuTextures()
    {
        White = Solid(255, 255, 255, 255);
    }

    /// <summary>Bound to every sampler a material leaves empty.</summary>
    public Raylib_cs.Texture2D White { get; }

    /// <summary>
    /// Asking for a render texture creates its target if there is none yet. Null and other kinds of
    /// texture give White.
    /// </summary>
    public Raylib_cs.Texture2D Get(Rendering.Texture texture) => texture switch
    {
        Rendering.Texture2D t2 => Get(t2),
        RenderTexture rt => GetTarget(rt).Texture,
        _ => White,
    };

    public Raylib_cs.Texture2D Get(Rendering.Texture2D texture)
    {
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }
        // A non-null entry has just failed the version check, so its copy is replaced; on a first
        // request there is nothing to unload.
        if (entry is not null)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            owned.Remove(entry.Gpu);
        }
        var gpu = Load(texture);
        // The version is read after Load, so a version change made while loading counts as already
        // uploaded.
        textures.AddOrUpdate(texture, new Entry(gpu, texture.Version));
        owned.Add(gpu);
        return gpu;
    }

    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }
        if (entry is not null)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(entry.Gpu);
            ownedTargets.Remove(entry.Gpu);
        }
        // A version change gives a new target of the current size; nothing is copied over from the
        // old one.
        var gpu = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, Raylib_cs.TextureWrap.Clamp);
        targets.AddOrUpdate(texture, new TargetEntry(gpu, texture.Version));
        ownedTargets.Add(gpu);
        return gpu;
    }

    public void ReleaseTarget(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var entry))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(entry.Gpu);
            ownedTargets.Remove(entry.Gpu);
            targets.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var t in owned)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        foreach (var t in ownedTargets)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(t);
        }
        owned.Clear();
        ownedTargets.Clear();
        // White is not in the owned list, so it needs its own unload.
        Raylib_cs.Raylib.UnloadTexture(White);
    }

    private static Raylib_cs.Texture2D Load(Rendering.Texture2D texture)
    {
        Image image;
        if (texture.FilePath is { } path)
        {
            if (!File.Exists(path))
            {
                throw new MissingAssetException("texture", path);
            }
            image = Raylib_cs.Raylib.LoadImage(path);
            if (image.Data == null)
            {
                throw new InvalidDataException($"Texture file {path} could not be decoded (PNG expected).");
            }
            texture.SetDecodedSize(image.Width, image.Height);
        }
        else
        {
            var pixels = texture.Pixels;
            // UnloadImage below frees this buffer with raylib's allocator, so it has to come from
            // MemAlloc. The format takes four bytes per pixel: a 2 by 2 texture is 16 bytes.
            var data = (byte*)Raylib_cs.Raylib.MemAlloc((uint)pixels.Length);
            pixels.CopyTo(new Span<byte>(data, pixels.Length));
            image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        // Images list the top row first; texture coordinates put v = 0 at the bottom.
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        // Trilinear filtering blends between mipmap levels, so they have to exist before the
        // filter is set.
        if (texture.Filter == Rendering.TextureFilter.Trilinear)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Filter switch
        {
            Rendering.TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            Rendering.TextureFilter.Trilinear => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    private static Raylib_cs.Texture2D Solid(byte r, byte g, byte b, byte a)
    {
        var image = Raylib_cs.Raylib.GenImageColor(2, 2, new Raylib_cs.Color(r, g, b, a));
        var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return gpu;
    }

    private sealed record Entry(Raylib_cs.Texture2D Gpu, int Version);

    private sealed record TargetEntry(RenderTexture2D Gpu, int Version);
}
