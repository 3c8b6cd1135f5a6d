using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The level's music, made in code: two short looping tunes (a pulsing bass under a plucked arpeggio), so the
/// music picker has a choice until recorded tracks exist.
/// </summary>
public static class LevelMusic
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip[]> Clips = new(() =>
    [
        Tune("Level music A", 132f, [0, 3, 7, 10, 7, 3, 0, -2], 110f),
        Tune("Level music B", 120f, [0, 4, 7, 12, 7, 4, 2, -1], 98f),
    ]);

    public static AudioClip[] All => Clips.Value;

    /// <summary>Four bars of eighth notes: <paramref name="steps"/> are semitones above <paramref name="root"/> Hz.</summary>
    private static AudioClip Tune(string name, float bpm, int[] steps, float root)
    {
        var eighth = 30f / bpm;
        var notes = steps.Length * 4;
        var length = (int)(notes * eighth * Rate);
        var samples = new float[length];
        for (var n = 0; n < notes; n++)
        {
            var start = (int)(n * eighth * Rate);
            var bar = n / steps.Length;
            var shift = bar == 2 ? 5 : bar == 3 ? 7 : 0;
            var lead = root * 2f * MathF.Pow(2f, (steps[n % steps.Length] + shift) / 12f);
            var bass = root / 2f * MathF.Pow(2f, shift / 12f);
            var count = (int)(eighth * Rate);
            for (var i = 0; i < count && start + i < length; i++)
            {
                var t = (float)i / Rate;
                var pluck = MathF.Exp(-t * 9f);
                var pulse = MathF.Exp(-t * 4f);
                var leadWave = 2f * ((lead * t) % 1f) - 1f;
                var bassWave = MathF.Sin(2f * MathF.PI * bass * t);
                samples[start + i] += (0.16f * leadWave * pluck) + (0.22f * bassWave * pulse);
            }
        }
        return new AudioClip(name, samples, 1, Rate);
    }
}
