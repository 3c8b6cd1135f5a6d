/*
 * Paints two white textures pixel by pixel, with their shape held in alpha alone, and wraps a
 * texture in a new material on each Create call. The textures sit behind ContextSlot fields that
 * receive a factory instead of a finished texture, and CreateSoft reads the puff through its slot.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>Particle materials with textures made in code: a soft round puff and a streak.</summary>
public static class ParticleMaterials
{
    private static readonly ContextSlot<Texture2D> Puff = new(static () => MakePuff(64));
    private static readonly ContextSlot<Texture2D> StreakTexture = new(static () => MakeStreak(16, 64));

    /// <summary>A white disc fading to transparent at the rim.</summary>
    public static Texture2D SoftPuff => Puff.Value;

    /// <summary>White in the middle, fading towards both ends and both sides; for stretched particles.</summary>
    public static Texture2D Streak => StreakTexture.Value;

    public static Material CreateSoft(bool additive) => Create(SoftPuff, additive);

    public static Material Create(Texture2D texture, bool additive)
    {
        var material = new Material(Shader.Find(additive ? "Stuntline/ParticleAdd" : "Stuntline/Particle"), additive ? "Particles additive" : "Particles");
        material.MainTexture = texture;
        return material;
    }

    private static Texture2D MakePuff(int size)
    {
        var texture = new Texture2D(size, size, "Soft puff") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Adding 0.5 samples pixel centres, which keeps the disc symmetric: at size 64, dx
                // runs from -0.984 to 0.984.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Corner pixels lie farther than 1 from the centre, so the clamp holds them at
                // zero alpha.
                var a = Math.Clamp(1f - r, 0f, 1f);
                // The cubic flattens the falloff at centre and rim, avoiding a visible edge; a =
                // 0.25 becomes about 0.16, while 0.5 stays 0.5.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D MakeStreak(int width, int height)
    {
        var texture = new Texture2D(width, height, "Streak") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var across = 1f - MathF.Abs((x + 0.5f) / width * 2f - 1f);
                var along = MathF.Sin((y + 0.5f) / height * MathF.PI);
                // Squaring narrows the bright core across the width, while the half sine fades
                // both ends of the height.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, across * across * along));
            }
        }
        texture.Apply();
        return texture;
    }
}
