using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// A text in its rectangle. <see cref="fontSize"/> is the em size in interface units. With
/// <see cref="richText"/> the colour tags of <see cref="RichText"/> apply. An outline of
/// <see cref="outlineWidth"/> units draws the glyphs in <see cref="outlineColor"/> behind them.
/// The layout is redone only when something it depends on changes. Text that changes every frame (a speed, a
/// timer) goes in through <see cref="SetText"/>, which copies the characters into a buffer the label keeps.
/// </summary>
public sealed class Text : Graphic
{
    // The characters live in content, or in buffer[..length] while content is null (after SetText).
    private string? content = "";
    private char[] buffer = [];
    private int length;
    private int textVersion;

    private const int MinimumBuffer = 32;

    public Font? font;
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool richText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;

    public Color outlineColor = Color.Black;

    /// <summary>Outline thickness in interface units; 0 draws none.</summary>
    public float outlineWidth;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly List<TextChar> chars = [];
    private readonly List<Color> colorStack = [];
    private readonly List<(int Start, int End, float Width)> lines = [];
    private readonly List<UiGlyph> glyphs = [];
    private LayoutKey laidOut;
    private int lineCount;

    /// <summary>The shown text; reading it after <see cref="SetText"/> makes a string of the buffer, once.</summary>
    public string text
    {
        get => content ??= new string(buffer, 0, length);
        set
        {
            var next = value ?? "";
            if (!Characters.SequenceEqual(next))
            {
                textVersion++;
            }
            content = next;
        }
    }

    /// <summary>The shown characters, without making a string.</summary>
    public ReadOnlySpan<char> Characters => content is not null ? content.AsSpan() : buffer.AsSpan(0, length);

    public Font Font => font ?? Font.Default;

    /// <summary>
    /// Shows <paramref name="value"/>, copied into the label's own buffer: no string is made, and nothing is
    /// allocated once the buffer has held a text this long.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters))
        {
            return;
        }
        ReserveText(value.Length);
        value.CopyTo(buffer);
        length = value.Length;
        content = null;
        textVersion++;
    }

    /// <summary>
    /// Makes room for <paramref name="characters"/> characters now, so <see cref="SetText"/> allocates nothing up
    /// to that length: for a label about to change every frame (a score that types itself in).
    /// </summary>
    public void ReserveText(int characters)
    {
        if (buffer.Length >= characters)
        {
            return;
        }
        // Room for a number with its unit from the start, so a count that gains digits grows it rarely.
        var grown = new char[Math.Max(Math.Max(characters, buffer.Length * 2), MinimumBuffer)];
        if (content is null)
        {
            buffer.AsSpan(0, length).CopyTo(grown);
        }
        buffer = grown;
    }

    /// <summary>Lines shown after wrapping and truncation.</summary>
    public int LineCount
    {
        get
        {
            Refresh(RectTransform.rect);
            return lineCount;
        }
    }

    /// <summary>The placed characters (line-box corners in the element's units), for inspection.</summary>
    public IReadOnlyList<UiGlyph> Glyphs
    {
        get
        {
            Refresh(RectTransform.rect);
            return glyphs;
        }
    }

    /// <summary>The width of the widest line if nothing wrapped, in interface units.</summary>
    public float PreferredWidth
    {
        get
        {
            Refresh(RectTransform.rect);
            var widest = 0f;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, line.Width);
            }
            return widest;
        }
    }

    internal override void Draw(in UiDrawContext context)
    {
        Refresh(context.LocalRect);
        if (glyphs.Count == 0)
        {
            return;
        }
        var tintAlpha = DrawColor(context.Alpha);
        if (tintAlpha.a <= 0f)
        {
            return;
        }
        var pixelSize = Font.BoxSize(fontSize) * context.VerticalScale;
        var rotation = context.RotationDegrees;
        var output = context.Scratch.Glyphs;
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var outline = outlineColor with { a = outlineColor.a * tintAlpha.a };
            foreach (var direction in OutlineDirections)
            {
                output.Clear();
                var offset = direction * outlineWidth;
                foreach (var g in glyphs)
                {
                    output.Add(new UiGlyph(g.Codepoint, Vector2.Transform(g.Position + offset, context.LocalToScreen), outline));
                }
                context.Drawer.DrawGlyphs(Font, pixelSize, rotation, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(output));
            }
        }
        output.Clear();
        foreach (var g in glyphs)
        {
            // Tag colours replace the text colour; the tint and the inherited alpha still apply.
            var c = g.Color * tint;
            c = c with { a = c.a * context.Alpha };
            output.Add(new UiGlyph(g.Codepoint, Vector2.Transform(g.Position, context.LocalToScreen), c));
        }
        context.Drawer.DrawGlyphs(Font, pixelSize, rotation, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(output));
    }

    private void Refresh(Rect rect)
    {
        var key = new LayoutKey(textVersion, Font, fontSize, rect, alignment, horizontalOverflow, verticalOverflow, lineSpacing, richText, color);
        if (key == laidOut)
        {
            return;
        }
        laidOut = key;
        chars.Clear();
        RichText.Parse(Characters, richText, color, chars, colorStack);
        lineCount = TextLayout.Build(chars, Font, fontSize, rect, alignment, horizontalOverflow, verticalOverflow, lineSpacing, lines, glyphs);
    }

    private readonly record struct LayoutKey(
        int TextVersion,
        Font? Font,
        float Size,
        Rect Rect,
        TextAnchor Alignment,
        HorizontalWrapMode Horizontal,
        VerticalWrapMode Vertical,
        float Spacing,
        bool Rich,
        Color Color);
}
