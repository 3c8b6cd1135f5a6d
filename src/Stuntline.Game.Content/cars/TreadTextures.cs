using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>Masks for rubber and steel treads, made in code: 1 where the lighter surface shows, 0 in the grooves.</summary>
public static class TreadTextures
{
    /// <summary>Times the tyre pattern repeats round the wheel (the tyre's U runs once round).</summary>
    public const int TyreRepeats = 24;

    /// <summary>A tyre: chevron blocks across the tread (V from 0.3 to 0.7) and a thin ring on each sidewall.</summary>
    public static Texture2D Create()
    {
        const int width = 512;
        const int height = 64;
        var texture = new Texture2D(width, height, "Tyre tread") { Filter = TextureFilter.Trilinear };
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width * TyreRepeats;
                var mask = 0f;
                if (v is > 0.3f and < 0.7f)
                {
                    // Chevrons: the block's phase shifts with the distance from the middle of the tread.
                    var phase = u + MathF.Abs(v - 0.5f) * 2.2f;
                    var block = phase - MathF.Floor(phase);
                    var groove = MathF.Abs(v - 0.5f) < 0.025f;
                    mask = block < 0.72f && !groove ? 1f : 0.15f;
                }
                else if (MathF.Abs(v - 0.14f) < 0.018f || MathF.Abs(v - 0.86f) < 0.018f)
                {
                    mask = 1f;
                }
                texture.SetPixel(x, y, new Color(mask, mask, mask));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A tank's track: one steel link per 1/8 of the texture height, with a raised grouser across it.</summary>
    public static Texture2D CreateTrack()
    {
        const int width = 32;
        const int height = 128;
        var texture = new Texture2D(width, height, "Track links") { Filter = TextureFilter.Bilinear };
        for (var y = 0; y < height; y++)
        {
            var link = y % 16 / 16f;
            for (var x = 0; x < width; x++)
            {
                var across = (x + 0.5f) / width;
                var gap = link < 0.12f;
                var grouser = link is > 0.4f and < 0.6f;
                var pin = across is < 0.12f or > 0.88f;
                var mask = gap ? 0f : grouser ? 1f : pin ? 0.7f : 0.45f;
                texture.SetPixel(x, y, new Color(mask, mask, mask));
            }
        }
        texture.Apply();
        return texture;
    }
}
