/*
 * Tests the generated sounds (tones, sweeps, noise, envelopes and mixes) by measuring their
 * samples instead of comparing them with stored audio. MaxAbs gives the peak, and UpwardCrossings
 * counts cycles, from which the pitch follows.
 */
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 1000f)]
    [InlineData(Waveform.Triangle, 250f)]
    [InlineData(Waveform.Saw, 500f)]
    public void A_tone_has_its_pitch_length_and_peak(Waveform wave, float frequency)
    {
        var clip = AudioSynth.Tone("t", frequency, 0.5f, wave, amplitude: 0.4f, sampleRate: 48000);

        Assert.Equal(1, clip.Channels);
        Assert.Equal(24000, clip.SampleCount);
        // The lower bound leaves room for a wave whose highest point falls between two samples.
        Assert.InRange(MaxAbs(clip), 0.38f, 0.4f);
        // One upward zero crossing per cycle.
        Assert.InRange(UpwardCrossings(clip), (frequency * 0.5f) - 2, (frequency * 0.5f) + 2);
    }

    [Fact]
    public void A_sweep_ends_faster_than_it_starts()
    {
        // The pitch rises evenly from 200 to 800 Hz and passes 500 halfway. The first half
        // averages 350 Hz, so 175 cycles in half a second; the second averages 650 Hz, so 325.
        var clip = AudioSynth.Tone("sweep", 200f, 1f, endFrequency: 800f, sampleRate: 48000);
        var firstHalf = UpwardCrossings(clip, 0, 24000);
        var secondHalf = UpwardCrossings(clip, 24000, 48000);

        Assert.InRange(firstHalf, 172, 178);
        Assert.InRange(secondHalf, 322, 328);
    }

    /// <summary>
    /// Attack ends at 0.1, decay at 0.3, and release covers the last 0.2 s of the one-second sound.
    /// So 0.2 is halfway from 1 down to 0.5, giving 0.75, and 0.9 is halfway through the release,
    /// giving 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(1.1f, 0f)]
    public void Envelope_levels_through_attack_decay_sustain_and_release(float t, float expected) =>
        Assert.Equal(expected, new Envelope(0.1f, 0.2f, 0.5f, 0.2f).LevelAt(t, 1f), 4);

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_different_across_seeds()
    {
        var a = AudioSynth.Noise("n", 0.1f, seed: 3);
        var b = AudioSynth.Noise("n", 0.1f, seed: 3);
        var c = AudioSynth.Noise("n", 0.1f, seed: 4);

        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        Assert.NotEqual(a.Samples.ToArray(), c.Samples.ToArray());
        Assert.InRange(MaxAbs(a), 0.45f, 0.5f);
    }

    [Fact]
    public void Mixing_adds_clips_to_the_longest_length_and_clips_the_sum()
    {
        var loud = AudioSynth.Tone("a", 100f, 0.2f, Waveform.Square, 0.8f);
        var louder = AudioSynth.Tone("b", 100f, 0.1f, Waveform.Square, 0.8f);
        var mix = AudioSynth.Mix("ab", loud, louder);

        Assert.Equal(loud.SampleCount, mix.SampleCount);
        // Both square waves start high, and 0.8 + 0.8 = 1.6 is cut to 1.
        Assert.Equal(1f, mix.Samples[0]);
        // Near the end the shorter clip is over, so only the first one's 0.8 is left.
        Assert.Equal(0.8f, Math.Abs(mix.Samples[mix.SampleCount - 100]), 4);
        Assert.Throws<ArgumentException>(() => AudioSynth.Mix("bad", loud, AudioSynth.Tone("c", 100f, 0.1f, sampleRate: 22050)));
    }

    private static float MaxAbs(AudioClip clip)
    {
        var max = 0f;
        foreach (var s in clip.Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        return max;
    }

    private static int UpwardCrossings(AudioClip clip, int from = 0, int to = -1)
    {
        var samples = clip.Samples;
        to = to < 0 ? samples.Length : to;
        var count = 0;
        // Starts at 1 or later because each step looks back one sample. A crossing on the border
        // between two ranges counts only in the later one, so halves add up to the whole.
        for (var i = Math.Max(1, from); i < to; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                count++;
            }
        }
        return count;
    }
}
