/*
 * Combines a list of colour keys with a separate ParticleCurve for alpha, both sampled at the same
 * t, so fading needs no extra colour keys. The constructor sorts a copy of the keys and rejects an
 * empty list, which Evaluate relies on when it reads the first and last key.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>Colour and alpha over a particle's life (time 0..1): linear between keys, held beyond the ends.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] colorKeys;
    private readonly ParticleCurve alpha;

    public ParticleGradient((float Time, Color Color)[] colorKeys, ParticleCurve alpha)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alpha);
        if (colorKeys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        }
        this.colorKeys = [.. colorKeys.OrderBy(k => k.Time)];
        this.alpha = alpha;
    }

    /// <summary>One colour, with alpha rising from 0 and fading back to 0 over the life.</summary>
    public static ParticleGradient FadeInOut(Color color, float fadeIn = 0.1f, float fadeOut = 0.6f) =>
        new([(0f, color)], new ParticleCurve((0f, 0f), (fadeIn, 1f), (fadeOut, 1f), (1f, 0f)));

    public Color Evaluate(float t)
    {
        // Starting from the last colour covers a t beyond every key, where the loop below finds no
        // segment and leaves c as it is.
        var c = colorKeys[^1].Color;
        if (t <= colorKeys[0].Time)
        {
            c = colorKeys[0].Color;
        }
        else
        {
            for (var i = 1; i < colorKeys.Length; i++)
            {
                if (t <= colorKeys[i].Time)
                {
                    var (t0, c0) = colorKeys[i - 1];
                    var (t1, c1) = colorKeys[i];
                    // With keys at 0.2 and 0.6, t = 0.3 gives a blend factor of 0.1 / 0.4 = 0.25.
                    c = Color.Lerp(c0, c1, t1 - t0 <= 0f ? 1f : (t - t0) / (t1 - t0));
                    break;
                }
            }
        }
        return c.WithAlpha(alpha.Evaluate(t));
    }
}
