/*
 * Render zeroes the buffer, has Mix add each source's main voice and one-shots on top, then clamps
 * the sum. Mix resamples one clip to the device rate by stepping a fractional frame cursor, which
 * it stores back on the voice so the next buffer continues where this one ended. Gain, pitch and
 * loop are read once per call, so a change is heard from the next buffer.
 */
namespace Stuntline.Engine.Audio;

/// <summary>
/// Mixes every live source into interleaved stereo floats for a device. Each voice keeps its own read
/// cursor, because a device fills its buffers ahead of the frame; playback state stays with the sources.
/// </summary>
public sealed class AudioRenderer
{
    private readonly IReadOnlyList<AudioSource> sources;

    internal AudioRenderer(IReadOnlyList<AudioSource> sources) => this.sources = sources;

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next samples at <paramref name="sampleRate"/> Hz.</summary>
    public void Render(Span<float> stereo, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        stereo.Clear();
        for (var s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            var gain = source.EffectiveGain;
            Mix(source.MainVoice, stereo, sampleRate, gain, source.Pitch, source.Loop);
            var oneShots = source.OneShotVoices;
            for (var v = 0; v < oneShots.Count; v++)
            {
                Mix(oneShots[v], stereo, sampleRate, gain, source.Pitch, loop: false);
            }
        }
        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    private static void Mix(AudioVoice voice, Span<float> stereo, int sampleRate, float gain, float pitch, bool loop)
    {
        if (!voice.IsAudible || voice.Clip is not { } clip)
        {
            return;
        }
        // A looping voice that is audible but no longer Active runs on to the clip's end instead
        // of wrapping.
        loop &= voice.Active;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var frames = clip.SampleCount;
        // Clip frames per output frame: a 22050 Hz clip on a 44100 Hz device at pitch 1 steps 0.5;
        // pitch 0 holds the cursor still.
        var step = (double)clip.Frequency / sampleRate * pitch;
        var level = gain * voice.VolumeScale;
        var cursor = voice.RenderFrame;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (cursor >= frames)
            {
                // An empty clip ends here even when looping, since the remainder by zero below
                // would make the cursor NaN.
                if (!loop || frames == 0)
                {
                    voice.RenderDone = true;
                    voice.RenderPending = false;
                    break;
                }
                // Keeps the overshoot so the loop stays in time: 100.5 in a 100-frame clip becomes
                // 0.5.
                cursor %= frames;
            }
            var index = (int)cursor;
            var fraction = (float)(cursor - index);
            // The last frame blends into frame 0 when looping; otherwise -1 leaves it unblended.
            var next = index + 1 < frames ? index + 1 : (loop ? 0 : -1);
            var left = Sample(samples, index, 0, channels);
            var right = channels > 1 ? Sample(samples, index, 1, channels) : left;
            if (next >= 0 && fraction > 0f)
            {
                var nextLeft = Sample(samples, next, 0, channels);
                var nextRight = channels > 1 ? Sample(samples, next, 1, channels) : nextLeft;
                left += (nextLeft - left) * fraction;
                right += (nextRight - right) * fraction;
            }
            stereo[i] += left * level;
            stereo[i + 1] += right * level;
            cursor += step;
        }
        voice.RenderFrame = cursor;
    }

    private static float Sample(ReadOnlySpan<float> samples, int frame, int channel, int channels) => samples[(frame * channels) + channel];
}
