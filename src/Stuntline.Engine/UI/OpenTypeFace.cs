/*
 * Extracts character advances and line metrics from raw font bytes and keeps them in font units,
 * without holding on to the bytes. Parse is the only way in: it locates the tables, copies the
 * advances, and flattens the chosen character map into a dictionary from code point to glyph
 * index. Afterwards the object never changes, and Advance joins the two lookups. Reads are
 * big-endian and go through U16 and U32, whose bounds checks are what detects a truncated file.
 */
using System.Buffers.Binary;

namespace Stuntline.Engine.UI;

/// <summary>
/// The few tables of an OpenType or TrueType file that text layout needs: the character map, the horizontal
/// advances and the vertical metrics. Reading them here keeps layout identical with and without a window.
/// </summary>
public sealed class OpenTypeFace
{
    /// <summary>
    /// Code point to glyph index; the index in turn selects an entry of the advances.
    /// </summary>
    private readonly Dictionary<int, int> glyphs;
    private readonly ushort[] advances;

    private OpenTypeFace(int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, int> glyphs, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.glyphs = glyphs;
        this.advances = advances;
    }

    /// <summary>
    /// The scale of the other metrics: with 1000 units per em, an advance of 500 is half an em.
    /// </summary>
    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Every code point the character map gives a glyph.</summary>
    public IReadOnlyCollection<int> Codepoints => glyphs.Keys;

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Advance width in font units; a character without a glyph advances like the missing-glyph box.</summary>
    public int Advance(int codepoint)
    {
        // An unmapped character yields 0, which is the index of the missing-glyph box.
        var glyph = glyphs.GetValueOrDefault(codepoint);
        if (advances.Length == 0)
        {
            return 0;
        }
        // A font may list fewer advances than glyphs, and the last one then serves the rest. With
        // 3 entries, glyph 10 uses entry 2.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <exception cref="InvalidDataException">The data is not a font file or lacks a table layout needs.</exception>
    public static OpenTypeFace Parse(ReadOnlySpan<byte> data, string sourceName)
    {
        try
        {
            return ParseTables(data, sourceName);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Slicing past the end of the data raises the caught exception, so callers see one
            // exception type for damaged and unsupported files alike.
            throw new InvalidDataException($"Font file {sourceName} is cut short or damaged.");
        }
    }

    private static OpenTypeFace ParseTables(ReadOnlySpan<byte> data, string sourceName)
    {
        var version = U32(data, 0);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new InvalidDataException($"Font file {sourceName} is not a single OpenType or TrueType font (collections are not supported).");
        }
        // -1 marks a table not found yet; an offset too large for an int also turns negative and
        // is rejected by the same check below.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        var tables = U16(data, 4);
        for (var i = 0; i < tables; i++)
        {
            // The table directory starts after a 12-byte header, with 16 bytes per record: the tag
            // first, the table's offset from the start of the file at byte 8.
            var record = 12 + i * 16;
            var offset = (int)U32(data, record + 8);
            // A tag is the table's four-letter name read as one big-endian number, so 0x68656164
            // spells "head". Other tables are passed over.
            switch (U32(data, record))
            {
                case 0x68656164u: head = offset; break;
                case 0x68686561u: hhea = offset; break;
                case 0x686D7478u: hmtx = offset; break;
                case 0x636D6170u: cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException($"Font file {sourceName} lacks one of the head, hhea, hmtx and cmap tables.");
        }
        var metrics = U16(data, hhea + 34);
        var advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++)
        {
            // Entries are 4 bytes long, an advance followed by a side bearing that is not needed
            // here.
            advances[i] = U16(data, hmtx + i * 4);
        }
        // The vertical metrics are signed 16-bit values, hence the casts: 0xFF38 must become -200,
        // not 65336.
        return new OpenTypeFace(
            U16(data, head + 18),
            (short)U16(data, hhea + 4),
            (short)U16(data, hhea + 6),
            (short)U16(data, hhea + 8),
            ReadCharacterMap(data, cmap, sourceName),
            advances);
    }

    private static Dictionary<int, int> ReadCharacterMap(ReadOnlySpan<byte> data, int cmap, string sourceName)
    {
        int best = -1, bestFormat = 0;
        var count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var subtable = cmap + (int)U32(data, record + 4);
            var format = U16(data, subtable);
            // Platform 0 is Unicode throughout; platform 3 is Unicode only under encodings 1
            // (16-bit) and 10 (full range).
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // A full-range table (format 12) beats the 16-bit one (format 4).
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = subtable;
                bestFormat = format;
            }
        }
        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            var groups = U32(data, best + 12);
            for (var g = 0; g < groups; g++)
            {
                // Groups of 12 bytes follow a 16-byte header, each mapping a run of characters to
                // consecutive glyphs. A group from 65 to 90 starting at glyph 36 gives character
                // 67 glyph 38.
                var at = best + 16 + g * 12;
                var start = (int)U32(data, at);
                var end = (int)U32(data, at + 4);
                var glyph = (int)U32(data, at + 8);
                for (var c = start; c <= end; c++)
                {
                    map[c] = glyph + (c - start);
                }
            }
        }
        else if (bestFormat == 4)
        {
            // The file stores twice the segment count. Four parallel arrays of 16-bit values
            // follow, and the extra 2 in the next offsets skips a padding word between the ends
            // and the starts.
            var segments = U16(data, best + 6) / 2;
            var ends = best + 14;
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var ranges = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                int start = U16(data, starts + s * 2), end = U16(data, ends + s * 2);
                var delta = (short)U16(data, deltas + s * 2);
                var rangeAt = ranges + s * 2;
                var range = U16(data, rangeAt);
                // 0xFFFF is left out because the format closes its segment list with it as a
                // marker. The counter is an int, so it can step past 0xFFFF without wrapping.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    // With range 0 the glyph is the character plus delta, modulo 65536: 65 with
                    // delta -29 gives 36. Otherwise range is a byte distance from its own position
                    // in the file to the segment's glyph list, which is why rangeAt is part of the
                    // sum.
                    var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(data, rangeAt + range + (c - start) * 2);
                    // A zero in the glyph list means no glyph, so delta must not be added to it.
                    if (range != 0 && glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                    // Unmapped characters stay out of the dictionary, so HasGlyph and Codepoints
                    // do not report them.
                    if (glyph != 0)
                    {
                        map[c] = glyph;
                    }
                }
            }
        }
        else
        {
            throw new InvalidDataException($"Font file {sourceName} has no Unicode character map.");
        }
        return map;
    }

    /// <summary>
    /// Slice throws ArgumentOutOfRangeException for a negative or too large offset, and Parse
    /// depends on that; a reader without this check would bypass its error handling.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
