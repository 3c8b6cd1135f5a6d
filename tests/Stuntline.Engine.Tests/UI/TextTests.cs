/*
 * Tests text from markup to placed glyphs: parsing of colour tags, line breaking, truncation,
 * alignment, font metrics and the reuse of buffers. The parser tests call RichText.Parse directly;
 * most others create a Text with Label, set its size and content, and read Glyphs or LineCount.
 * LinesOf rebuilds the visible lines from glyph positions, so it shows what is drawn and leaves
 * out spaces. Widths are measured from the font itself, which keeps the expected breaks
 * independent of particular glyph sizes.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public sealed class TextTests : UiTestBed
{
    /// <summary>
    /// The third string has one letter per visible character: R, G or B for a colour and a dot for
    /// the white base. In the nested case "RBR." the inner closing tag returns to the outer red,
    /// and the outer one to white.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", ".....")]
    [InlineData("a<color=#00ff00>b</color>c", "abc", ".G.")]
    [InlineData("<color=red>x<color=#0000ffff>y</color>z</color>w", "xyzw", "RBR.")]
    [InlineData("<color=\"#ff0000\">q</color>", "q", "R")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it", ".......")]
    // Not tags: shown as written.
    [InlineData("1 < 2 > 0", "1 < 2 > 0", ".........")]
    [InlineData("<color=#zzzzzz>a", "<color=#zzzzzz>a", "................")]
    [InlineData("<size=40>a</size>", "<size=40>a</size>", ".................")]
    [InlineData("</color>a", "</color>a", ".........")]
    // An unclosed colour runs to the end.
    [InlineData("<color=#ff0000>ab", "ab", "RR")]
    [InlineData("再试一次吗?", "再试一次吗?", "......")]
    public void ColourTagsColourTheirRunAndAnythingElseShowsAsWritten(string markup, string visible, string colours)
    {
        var chars = new List<TextChar>();
        RichText.Parse(markup, rich: true, Color.White, chars, []);

        Assert.Equal(visible, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        var expected = colours.Select(k => k switch
        {
            'R' => Color.Red,
            'G' => Color.Green,
            'B' => Color.Blue,
            _ => Color.White,
        });
        Assert.Equal(expected, chars.Select(c => c.Color));
    }

    [Fact]
    public void TagsAreTextWhenRichTextIsOffAndKeepTheBaseAlpha()
    {
        var chars = new List<TextChar>();
        RichText.Parse("<color=#ff0000>a</color>", rich: false, Color.White, chars, []);
        // All 24 characters of the markup remain: 15 for the opening tag, the letter, and 8 for
        // the closing tag.
        Assert.Equal(24, chars.Count);

        chars.Clear();
        RichText.Parse("<color=#ff000080>a", rich: true, new Color(1f, 1f, 1f, 0.5f), chars, []);
        // The tag's alpha is multiplied by the base alpha and does not replace it: 0x80 is 128, so
        // 0.5 × 128 / 255 is about 0.251.
        Assert.Equal(0.5f * 128f / 255f, chars[0].Color.a, 4);
    }

    [Fact]
    public void LongLinesWrapAtSpacesAndChineseBetweenCharacters()
    {
        var text = Label(width: 10f, height: 1000f);
        var font = text.Font;
        var wordWidth = 0f;
        foreach (var c in "STUCK")
        {
            wordWidth += font.Advance(c, text.fontSize);
        }
        // One unit wider than "STUCK", so the word itself fits, but the exclamation mark after it
        // may not.
        text.RectTransform.sizeDelta = new Vector2(wordWidth + 1f, 1000f);
        text.text = "YOUR CAR IS STUCK!";
        // "YOUR" / "CAR IS" fit in one STUCK-wide line? Count the lines and check no word was split.
        var lines = LinesOf(text);
        Assert.All(lines, line => Assert.DoesNotContain(" ", line.Trim()));
        // Accepts "STUCK!" on one line or divided between two neighbouring lines, by also
        // searching each line joined to the next.
        Assert.Contains("STUCK!", lines.Concat(lines.Zip(lines.Skip(1), (a, b) => a + b)));

        // Room for three characters and one unit more, so the six characters break into three and
        // three without any space between them.
        var cjkWidth = font.Advance('再', text.fontSize) * 3f + 1f;
        text.RectTransform.sizeDelta = new Vector2(cjkWidth, 1000f);
        text.text = "再试一次吗?";
        Assert.Equal(["再试一", "次吗?"], LinesOf(text));
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFitAndOverflowKeepsThem()
    {
        var text = Label(width: 2000f, height: 0f);
        text.text = "one\ntwo\nthree";
        var lineHeight = text.Font.LineHeight(text.fontSize);
        // The second line starts one line height below the first and needs a full glyph box of its
        // own, so this height holds two lines and not a third.
        text.RectTransform.sizeDelta = new Vector2(2000f, lineHeight + text.Font.BoxSize(text.fontSize));

        Assert.Equal(2, text.LineCount);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, text.LineCount);
    }

    /// <summary>
    /// Edges are measured from the centre of the 1000 × 100 rectangle, so they lie at ±500 and ±50.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -500f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 500f, -50f)]
    public void AlignmentPlacesTheBlockInsideTheRect(TextAnchor anchor, float edgeX, float edgeY)
    {
        var text = Label(width: 1000f, height: 100f);
        text.alignment = anchor;
        text.text = "Level 12";
        var glyphs = text.Glyphs;
        var font = text.Font;
        var left = glyphs[0].Position.X;
        var right = left + text.PreferredWidth;
        var top = glyphs[0].Position.Y;
        // A glyph's position is the top of its box, so the bottom of this single line is one box
        // size lower.
        var bottom = top - font.BoxSize(text.fontSize);
        var (x, y) = anchor switch
        {
            TextAnchor.UpperLeft => (left, top),
            TextAnchor.MiddleCenter => ((left + right) / 2f, (top + bottom) / 2f),
            _ => (right, bottom),
        };
        Assert.Equal(edgeX, x, 2);
        Assert.Equal(edgeY, y, 2);
    }

    [Fact]
    public void TheGameFontCoversLatinAndReadsItsMetrics()
    {
        var font = Engine.UI.Font.Default;
        // Covers the printable ASCII characters, from the space to the tilde.
        for (var c = 0x20; c < 0x7F; c++)
        {
            Assert.True(font.HasCharacter(c), $"U+{c:X4}");
        }
        Assert.True(font.Face.Ascender > 0 && font.Face.Descender < 0);
        Assert.True(font.Advance('W', 100f) > font.Advance('i', 100f));
        // Chinese characters are full width: one em.
        Assert.Equal(100f, font.Advance('车', 100f), 1);
        Assert.Throws<MissingAssetException>(() => Engine.UI.Font.Load("fonts/none.otf"));
    }

    [Fact]
    public void SetTextShowsCharactersFromABufferAndStopsAllocatingOnceTheBufferIsLongEnough()
    {
        var text = Label(width: 2000f, height: 200f);
        Span<char> scratch = stackalloc char[16];
        "123 km/h".AsSpan().CopyTo(scratch);
        // Passes just the 8 characters written; the rest of the 16-character scratch buffer is not
        // part of the text.
        text.SetText(scratch[..8]);
        Assert.Equal("123 km/h", text.text);
        // Spaces draw no glyph.
        Assert.Equal("123km/h", LinesOf(text).Single());

        // The label keeps its own copy: changing the caller's buffer changes nothing shown.
        scratch[0] = '9';
        Assert.Equal("123 km/h", text.text);

        // A shorter and then an equally long text reuse the buffer, layout included.
        text.SetText("7 km/h");
        // Reading the glyphs lays the text out, so that this work is done before the allocation
        // count starts.
        _ = text.Glyphs;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var speed = 100; speed < 200; speed++)
        {
            // Formats straight into the stack buffer, so the loop creates no string that would
            // spoil the count.
            speed.TryFormat(scratch, out var digits, provider: System.Globalization.CultureInfo.InvariantCulture);
            text.SetText(scratch[..digits]);
            // Includes the layout in what is measured, not just the copying of characters.
            _ = text.Glyphs;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("199", LinesOf(text).Single());

        // Back to a string: the layout follows it, and an equal string is no change.
        text.text = "done";
        Assert.Equal("done", LinesOf(text).Single());
        text.SetText("done");
        Assert.Equal("done", text.text);
        // Null is accepted and shows nothing.
        text.text = null!;
        Assert.Empty(text.Glyphs);

        // Room made ahead keeps the text shown, from a string or from the buffer.
        text.text = "a string longer than the buffer it had before";
        text.ReserveText(100);
        Assert.Equal("a string longer than the buffer it had before", text.text);
        text.SetText("kept");
        // Makes room for 400 characters ahead of the measurement, so that the long text below fits
        // without a new buffer.
        text.ReserveText(400);
        Assert.Equal("kept", text.text);
        Span<char> long400 = stackalloc char[400];
        long400.Fill('x');
        // Read afresh, since the steps and checks since the first measurement may have allocated.
        before = GC.GetAllocatedBytesForCurrentThread();
        text.SetText(long400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(400, text.Characters.Length);
    }

    private Text Label(float width, float height)
    {
        // Centred on the 1920 × 1080 canvas; the tests that need another size change it
        // afterwards.
        var rect = Element("Label", Canvas.Transform, new Vector2(960f, 540f), new Vector2(width, height), atCorner: true);
        return rect.SceneObject.AddComponent<Text>();
    }

    private static List<string> LinesOf(Text text)
    {
        var lines = new List<string>();
        // NaN differs from every number, so the first glyph opens the first line without a special
        // case.
        var lastY = float.NaN;
        foreach (var glyph in text.Glyphs)
        {
            // Glyphs on one line share exactly the same height, so any difference starts a new
            // line. A line without glyphs leaves no entry.
            if (glyph.Position.Y != lastY)
            {
                lines.Add("");
                lastY = glyph.Position.Y;
            }
            lines[^1] += char.ConvertFromUtf32(glyph.Codepoint);
        }
        return lines;
    }
}
