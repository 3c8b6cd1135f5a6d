/*
 * Samples a scalar at any time by finding the two keys around it and blending their values. The
 * constructor copies and sorts the keys by time and rejects an empty list, so Evaluate can scan
 * forward and read both ends without further checks.
 */
namespace Stuntline.Engine.Rendering;

/// <summary>A piecewise-linear curve over a particle's life (time 0..1), constant beyond its first and last keys.</summary>
public sealed class ParticleCurve
{
    private readonly (float Time, float Value)[] keys;

    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public static ParticleCurve Constant(float value) => new((0f, value));

    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            // The first key at or after t ends the segment, so two keys at one time form a step:
            // at that time the earlier value is returned, just after it the blend starts from the
            // later.
            if (t <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                var span = t1 - t0;
                return span <= 0f ? v1 : v0 + (v1 - v0) * ((t - t0) / span);
            }
        }
        return keys[^1].Value;
    }
}
