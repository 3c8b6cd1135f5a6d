/*
 * Turns a character list into positioned glyphs in two passes. Build has BreakLines cut the
 * characters into index ranges with their visible widths, decides how many of those lines fit the
 * height, then walks the kept ranges and emits a glyph per visible character. The ranges index
 * into chars, so that list must stay unchanged during a call. Nothing is kept between calls; both
 * result lists belong to the caller and are cleared first.
 */
using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>
/// Places a text's characters in its rectangle: lines break at newlines and, when wrapping, after spaces or
/// around wide (Chinese) characters, and within a word only when the word alone is too long; truncation drops
/// the lines that do not fit whole. Glyph positions are the top-left corners of their line boxes, in the
/// element's units (+Y up).
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Added to the limit in both the width and the height test, so rounding in summed advances
    /// does not break or drop a line that fits exactly.
    /// </summary>
    private const float Slack = 0.01f;

    /// <summary>
    /// Returns how many lines were placed. After truncation, lines still holds the dropped ones
    /// too, so only its first returned-count entries have glyphs in output.
    /// </summary>
    public static int Build(
        List<TextChar> chars,
        Font font,
        float size,
        Rect rect,
        TextAnchor alignment,
        HorizontalWrapMode horizontal,
        VerticalWrapMode vertical,
        float lineSpacing,
        List<(int Start, int End, float Width)> lines,
        List<UiGlyph> output)
    {
        lines.Clear();
        output.Clear();
        if (size <= 0f || chars.Count == 0)
        {
            return 0;
        }
        // An infinite width makes the overflow test in BreakLines fail every time, leaving
        // newlines as the only breaks.
        BreakLines(chars, font, size, horizontal == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity, lines);

        var lineHeight = font.LineHeight(size) * lineSpacing;
        var box = font.BoxSize(size);
        var count = lines.Count;
        if (vertical == VerticalWrapMode.Truncate)
        {
            count = 0;
            // The first line needs only its box and each further one adds lineHeight. With box 12,
            // lineHeight 10 and height 30, lines need 12, 22 and 32, so two are kept.
            while (count < lines.Count && count * lineHeight + box <= rect.height + Slack)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return 0;
        }
        var blockHeight = (count - 1) * lineHeight + box;
        // Relies on TextAnchor listing three columns per row: LowerCenter is 7, giving row 2 and
        // column 1. Reordering the enum would misplace text.
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + blockHeight * 0.5f,
            _ => rect.yMin + blockHeight,
        };
        for (var l = 0; l < count; l++)
        {
            var (start, end, width) = lines[l];
            var x = column switch
            {
                0 => rect.xMin,
                1 => rect.center.X - width * 0.5f,
                _ => rect.xMax - width,
            };
            var lineTop = top - l * lineHeight;
            for (var k = start; k < end; k++)
            {
                var c = chars[k];
                // Blanks produce no glyph but still move x on below.
                if (c.Codepoint is not (' ' or '\n' or '\t'))
                {
                    output.Add(new UiGlyph(c.Codepoint, new Vector2(x, lineTop), c.Color));
                }
                x += font.Advance(c.Codepoint, size);
            }
        }
        return count;
    }

    private static void BreakLines(List<TextChar> chars, Font font, float size, float maxWidth, List<(int, int, float)> lines)
    {
        var lineStart = 0;
        var width = 0f;
        // Index where the next line may start, or -1 while the current line has no such place.
        var lastBreak = -1;
        for (var k = 0; k < chars.Count; k++)
        {
            var cp = chars[k].Codepoint;
            if (cp == '\n')
            {
                lines.Add((lineStart, k, VisibleWidth(chars, font, size, lineStart, k)));
                lineStart = k + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            if (IsWide(cp))
            {
                lastBreak = k;
            }
            var advance = font.Advance(cp, size);
            // Requiring k > lineStart leaves at least one character on a line, however narrow the
            // rectangle. A space never forces a break; it may hang past the edge.
            if (width + advance > maxWidth + Slack && k > lineStart && cp != ' ')
            {
                // With advances of 1 and a width of 5, "aaa bbb" overflows at index 5; lastBreak
                // is 4, so the line is 0 to 4 and the next starts at the first b. Without a usable
                // break the word is cut at k.
                var cut = lastBreak > lineStart ? lastBreak : k;
                lines.Add((lineStart, cut, VisibleWidth(chars, font, size, lineStart, cut)));
                lineStart = cut;
                while (lineStart < k && chars[lineStart].Codepoint == ' ')
                {
                    lineStart++;
                }
                width = 0f;
                for (var j = lineStart; j < k; j++)
                {
                    width += font.Advance(chars[j].Codepoint, size);
                }
                lastBreak = -1;
            }
            width += advance;
            if (cp == ' ' || IsWide(cp))
            {
                lastBreak = k + 1;
            }
        }
        // Added even when empty, so a text ending in a newline gets a last blank line.
        lines.Add((lineStart, chars.Count, VisibleWidth(chars, font, size, lineStart, chars.Count)));
    }

    /// <summary>The line's width without trailing spaces, which alignment ignores.</summary>
    private static float VisibleWidth(List<TextChar> chars, Font font, float size, int start, int end)
    {
        while (end > start && chars[end - 1].Codepoint == ' ')
        {
            end--;
        }
        var width = 0f;
        for (var k = start; k < end; k++)
        {
            width += font.Advance(chars[k].Codepoint, size);
        }
        return width;
    }

    /// <summary>Chinese, Japanese and Korean characters and their punctuation, which lines may break around.</summary>
    private static bool IsWide(int codepoint) => codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
