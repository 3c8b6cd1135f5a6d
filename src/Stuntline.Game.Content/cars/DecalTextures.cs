using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The decal masks a car's paint can carry (white where the decal colour shows), drawn in code over the body's
/// UV layout: U runs nose to tail along the left side (0 to 0.5) and tail to nose along the right (0.5 to 1),
/// so a design reads the right way on both sides; V runs from under the car (0) up the side, over the shoulder
/// (about 0.5) to the middle of the bonnet and roof (1).
/// </summary>
public static class DecalTextures
{
    public const int Width = 1024;
    public const int Height = 256;

    /// <summary>Rough metres per unit of T (along the body) and of V, to keep shapes in proportion.</summary>
    private const float MetresPerT = 4.4f;
    private const float MetresPerV = 1.8f;

    private static readonly string[] Catalogue = ["None", "Stripes", "Side stripe", "Flames", "Number", "Checks", "Lightning", "Tiger", "Camo", "Sash"];

    /// <summary>The decals by index; index 0 is none (plain paint).</summary>
    public static IReadOnlyList<string> Names => Catalogue;

    /// <summary>A new mask texture of decal <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no decal <paramref name="index"/>.</exception>
    public static Texture2D Create(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Catalogue.Length);
        var texture = new Texture2D(Width, Height, "Decal " + Catalogue[index]) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Trilinear };
        for (var y = 0; y < Height; y++)
        {
            // Row 0 is the image's top, which textures put at V = 1.
            var v = 1f - (y + 0.5f) / Height;
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                var right = u >= 0.5f;
                var t = right ? 2f * u - 1f : 1f - 2f * u;
                var mask = Mask(index, t, v, right);
                texture.SetPixel(x, y, new Color(mask, mask, mask));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <param name="index">The design.</param>
    /// <param name="t">Along the body, tail (0) to nose (1).</param>
    /// <param name="v">Round the body, underside (0) to the top's middle (1).</param>
    /// <param name="right">On the right side (which reads nose-last for a viewer).</param>
    private static float Mask(int index, float t, float v, bool right) => index switch
    {
        1 => Band(v, 0.84f, 0.972f),
        2 => Band(v, 0.3f, 0.355f) * Band(t, 0.06f + 0.1f * (v - 0.3f) / 0.055f, 0.93f),
        3 => Flames(t, v),
        4 => Number(t, v, right),
        5 => Checks(t, v),
        6 => Lightning(t, v),
        7 => Tiger(t, v),
        8 => Camo(t, v),
        9 => Sash(t, v),
        _ => 0f,
    };

    private static float Band(float x, float from, float to) => x >= from && x <= to ? 1f : 0f;

    /// <summary>Tongues of flame licking back from the nose along the sides and over the bonnet.</summary>
    private static float Flames(float t, float v)
    {
        var back = (1f - t) * MetresPerT;
        var across = MathF.Abs(v - 0.42f) * MetresPerV;
        // Each tongue reaches further back the nearer it is to the flame's middle line.
        var tongue = 0.5f + 0.5f * MathF.Sin(across * 15f);
        var reach = 2.3f - across * 2.2f - tongue * 0.6f;
        return v > 0.2f && back < reach ? 1f : 0f;
    }

    /// <summary>A white roundel on each door with a racing number cut out of it, readable from either side.</summary>
    private static float Number(float t, float v, bool right)
    {
        var dx = (t - 0.5f) * MetresPerT * (right ? 1f : -1f);
        var dy = (v - 0.3f) * MetresPerV;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.24f)
        {
            return 0f;
        }
        return SevenSegment(7, dx / 0.1f, dy / 0.16f) ? 0f : 1f;
    }

    /// <summary>Whether (x, y), in a cell from −1 to 1 each way, lies on one of the digit's segments.</summary>
    private static bool SevenSegment(int digit, float x, float y)
    {
        // Segments a to g as bits, per digit.
        ReadOnlySpan<int> digits = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];
        var bits = digits[digit];
        const float w = 0.28f;
        bool Horizontal(float at) => MathF.Abs(y - at) < w && MathF.Abs(x) < 1f;
        bool Vertical(float atX, float from, float to) => MathF.Abs(x - atX) < w && y >= from && y <= to;
        return ((bits & 1) != 0 && Horizontal(1f))
            || ((bits & 2) != 0 && Vertical(1f, 0f, 1f))
            || ((bits & 4) != 0 && Vertical(1f, -1f, 0f))
            || ((bits & 8) != 0 && Horizontal(-1f))
            || ((bits & 16) != 0 && Vertical(-1f, -1f, 0f))
            || ((bits & 32) != 0 && Vertical(-1f, 0f, 1f))
            || ((bits & 64) != 0 && Horizontal(0f));
    }

    /// <summary>A chequered band low along the sides.</summary>
    private static float Checks(float t, float v)
    {
        if (v < 0.17f || v > 0.28f)
        {
            return 0f;
        }
        var a = (int)MathF.Floor(t * MetresPerT / 0.1f);
        var b = (int)MathF.Floor((v - 0.17f) * MetresPerV / 0.1f);
        return ((a + b) & 1) == 0 ? 1f : 0f;
    }

    /// <summary>A zig-zag bolt along each side, from the nose to the tail.</summary>
    private static float Lightning(float t, float v)
    {
        var phase = t * MetresPerT / 0.9f;
        var saw = phase - MathF.Floor(phase);
        var centre = 0.33f + (saw < 0.7f ? saw / 0.7f : (1f - saw) / 0.3f) * 0.1f - 0.05f;
        var thickness = 0.025f + 0.02f * t;
        return MathF.Abs(v - centre) < thickness && t is > 0.04f and < 0.96f ? 1f : 0f;
    }

    /// <summary>Uneven diagonal stripes all over.</summary>
    private static float Tiger(float t, float v)
    {
        var a = t * MetresPerT * 2.2f + v * MetresPerV * 1.1f;
        var wobble = MathF.Sin(v * 23f + t * 7f) * 0.35f + MathF.Sin(t * 41f) * 0.15f;
        var stripe = MathF.Sin(a + wobble);
        var taper = MathF.Sin(v * 11f + t * 3f);
        return v > 0.14f && stripe > 0.55f + 0.3f * taper ? 1f : 0f;
    }

    /// <summary>Blotches of a smooth noise, all over.</summary>
    private static float Camo(float t, float v)
    {
        var n = ValueNoise(t * MetresPerT * 2.4f, v * MetresPerV * 2.4f) * 0.65f + ValueNoise(t * MetresPerT * 5.5f + 13f, v * MetresPerV * 5.5f) * 0.35f;
        return v > 0.14f && n > 0.55f ? 1f : 0f;
    }

    /// <summary>A broad band sweeping up the side from the front wheel to the back of the roof.</summary>
    private static float Sash(float t, float v)
    {
        var line = 0.17f + (0.85f - t) * 0.6f;
        return v > line && v < line + 0.09f && t > 0.1f ? 1f : 0f;
    }

    private static float ValueNoise(float x, float y)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        var sx = fx * fx * (3f - 2f * fx);
        var sy = fy * fy * (3f - 2f * fy);
        var a = Hash(ix, iy) + (Hash(ix + 1, iy) - Hash(ix, iy)) * sx;
        var b = Hash(ix, iy + 1) + (Hash(ix + 1, iy + 1) - Hash(ix, iy + 1)) * sx;
        return a + (b - a) * sy;
    }

    private static float Hash(int x, int y)
    {
        var h = unchecked((uint)(x * 374761393 + y * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
