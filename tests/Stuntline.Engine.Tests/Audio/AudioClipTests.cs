/*
 * Tests clip loading from WAV and Ogg files, the WAV codec itself and the checks in the AudioClip
 * constructor. Tests that need a file write it to a temporary folder and go through
 * AudioClip.Load, while the format tests hand bytes from MakeWav straight to WavCodec.Decode.
 * Samples are interleaved by channel, so SampleCount counts frames and not single floats.
 */
using System.Buffers.Binary;
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("stuntline-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Wav_round_trip_keeps_shape_and_samples()
    {
        // Six interleaved values over two channels make three frames, hence a SampleCount of 3 and
        // a length of 3 / 22050 seconds.
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = new AudioClip("pair", samples, 2, 22050);
        var path = Path.Combine(folder, "pair.wav");
        File.WriteAllBytes(path, WavCodec.Encode(clip));

        var loaded = AudioClip.Load(path);

        Assert.Equal("pair", loaded.Name);
        Assert.Equal(2, loaded.Channels);
        Assert.Equal(22050, loaded.Frequency);
        Assert.Equal(3, loaded.SampleCount);
        Assert.Equal(3f / 22050f, loaded.Length, 6);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], loaded.Samples[i], 3);
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 16)]
    [InlineData(1, 24)]
    [InlineData(1, 32)]
    [InlineData(3, 32)]
    [InlineData(3, 64)]
    public void Wav_sample_formats_decode_to_the_same_levels(int format, int bits)
    {
        // Both signs and zero are covered, so a wrong midpoint or a lost sign bit shows up.
        var levels = new[] { 0.5, -0.5, 0.0 };
        var clip = WavCodec.Decode(MakeWav(format, bits, levels), "x");

        Assert.Equal(levels.Length, clip.SampleCount);
        for (var i = 0; i < levels.Length; i++)
        {
            // The tolerance has to cover the coarsest format: at 8 bits, 0.5 is stored as 63 steps
            // above the midpoint, which is about 0.492 when divided by 128.
            Assert.Equal(levels[i], clip.Samples[i], 0.01);
        }
    }

    [Fact]
    public void Ogg_file_decodes_with_its_channels_rate_and_level()
    {
        var clip = AudioClip.Load(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone440.ogg"));

        Assert.Equal("tone440", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(0.5f, clip.Length, 2);
        // Peaks are taken per side, with left at even indexes and right at odd ones.
        float peakLeft = 0, peakRight = 0;
        for (var i = 0; i < clip.SampleCount; i++)
        {
            peakLeft = Math.Max(peakLeft, Math.Abs(clip.Samples[i * 2]));
            peakRight = Math.Max(peakRight, Math.Abs(clip.Samples[(i * 2) + 1]));
        }
        // The two ranges do not overlap, so swapped or averaged channels fail here even if the
        // overall level looks right.
        Assert.InRange(peakLeft, 0.42f, 0.56f);
        Assert.InRange(peakRight, 0.2f, 0.3f);
    }

    [Fact]
    public void Missing_file_is_an_error_naming_it()
    {
        var path = Path.Combine(folder, "nothing.wav");
        var error = Assert.Throws<FileNotFoundException>(() => AudioClip.Load(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("junk.wav", "not a RIFF WAVE file")]
    [InlineData("junk.ogg", "not an Ogg Vorbis stream")]
    [InlineData("junk.mp3", "only .wav and .ogg")]
    public void Unreadable_files_name_the_file_and_the_reason(string name, string reason)
    {
        var path = Path.Combine(folder, name);
        // The bytes count up from 0 to 199, so they start with neither a RIFF nor an Ogg
        // signature. The content is the same in all three cases, so only the extension decides
        // which reason is reported.
        File.WriteAllBytes(path, [.. Enumerable.Range(0, 200).Select(i => (byte)i)]);

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Wav_with_an_unsupported_format_or_no_data_says_so()
    {
        // Format 2 at 4 bits matches no case in MakeWav, so the data byte stays zero; the header
        // alone has to cause the error.
        Assert.Contains("format 2", Assert.Throws<InvalidDataException>(() => WavCodec.Decode(MakeWav(2, 4, [0]), "x")).Message, StringComparison.Ordinal);
        // The first 36 bytes hold the RIFF header and the whole fmt chunk; the cut falls just
        // before the data chunk's tag.
        var noData = MakeWav(1, 16, [0])[..36];
        Assert.Contains("no data chunk", Assert.Throws<InvalidDataException>(() => WavCodec.Decode(noData, "x")).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule: no channels, too many channels, too low a rate, and three samples
    /// that do not fill whole stereo frames. The nine-channel row has nine samples, so its count
    /// divides evenly and cannot be the cause.
    /// </summary>
    [Theory]
    [InlineData(0, 44100, 2)]
    [InlineData(9, 44100, 9)]
    [InlineData(1, 10, 1)]
    [InlineData(2, 44100, 3)]
    public void Generated_clips_reject_impossible_shapes(int channels, int frequency, int sampleCount) =>
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[sampleCount], channels, frequency));

    /// <summary>A mono WAV of the given format tag and bit depth holding <paramref name="levels"/>.</summary>
    private static byte[] MakeWav(int format, int bits, double[] levels)
    {
        // The lower bound of one byte matters for depths under 8 bits, where the integer division
        // gives zero.
        var bytesPerSample = Math.Max(1, bits / 8);
        var data = new byte[levels.Length * bytesPerSample];
        for (var i = 0; i < levels.Length; i++)
        {
            var s = data.AsSpan(i * bytesPerSample, bytesPerSample);
            var v = levels[i];
            switch (format, bits)
            {
                // 8-bit WAV samples are unsigned around 128: 0.5 becomes 128 + 63 = 191 and -0.5
                // becomes 65.
                case (1, 8): s[0] = (byte)(128 + (int)(v * 127)); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)(v * 32767)); break;
                case (1, 24):
                    // There is no 24-bit integer type, so the low three bytes are written one by
                    // one, lowest first. 0.5 gives 4194303, stored as FF FF 3F; for negative
                    // values the third byte carries the sign.
                    var x = (int)(v * 8388607);
                    s[0] = (byte)x;
                    s[1] = (byte)(x >> 8);
                    s[2] = (byte)(x >> 16);
                    break;
                case (1, 32): BinaryPrimitives.WriteInt32LittleEndian(s, (int)(v * int.MaxValue)); break;
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(s, (float)v); break;
                case (3, 64): BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
                default: break;
            }
        }
        var bytes = new byte[44 + data.Length];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 44 header bytes minus 8 is 36, plus
        // the data.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + data.Length));
        "WAVEfmt "u8.CopyTo(span[8..]);
        // The fmt body is 16 bytes long and fills offsets 20 to 35, which is why the data tag
        // starts at 36.
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], 8000);
        // Byte rate is sample rate times frame size; with one channel the frame size is just
        // bytesPerSample.
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(8000 * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bits);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)data.Length);
        data.CopyTo(span[44..]);
        return bytes;
    }
}
