using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>Textures the gallery makes in code: a soft checker and a stripe mask.</summary>
public static class GalleryTextures
{
    private static readonly ContextSlot<Texture2D> CheckerTexture = new(MakeChecker);
    private static readonly ContextSlot<Texture2D> StripesTexture = new(MakeStripes);

    public static Texture2D Checker => CheckerTexture.Value;

    /// <summary>Red channel 1 on every other band across U, 0 between: a mask for the two-colour blend.</summary>
    public static Texture2D Stripes => StripesTexture.Value;

    private static Texture2D MakeChecker()
    {
        var texture = new Texture2D(64, 64, "Checker") { Filter = TextureFilter.Trilinear };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var light = ((x / 8) + (y / 8)) % 2 == 0;
                var v = light ? 1f : 0.78f;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D MakeStripes()
    {
        var texture = new Texture2D(32, 4, "Stripes");
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var v = x < 8 ? 1f : 0f;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        texture.Apply();
        return texture;
    }
}
