namespace Stuntline.Engine.Audio;

/// <summary>
/// Decoded sound held in memory as interleaved float samples (−1..1), loaded from a WAV or OGG file or made
/// from generated samples. Clips are immutable, so one clip can play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <param name="samples">Interleaved samples; its length must be a whole number of frames.</param>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        }
        if (frequency is < 1000 or > 384000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's sample rate is 1000 to 384000 Hz.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples are not a whole number of {channels}-channel frames.", nameof(samples));
        }
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int SampleCount => samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)SampleCount / Frequency;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Loads a .wav or .ogg file; the clip is named after the file without its extension.</summary>
    /// <exception cref="FileNotFoundException">The file is not there; the message names it.</exception>
    /// <exception cref="InvalidDataException">The file is not a sound this game reads; the message names it and says why.</exception>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"Missing sound file: {full}", full);
        }
        var name = Path.GetFileNameWithoutExtension(full);
        var extension = Path.GetExtension(full).ToUpperInvariant();
        try
        {
            return extension switch
            {
                ".WAV" => WavCodec.Decode(File.ReadAllBytes(full), name),
                ".OGG" => OggCodec.Decode(File.ReadAllBytes(full), name),
                _ => throw new InvalidDataException("only .wav and .ogg sounds are read"),
            };
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"Sound file {full} cannot be read: {ex.Message}", ex);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
