/*
 * Converts between WAVE bytes and an AudioClip of interleaved float samples. Decode walks the
 * chunks from byte 12 on, keeps what the format chunk says and returns at the first data chunk, so
 * the format must come before the data. ReadSamples then checks the layout and scales the samples,
 * and CheckRate bounds the sample rate. Encode goes the other way with a fixed 44-byte header,
 * whatever layout the clip was decoded from. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Stuntline.Engine.Audio;

/// <summary>Reads RIFF WAVE sounds (8, 16, 24 and 32-bit integer PCM, 32 and 64-bit float) and writes 16-bit PCM.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <exception cref="InvalidDataException">The bytes are not a WAVE sound we read; the message says why.</exception>
    public static AudioClip Decode(ReadOnlySpan<byte> data, string name)
    {
        // The length test comes first because the slices after it would throw on fewer than 12
        // bytes.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            // The loop condition leaves room for the 8-byte chunk header, so body is at most
            // data.Length and the subtraction below cannot go negative. Taking the minimum also
            // keeps a declared size of up to 4 GB within int.
            var body = pos + 8;
            // A truncated last chunk is read as far as it goes, as most players do.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    throw new InvalidDataException("the format chunk is too short");
                }
                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // An extensible header holds the real format code in the first two bytes of its
                // sub-format field, at offset 24, hence the 26 bytes needed. With fewer, the
                // format stays 0xFFFE and ReadSamples rejects it.
                if (format == FormatExtensible && available >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }
                // Arguments are evaluated left to right, so an unsupported sample layout is
                // reported before a bad rate. Chunks after the data are not looked at.
                return new AudioClip(name, ReadSamples(data.Slice(body, available), format, bits, channels), channels, CheckRate(rate));
            }
            // Chunks are padded to an even length that their size leaves out: a chunk of 5 bytes
            // moves on by 6. The minimum stops at the end of the data when the padding byte or
            // part of the chunk is missing.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body));
        }
        throw new InvalidDataException(channels == 0 ? "no format chunk" : "no data chunk");
    }

    /// <summary>Encodes a clip as 16-bit PCM WAVE, clipping samples to −1..1.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the 8 bytes of the tag and the size itself: 44 - 8 = 36 plus
        // the data. Ten samples give 20 data bytes, 56 here and 64 bytes in all.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.Frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.Frequency * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Scaling by 32767 keeps +1 within a short, and -1 becomes -32767. Decode divides by
            // 32768, so a full-scale sample comes back as about 0.99997.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], value);
        }
        return bytes;
    }

    /// <summary>
    /// Decode casts the unsigned rate to int, so a value of 2^31 or more arrives negative and is
    /// refused here too.
    /// </summary>
    private static int CheckRate(int rate) =>
        rate is >= 1000 and <= 384000 ? rate : throw new InvalidDataException($"sample rate {rate} Hz is out of range");

    private static float[] ReadSamples(ReadOnlySpan<byte> raw, ushort format, int bits, int channels)
    {
        if (channels is < 1 or > 8)
        {
            throw new InvalidDataException($"{channels} channels are not supported");
        }
        // This is 0 for fewer than 8 bits; the format check below must run before the division
        // that uses it.
        var bytesPerSample = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
        {
            throw new InvalidDataException($"format {format} with {bits} bits per sample is not supported");
        }
        // Whole frames only: 10 bytes of 16-bit stereo make 2 frames, 4 samples, and the last 2
        // bytes are dropped.
        var frames = raw.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = raw.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 255 gives about 0.992; the
            // wider integers are signed. For 24 bits the sbyte cast on the top byte carries the
            // sign: 00 00 80 is -8388608, which gives -1. Float samples are taken as they are and
            // may lie outside -1..1.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return samples;
    }
}
