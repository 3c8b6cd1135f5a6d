/*
 * Draws small textures pixel by pixel the first time a property is read, then hands out the stored
 * one. A property calls Get with a name and a maker. Masks come from Noise, Bands or Checker,
 * while the sloped bump maps pass a height texture through NormalsFrom. Noise, ridges and plates
 * are built to wrap at the edges, so a change to a size or period has to keep whole cells or waves
 * across the texture. Callers that reach the same cache share one texture, so drawing on it
 * changes it for the others.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// The masks and bump maps track materials use, made in code. Masks keep their value in red (0 picks
/// _ColorA, 1 _ColorB); bump maps are tangent-space normals.
/// </summary>
public static class TrackTextures
{
    /// <summary>
    /// Side of the square masks and height maps in pixels. The 16-pixel plates and checks fit into
    /// it exactly four times; a size that is not a multiple of 32 would break the checker at the
    /// seam.
    /// </summary>
    private const int Size = 64;
    /// <summary>
    /// Finished textures by name, compared by exact characters. The name is the only key, so two
    /// properties using the same one would both get whichever texture was made first.
    /// </summary>
    private static readonly ContextSlot<Dictionary<string, Texture2D>> Caches = new(static () => new(StringComparer.Ordinal));

    /// <summary>Soft speckle: asphalt grain, concrete.</summary>
    public static Texture2D Grain => Get("grain", () => Noise("grain", 11, 4, 0.5f));

    /// <summary>Two bands along v: kerb stripes, tube rings, gutter marks.</summary>
    public static Texture2D BandsAlongV => Get("bands-v", () => Bands("bands-v", alongV: true));

    /// <summary>Two bands across u: chevrons, crate planks.</summary>
    public static Texture2D BandsAcrossU => Get("bands-u", () => Bands("bands-u", alongV: false));

    /// <summary>A four-by-four checker: metal plates.</summary>
    public static Texture2D Plates => Get("plates", Checker);

    /// <summary>The normal of a flat surface everywhere.</summary>
    public static Texture2D FlatNormal => Get("flat-normal", () => Solid("flat-normal", new Color(0.5f, 0.5f, 1f)));

    /// <summary>Grainy bumps from <see cref="Grain"/>'s height.</summary>
    public static Texture2D GrainBumps => Get("grain-bumps", () => NormalsFrom(Grain, 2.5f, "grain-bumps"));

    /// <summary>Raised plate edges, matching <see cref="Plates"/>.</summary>
    public static Texture2D PlateBumps => Get("plate-bumps", () => NormalsFrom(PlateHeight(), 4f, "plate-bumps"));

    /// <summary>Ridges across u (rails, tube walls).</summary>
    public static Texture2D Ridges => Get("ridges", () => NormalsFrom(RidgeHeight(), 3f, "ridges"));

    /// <summary>Long soft swells: water.</summary>
    public static Texture2D Ripples => Get("ripples", () => NormalsFrom(Noise("ripple-height", 29, 8, 0.6f), 1.5f, "ripples"));

    /// <summary>
    /// Returns the texture stored under the name, or makes and stores it. A maker may call Get
    /// itself, as GrainBumps does by reading Grain: the inner entry is added before the outer one
    /// is written. If the maker throws, nothing is stored and the next read tries again.
    /// </summary>
    private static Texture2D Get(string name, Func<Texture2D> make)
    {
        var cache = Caches.Value;
        if (!cache.TryGetValue(name, out var texture))
        {
            texture = make();
            cache[name] = texture;
        }
        return texture;
    }

    /// <summary>Value noise on a <paramref name="cells"/>-cell lattice that tiles, plus a finer octave.</summary>
    private static Texture2D Noise(string name, int seed, int cells, float contrast)
    {
        // The fixed seed repeats the same sequence, and both lattices draw from it in turn, so
        // swapping the two Lattice calls below would change the pattern.
        var random = new Random(seed);
        float[] Lattice(int n)
        {
            var values = new float[n * n];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = (float)random.NextDouble();
            }
            return values;
        }
        var coarse = Lattice(cells);
        var fine = Lattice(cells * 4);
        var texture = new Texture2D(Size, Size, name) { Filter = TextureFilter.Trilinear };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = 0.65f * Sample(coarse, cells, x, y) + 0.35f * Sample(fine, cells * 4, x, y);
                // Spreads values away from the middle grey: a smaller contrast argument gives a
                // stronger pattern. With 0.5, a value of 0.7 becomes 0.9, and 0.8 becomes 1.1 and
                // is clamped to 1.
                v = Math.Clamp(0.5f + (v - 0.5f) / contrast, 0f, 1f);
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Blends the four lattice values round a pixel. Indices wrap by n, which makes the noise tile:
    /// with n = 4, x = 63 gives fx = 3.94, so the right neighbour is 4 % 4 = 0, the column the next
    /// repeat starts with.
    /// </summary>
    private static float Sample(float[] lattice, int n, int x, int y)
    {
        var fx = x / (float)Size * n;
        var fy = y / (float)Size * n;
        var (x0, y0) = ((int)fx, (int)fy);
        var (tx, ty) = (Smooth(fx - x0), Smooth(fy - y0));
        float At(int i, int j) => lattice[(j % n) * n + (i % n)];
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * tx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>
    /// Eases t so the slope is zero at 0 and 1; plain linear blending would show creases along the
    /// lattice lines. For example, 0.25 becomes 0.156.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Texture2D Bands(string name, bool alongV)
    {
        var texture = new Texture2D(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = (alongV ? y : x) < Size / 2 ? 0f : 1f;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D Checker()
    {
        var texture = new Texture2D(Size, Size, "plates");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Whole-number division gives the square's column and row, and an even sum picks
                // 0: (16, 0) gives 1, (16, 16) gives 0.
                var v = ((x / 16) + (y / 16)) % 2 == 0 ? 0f : 1f;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D Solid(string name, Color color)
    {
        var texture = new Texture2D(1, 1, name);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    private static Texture2D PlateHeight()
    {
        var texture = new Texture2D(Size, Size, "plate-height");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Plates 16 px wide, with a raised rim 2 px in from each seam.
                var (px, py) = (x % 16, y % 16);
                // Distance to the nearest plate side: 0 is the low seam, 1 and 2 the raised rim, 3
                // and up the plate's face at 0.6.
                var edge = Math.Min(Math.Min(px, 15 - px), Math.Min(py, 15 - py));
                var v = edge < 1 ? 0f : edge < 3 ? 1f : 0.6f;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        return texture;
    }

    /// <summary>
    /// Four whole sine waves across the width, 16 pixels each, so the last column leads back into
    /// the first. The crest is at x = 4 and the trough at x = 12.
    /// </summary>
    private static Texture2D RidgeHeight()
    {
        var texture = new Texture2D(Size, Size, "ridge-height");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = 0.5f + 0.5f * MathF.Sin(x / (float)Size * MathF.Tau * 4f);
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        return texture;
    }

    /// <summary>Tangent-space normals from the red channel of a tiling height map.</summary>
    private static Texture2D NormalsFrom(Texture2D height, float strength, string name)
    {
        var (w, h) = (height.Width, height.Height);
        var texture = new Texture2D(w, h, name) { Filter = TextureFilter.Trilinear };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Slope from the neighbours on both sides, wrapped round the edges; adding w
                // before subtracting 1 keeps the index from going negative at x = 0.
                var dx = height.GetPixel((x + 1) % w, y).r - height.GetPixel((x + w - 1) % w, y).r;
                var dy = height.GetPixel(x, (y + 1) % h).r - height.GetPixel(x, (y + h - 1) % h).r;
                // The normal leans away from rising ground. Level ground gives (0, 0, 1), stored
                // as (0.5, 0.5, 1) like FlatNormal; dx = 1 at strength 4 gives about (-0.97, 0,
                // 0.24), stored as (0.01, 0.5, 0.62).
                var n = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-dx * strength, -dy * strength, 1f));
                texture.SetPixel(x, y, new Color(n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, n.Z * 0.5f + 0.5f));
            }
        }
        texture.Apply();
        return texture;
    }
}
