/*
 * Turns a ghost run into bytes and back for GhostStore, which calls Write when it saves and Read
 * when it loads. Write packs the samples first and puts the header in front last, because the
 * header holds the packed length. Read undoes this from the outside in, so ReadBody sees only
 * bytes whose length and checksum have matched. The body carries no field names, so both sides
 * must handle the same fields in the same order. Positions and rotations come back rounded to the
 * stored steps.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Stuntline.Game.Records;

/// <summary>
/// A ghost on disk, compactly: the magic "SLGH", a version byte and the packed length, then a deflated body (template id, car, finish time,
/// sample rate and count, each sample's position as millimetre steps from the one before and its rotation as three
/// 16-bit components) and a checksum of the body. Anything that does not read back exactly is refused whole.
/// </summary>
public static class GhostFile
{
    /// <summary>
    /// Read refuses any other number, so a change to the body's layout needs a new one; otherwise
    /// older files would be parsed with the wrong fields.
    /// </summary>
    private const byte Version = 1;
    private static readonly byte[] Magic = "SLGH"u8.ToArray();

    public static byte[] Write(GhostTrack ghost)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(ghost.TemplateId);
            writer.Write(ghost.CarIndex);
            writer.Write(ghost.FinishTime);
            writer.Write(GhostTrack.SampleRate);
            writer.Write(ghost.Count);
            // Starts at zero, so the first sample's step is its whole position; ReadBody starts
            // its running sum at the same zero.
            var last = (X: 0L, Y: 0L, Z: 0L);
            for (var i = 0; i < ghost.Count; i++)
            {
                var p = ghost.PositionAt(i);
                var mm = (X: Millimetres(p.X), Y: Millimetres(p.Y), Z: Millimetres(p.Z));
                // Steps are taken between rounded positions, so rounding errors do not add up
                // along the run. A step of 1000 mm becomes 2000 and takes two bytes.
                writer.Write7BitEncodedInt64((long)ZigZag(mm.X - last.X));
                writer.Write7BitEncodedInt64((long)ZigZag(mm.Y - last.Y));
                writer.Write7BitEncodedInt64((long)ZigZag(mm.Z - last.Z));
                last = mm;
                WriteRotation(writer, ghost.RotationAt(i));
            }
        }
        var plain = body.ToArray();
        using var packed = new MemoryStream();
        // Closed before packed is measured, since the deflater writes its last block only on
        // disposal; leaveOpen keeps packed usable afterwards.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(plain);
            deflate.Write(BitConverter.GetBytes(Checksum(plain)));
        }
        using var output = new MemoryStream();
        output.Write(Magic);
        output.WriteByte(Version);
        output.Write(BitConverter.GetBytes((int)packed.Length));
        packed.WriteTo(output);
        return output.ToArray();
    }

    /// <summary>Reads a ghost back.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole ghost of this version; the message says what is wrong.</exception>
    public static GhostTrack Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length + 1 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new InvalidDataException("it is not a ghost file");
        }
        if (bytes[Magic.Length] != Version)
        {
            throw new InvalidDataException($"it is version {bytes[Magic.Length]}, not {Version}");
        }
        const int Header = 4 + 1 + sizeof(int);
        // The size test comes first so the slice cannot run past the end. Exact equality refuses
        // both cut files and files with bytes appended.
        if (bytes.Length < Header || BitConverter.ToInt32(bytes[(Magic.Length + 1)..Header]) != bytes.Length - Header)
        {
            throw new InvalidDataException("its length does not match what it says");
        }
        byte[] plain;
        try
        {
            using var input = new MemoryStream(bytes[Header..].ToArray());
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var buffer = new MemoryStream();
            deflate.CopyTo(buffer);
            plain = buffer.ToArray();
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"its body does not unpack ({ex.Message})", ex);
        }
        if (plain.Length < sizeof(uint) || BitConverter.ToUInt32(plain, plain.Length - sizeof(uint)) != Checksum(plain.AsSpan(0, plain.Length - sizeof(uint))))
        {
            throw new InvalidDataException("its checksum does not match");
        }
        // GhostStore.Load does not catch FormatException or ArgumentException, so they are turned
        // into InvalidDataException here. The ones ReadBody throws itself pass through with their
        // own message.
        try
        {
            return ReadBody(plain.AsSpan(0, plain.Length - sizeof(uint)).ToArray());
        }
        catch (Exception ex) when (ex is EndOfStreamException or FormatException or IOException or ArgumentException)
        {
            throw new InvalidDataException($"its body is cut short or damaged ({ex.Message})", ex);
        }
    }

    private static GhostTrack ReadBody(byte[] body)
    {
        using var reader = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        var templateId = reader.ReadString();
        var carIndex = reader.ReadInt32();
        var finishTime = reader.ReadSingle();
        var rate = reader.ReadInt32();
        var count = reader.ReadInt32();
        // Checked before the loop, so the count is bounded before samples are added. NaN would
        // pass the below-zero test, hence IsFinite. The car index has no upper limit here;
        // GhostCar falls back to the first template.
        if (rate != GhostTrack.SampleRate || count is < 1 or > GhostTrack.MaxSamples || carIndex < 0 || !float.IsFinite(finishTime) || finishTime < 0f)
        {
            throw new InvalidDataException($"its header is out of range (rate {rate}, {count} samples, car {carIndex}, finish {finishTime})");
        }
        var ghost = new GhostTrack(templateId, carIndex) { FinishTime = finishTime };
        var at = (X: 0L, Y: 0L, Z: 0L);
        for (var i = 0; i < count; i++)
        {
            // Tuple elements are evaluated left to right, which keeps the reads in the written X,
            // Y, Z order. The sum stays in whole millimetres and is divided only for the sample.
            at = (at.X + UnZigZag(reader.Read7BitEncodedInt64()), at.Y + UnZigZag(reader.Read7BitEncodedInt64()), at.Z + UnZigZag(reader.Read7BitEncodedInt64()));
            ghost.Add(new Vector3(at.X / 1000f, at.Y / 1000f, at.Z / 1000f), ReadRotation(reader));
        }
        if (reader.BaseStream.Position != body.Length)
        {
            throw new InvalidDataException("it has bytes after its last sample");
        }
        return ghost;
    }

    /// <summary>The three smallest components scaled to 16 bits; the largest is left out and rebuilt, its index in two bits.</summary>
    private static void WriteRotation(BinaryWriter writer, Quaternion q)
    {
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        var largest = 0;
        for (var i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest]))
            {
                largest = i;
            }
        }
        // A quaternion and its negation are the same rotation, so flipping the signs makes the
        // omitted component non-negative, as ReadRotation's square root assumes.
        var sign = c[largest] < 0f ? -1f : 1f;
        writer.Write((byte)largest);
        for (var i = 0; i < 4; i++)
        {
            if (i != largest)
            {
                // In a unit quaternion, a component that is not the largest cannot exceed the
                // square root of 0.5, so dividing by that uses the full 16-bit range. The clamp
                // absorbs rounding just above it.
                writer.Write((short)MathF.Round(Math.Clamp(c[i] * sign / MathF.Sqrt(0.5f), -1f, 1f) * short.MaxValue));
            }
        }
    }

    private static Quaternion ReadRotation(BinaryReader reader)
    {
        var largest = reader.ReadByte();
        if (largest > 3)
        {
            throw new InvalidDataException($"a rotation names component {largest}");
        }
        Span<float> c = stackalloc float[4];
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (i != largest)
            {
                c[i] = reader.ReadInt16() / (float)short.MaxValue * MathF.Sqrt(0.5f);
                sum += c[i] * c[i];
            }
        }
        // Unit length gives the missing component: three zeros yield 1. Max keeps a sum slightly
        // above 1 from producing NaN.
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    /// <summary>
    /// Rejects values that have no usable whole-millimetre form; 1.25 m gives 1250.
    /// </summary>
    private static long Millimetres(float metres)
    {
        if (!float.IsFinite(metres) || MathF.Abs(metres) > 1_000_000f)
        {
            throw new ArgumentException($"A ghost position of {metres} m cannot be stored.", nameof(metres));
        }
        return (long)MathF.Round(metres * 1000f);
    }

    /// <summary>
    /// Folds the sign into the lowest bit, so 0, -1, 1, -2 become 0, 1, 2, 3. Unfolded, any
    /// negative step would take ten bytes in the 7-bit encoding.
    /// </summary>
    private static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    /// <summary>
    /// Shifts as unsigned so the top bit is not smeared as a sign. For 5, the shift gives 2, the
    /// low bit gives -1, and their XOR is -3.
    /// </summary>
    private static long UnZigZag(long value) => (long)((ulong)value >> 1) ^ -(value & 1);

    /// <summary>FNV-1a, 32 bits: enough to tell a damaged file from a whole one.</summary>
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        var hash = 2166136261u;
        foreach (var b in data)
        {
            // The product is meant to wrap at 32 bits, so this relies on unchecked arithmetic.
            hash = (hash ^ b) * 16777619u;
        }
        return hash;
    }
}
