namespace Stuntline.Engine.Audio;

/// <summary>Wave shapes of <see cref="AudioSynth.Tone"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>
/// An attack–decay–sustain–release shape in seconds (sustain is a level 0..1). The release is the tail of
/// the sound's length, so a 0.2 s tone with a 0.05 s release starts fading at 0.15 s.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from the first sample to the last.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A short click-free pluck: fast attack, then an exponential-looking fall to silence.</summary>
    public static Envelope Pluck(float length) => new(0.002f, length * 0.6f, 0.15f, length * 0.4f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }
        var releaseStart = length - Release;
        float held;
        if (Attack > 0f && t < Attack)
        {
            held = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            held = 1f + ((Sustain - 1f) * (t - Attack) / Decay);
        }
        else
        {
            held = Sustain;
        }
        if (Release > 0f && t > releaseStart)
        {
            held *= Math.Max(0f, (length - t) / Release);
        }
        return held;
    }
}

/// <summary>
/// Makes short mono clips in code: tones (with an optional pitch sweep), noise bursts, envelopes and mixes.
/// Tests use them as known signals; the game uses them as placeholder interface sounds.
/// </summary>
public static class AudioSynth
{
    public const int DefaultRate = 44100;

    /// <param name="endFrequency">Sweeps linearly from <paramref name="frequency"/> to this; null keeps the pitch.</param>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f,
        Envelope? envelope = null, float? endFrequency = null, int sampleRate = DefaultRate)
    {
        var frames = FrameCount(seconds, sampleRate);
        var shape = envelope ?? Envelope.Flat;
        var samples = new float[frames];
        var phase = 0.0;
        var target = endFrequency ?? frequency;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / sampleRate;
            var f = frequency + ((target - frequency) * (frames > 1 ? (float)i / (frames - 1) : 0f));
            samples[i] = amplitude * shape.LevelAt(t, seconds) * Shape(wave, phase);
            phase = (phase + ((double)f / sampleRate)) % 1.0;
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>White noise with a fixed seed, so the same call gives the same clip.</summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.5f, Envelope? envelope = null, int seed = 1, int sampleRate = DefaultRate)
    {
        var frames = FrameCount(seconds, sampleRate);
        var shape = envelope ?? Envelope.Flat;
        var random = new Random(seed);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = amplitude * shape.LevelAt((float)i / sampleRate, seconds) * ((float)(random.NextDouble() * 2.0) - 1f);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>Adds mono clips of one sample rate sample by sample; the result is as long as the longest, clipped to −1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0)
        {
            throw new ArgumentException("Mixing needs at least one clip.", nameof(clips));
        }
        var rate = clips[0].Frequency;
        var frames = 0;
        foreach (var clip in clips)
        {
            if (clip.Channels != 1 || clip.Frequency != rate)
            {
                throw new ArgumentException($"Clip '{clip.Name}' is not mono at {rate} Hz.", nameof(clips));
            }
            frames = Math.Max(frames, clip.SampleCount);
        }
        var samples = new float[frames];
        foreach (var clip in clips)
        {
            var source = clip.Samples;
            for (var i = 0; i < source.Length; i++)
            {
                samples[i] += source[i];
            }
        }
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return new AudioClip(name, samples, 1, rate);
    }

    private static int FrameCount(float seconds, int sampleRate)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A generated sound lasts a positive number of seconds.");
        }
        return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? (4.0 * phase) - 1.0 : 3.0 - (4.0 * phase)),
        Waveform.Saw => (float)((2.0 * phase) - 1.0),
        _ => (float)Math.Sin(2.0 * Math.PI * phase),
    };
}
