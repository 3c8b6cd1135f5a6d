using NVorbis;

namespace Stuntline.Engine.Audio;

/// <summary>Decodes Ogg Vorbis sounds whole into memory (the managed NVorbis decoder, so no device is needed).</summary>
public static class OggCodec
{
    /// <exception cref="InvalidDataException">The bytes are not an Ogg Vorbis stream.</exception>
    public static AudioClip Decode(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var samples = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, int.MaxValue / 2) : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                samples.AddRange(buffer.AsSpan(0, read - (read % channels)));
            }
            return new AudioClip(name, [.. samples], channels, reader.SampleRate);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"not an Ogg Vorbis stream ({ex.Message})", ex);
        }
    }
}
