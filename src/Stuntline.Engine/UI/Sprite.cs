using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.UI;

/// <summary>
/// A region of a texture used by images. The region and the borders are texture pixels; the region's origin is
/// the texture's top-left corner (row 0 of its pixels). Borders (left, bottom, right, top) are the parts a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    private readonly Rect? fixedRegion;

    public Sprite(Texture texture, Rect? region = null, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        this.texture = texture;
        fixedRegion = region;
        this.border = border;
        this.name = name ?? texture.Name;
    }

    public Texture texture { get; }

    /// <summary>Texture pixels, origin at the top left. Without a region given, the whole texture, whatever size a file turns out to be once decoded.</summary>
    public Rect region => fixedRegion ?? new Rect(0f, 0f, texture.Width, texture.Height);

    /// <summary>Left, bottom, right and top border widths in texture pixels.</summary>
    public Vector4 border { get; }

    public string name { get; }

    /// <summary>
    /// Texture coordinate of a point of the region given in region pixels from its lower-left corner. Textures
    /// are sampled with v = 0 at the bottom row (the last row of pixels).
    /// </summary>
    internal Vector2 UvAt(float regionX, float regionYFromBottom) => new(
        texture.Width > 0 ? (region.x + regionX) / texture.Width : 0f,
        texture.Height > 0 ? 1f - (region.y + region.height - regionYFromBottom) / texture.Height : 0f);
}
