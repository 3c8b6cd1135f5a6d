namespace Stuntline.Engine.Tweening;

/// <summary>
/// Types a text out character by character. With rich text, tags such as &lt;b&gt; or &lt;color=#ff0000&gt; take
/// no time and are never cut: a tag appears whole together with the first character after it, and every tag
/// still open at the cut is closed, innermost first. A tag without a matching close later in the text
/// (&lt;br&gt;, &lt;sprite=1&gt;) is never closed. With digit scrambling, each digit shows a random digit (from the
/// seeded generator, new every frame) until <see cref="ScrambleLag"/> more characters have appeared after it
/// or the typing ends, so numbers seem to roll into place. A <see cref="TextSetter"/> gets the characters from the
/// tween's own buffer, so typing makes no string per frame.
/// </summary>
internal sealed class TextTween : Tween
{
    /// <summary>How many characters a digit stays scrambled after it appears.</summary>
    public const int ScrambleLag = 3;

    private readonly Action<string>? setter;
    private readonly TextSetter? spanSetter;
    private readonly string text;
    private readonly float duration;
    private readonly Random? scramble;

    // visibleEnds[i]: index in text just past the (i+1)-th visible character.
    private readonly int[] visibleEnds;
    private readonly Tag[] tags;
    private readonly int[] openTags;
    private readonly char[] buffer;
    private int shownCount = -1;

    public TextTween(Action<string>? setter, TextSetter? spanSetter, string text, float duration, bool richText, bool scrambleDigits, int seed)
        : base(Ease.Linear)
    {
        this.setter = setter;
        this.spanSetter = spanSetter;
        this.text = text;
        this.duration = duration;
        scramble = scrambleDigits ? new Random(seed) : null;

        var ends = new List<int>(text.Length);
        var found = new List<Tag>();
        var closersLength = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (richText && TryReadTag(text, i, out var tag))
            {
                found.Add(tag);
                closersLength += tag.NameLength + 3;
                i = tag.End - 1;
            }
            else
            {
                ends.Add(i + 1);
            }
        }
        visibleEnds = [.. ends];
        tags = [.. found];
        PairTags(tags, text);
        openTags = new int[tags.Length];
        buffer = new char[text.Length + closersLength];
    }

    public int VisibleLength => visibleEnds.Length;

    private protected override float LoopDuration => duration;

    private protected override void Render(float eased)
    {
        var total = visibleEnds.Length;
        var count = eased >= 1f ? total : Math.Clamp((int)MathF.Floor(eased * total), 0, total);
        var scrambling = scramble is not null && count < total && HasDigitIn(Math.Max(0, count - ScrambleLag), count);
        if (count == shownCount && !scrambling)
        {
            return;
        }
        shownCount = count;
        var length = count == total ? -1 : Build(count, scrambling);
        if (spanSetter is not null)
        {
            spanSetter(length < 0 ? text : buffer.AsSpan(0, length));
        }
        else
        {
            setter!(length < 0 ? text : length == 0 ? string.Empty : new string(buffer, 0, length));
        }
    }

    private bool HasDigitIn(int fromVisible, int toVisible)
    {
        for (var i = fromVisible; i < toVisible; i++)
        {
            if (char.IsAsciiDigit(text[visibleEnds[i] - 1]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the first <paramref name="count"/> visible characters, tags closed, into the buffer; returns its length.</summary>
    private int Build(int count, bool scrambling)
    {
        if (count == 0)
        {
            return 0;
        }
        var cut = visibleEnds[count - 1];
        text.CopyTo(0, buffer, 0, cut);
        if (scrambling)
        {
            for (var i = Math.Max(0, count - ScrambleLag); i < count; i++)
            {
                var at = visibleEnds[i] - 1;
                if (char.IsAsciiDigit(text[at]))
                {
                    buffer[at] = (char)('0' + scramble!.Next(10));
                }
            }
        }

        var length = cut;
        var open = 0;
        for (var i = 0; i < tags.Length && tags[i].Start < cut; i++)
        {
            var tag = tags[i];
            if (tag.IsClose)
            {
                if (tag.Partner >= 0 && open > 0)
                {
                    // Tags left open inside the closed one were never paired; drop them with it.
                    while (open > 0 && openTags[open - 1] != tag.Partner)
                    {
                        open--;
                    }
                    if (open > 0)
                    {
                        open--;
                    }
                }
            }
            else if (tag.Partner >= 0)
            {
                openTags[open++] = i;
            }
        }
        while (open > 0)
        {
            var tag = tags[openTags[--open]];
            buffer[length++] = '<';
            buffer[length++] = '/';
            text.CopyTo(tag.NameStart, buffer, length, tag.NameLength);
            length += tag.NameLength;
            buffer[length++] = '>';
        }
        return length;
    }

    /// <summary>A tag is &lt;name…&gt; or &lt;/name&gt;, the name starting with a letter; anything else is plain text.</summary>
    private static bool TryReadTag(string text, int start, out Tag tag)
    {
        tag = default;
        if (text[start] != '<')
        {
            return false;
        }
        var i = start + 1;
        var isClose = i < text.Length && text[i] == '/';
        if (isClose)
        {
            i++;
        }
        var nameStart = i;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '-' || text[i] == '_'))
        {
            i++;
        }
        var nameLength = i - nameStart;
        if (nameLength == 0 || !char.IsAsciiLetter(text[nameStart]))
        {
            return false;
        }
        while (i < text.Length && text[i] != '>' && text[i] != '<')
        {
            i++;
        }
        if (i >= text.Length || text[i] != '>')
        {
            return false;
        }
        if (isClose && i != nameStart + nameLength)
        {
            return false;
        }
        tag = new Tag(start, i + 1, nameStart, nameLength, isClose, -1);
        return true;
    }

    /// <summary>Links each close tag to the nearest open tag of the same name before it.</summary>
    private static void PairTags(Tag[] tags, string text)
    {
        var stack = new List<int>();
        for (var i = 0; i < tags.Length; i++)
        {
            if (!tags[i].IsClose)
            {
                stack.Add(i);
                continue;
            }
            var name = text.AsSpan(tags[i].NameStart, tags[i].NameLength);
            for (var s = stack.Count - 1; s >= 0; s--)
            {
                var open = tags[stack[s]];
                if (name.Equals(text.AsSpan(open.NameStart, open.NameLength), StringComparison.OrdinalIgnoreCase))
                {
                    tags[stack[s]] = open with { Partner = i };
                    tags[i] = tags[i] with { Partner = stack[s] };
                    stack.RemoveRange(s, stack.Count - s);
                    break;
                }
            }
        }
    }

    private readonly record struct Tag(int Start, int End, int NameStart, int NameLength, bool IsClose, int Partner);
}
