/*
 * Turns marked-up text into a flat list of code points, each paired with its colour. Parse walks
 * the text once: at a '<', TryTag checks the shape of the tag and TryColor resolves its colour,
 * and whatever is refused comes out as ordinary characters. The enclosing colours sit on a stack
 * the caller supplies, so both lists can be reused between calls. Strip runs the same parser, so
 * the two agree on what counts as markup.
 */
using System.Text;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Reads the markup texts may carry: <c>&lt;color=#rrggbb&gt;</c> (also #rrggbbaa, quoted, or a colour name) up to
/// <c>&lt;/color&gt;</c>, nesting; <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> are accepted and dropped (the game has one face).
/// Anything that is not a well-formed tag shows as written. An unclosed colour runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>Appends the visible characters of <paramref name="text"/> with their colours to <paramref name="output"/>.</summary>
    public static void Parse(string text, bool rich, Color baseColor, List<TextChar> output, List<Color> colorStack)
    {
        ArgumentNullException.ThrowIfNull(text);
        Parse(text.AsSpan(), rich, baseColor, output, colorStack);
    }

    /// <inheritdoc cref="Parse(string, bool, Color, List{TextChar}, List{Color})"/>
    public static void Parse(ReadOnlySpan<char> text, bool rich, Color baseColor, List<TextChar> output, List<Color> colorStack)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(colorStack);
        // Only the stack is reset. Results are appended to output, so a caller reusing that list
        // clears it first.
        colorStack.Clear();
        var current = baseColor;
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out var end, out var tag, out var value))
            {
                var handled = true;
                switch (tag)
                {
                    case "color" when value is not null && TryColor(value, out var tagColor):
                        colorStack.Add(current);
                        // Alpha is scaled by the base alpha, not by the enclosing colour's, so
                        // nesting does not compound it: with a base of 0.5, a tag alpha of 0.5
                        // gives 0.25 at any depth.
                        current = tagColor with { a = tagColor.a * baseColor.a };
                        break;
                    // With no colour open, the closing tag reaches the default case and shows as
                    // written.
                    case "/color" when colorStack.Count > 0:
                        current = colorStack[^1];
                        colorStack.RemoveAt(colorStack.Count - 1);
                        break;
                    case "b" or "/b" or "i" or "/i" when value is null:
                        break;
                    default:
                        handled = false;
                        break;
                }
                if (handled)
                {
                    i = end;
                    continue;
                }
            }
            // Also reached after a refused tag: just its '<' is emitted and scanning resumes at
            // the next character. A lone surrogate becomes U+FFFD and advances by one, so the loop
            // keeps moving and Strip receives valid code points.
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }
            output.Add(new TextChar(rune.Value, current));
            i += used;
        }
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text)
    {
        var chars = new List<TextChar>(text.Length);
        Parse(text, true, Color.White, chars, []);
        var builder = new StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            builder.Append(char.ConvertFromUtf32(c.Codepoint));
        }
        return builder.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out string tag, out string? value)
    {
        end = 0;
        tag = "";
        value = null;
        var rest = text[(start + 1)..];
        var close = rest.IndexOf('>');
        // A tag never spans another '<' or a line.
        var nextOpen = rest.IndexOf('<');
        // close equals the number of characters between the brackets, so a body of 39 passes and
        // one of 40 is refused.
        if (close < 0 || (nextOpen >= 0 && nextOpen < close) || close + 1 > 40)
        {
            return false;
        }
        var body = rest[..close];
        var equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim();
        if (name.IsEmpty || name.ContainsAny(" \n\t"))
        {
            return false;
        }
        tag = name.ToString().ToLowerInvariant();
        if (equals >= 0)
        {
            value = body[(equals + 1)..].Trim().Trim('"').ToString();
        }
        // The index just past '>'. close is relative to start + 1: for "<b>" at 0, close is 1 and
        // end is 3.
        end = start + close + 2;
        return true;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
        {
            return Color.TryParseHex(value, out color);
        }
        color = value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1f, 1f, 0f),
            "orange" => new Color(1f, 0.65f, 0f),
            "grey" or "gray" => Color.Gray,
            _ => default,
        };
        // default stands for an unknown name, so a named colour equal to default would be refused
        // as well.
        return color != default;
    }
}
