/*
 * Checks the typewriter tween that TypeText creates: how much text is due at a given time, how
 * markup is treated and how digits scramble. Tests of single prefixes go through TypedAt, which
 * jumps the tween with Goto and returns the last text set. The others tick a runner in small
 * frames and compare the recorded texts; Type does this for the seeded scramble, on a runner of
 * its own.
 */
using System.Text.RegularExpressions;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.Tests.Tweening;

public partial class TextTypingTests
{
    private readonly TweenRunner runner = new();

    /// <summary>
    /// A letter must follow the opening bracket or slash, so the lone signs in "1 &lt; 2 &gt; 0" do
    /// not count as a tag.
    /// </summary>
    [GeneratedRegex("</?[A-Za-z][^<>]*>")]
    private static partial Regex TagPattern();

    /// <summary>The text shown once <paramref name="count"/> characters are due (half a character past, off the boundary).</summary>
    private string TypedAt(string text, int count, bool richText = true)
    {
        var shown = "unset";
        var tween = runner.TypeText(s => shown = s, text, 1f, richText);
        var total = ((TextTween)tween).VisibleLength;
        // The duration is 1, so time equals the typed fraction: "<b>bold</b> x" has 6 visible
        // characters, and count 2 goes to 2.5 / 6. Min keeps a count equal to the total from
        // passing the end.
        tween.Goto(Math.Min(1f, (count + 0.5f) / total));
        return shown;
    }

    /// <summary>
    /// Tags still open at the cut are closed innermost first, spelled like the opening tag, so
    /// "&lt;B&gt;x&lt;/b&gt;y" gives "&lt;B&gt;x&lt;/B&gt;". A tag that the source leaves unclosed,
    /// such as "&lt;br&gt;", gets no closing tag. An opening tag waits for the character after it,
    /// so "a&lt;br&gt;b" at 1 is just "a".
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> x", 0, "")]
    [InlineData("<b>bold</b> x", 2, "<b>bo</b>")]
    [InlineData("<b>bold</b> x", 4, "<b>bold</b>")]
    [InlineData("<b>bold</b> x", 5, "<b>bold</b> ")]
    [InlineData("a<color=#ff0000>red</color>b", 1, "a")]
    [InlineData("a<color=#ff0000>red</color>b", 2, "a<color=#ff0000>r</color>")]
    [InlineData("<b><i>ab</i>c</b>", 1, "<b><i>a</i></b>")]
    [InlineData("<b><i>ab</i>c</b>", 3, "<b><i>ab</i>c</b>")]
    [InlineData("<B>x</b>y", 1, "<B>x</B>")]
    [InlineData("a<br>b", 1, "a")]
    [InlineData("a<br>b", 2, "a<br>b")]
    [InlineData("<b>ab", 1, "<b>a")]
    [InlineData("1 < 2 > 0", 3, "1 <")]
    public void Rich_text_tags_take_no_time_are_never_cut_and_are_closed(string text, int count, string expected) =>
        Assert.Equal(expected, TypedAt(text, count));

    [Fact]
    public void Without_rich_text_tags_are_typed_like_any_character() =>
        Assert.Equal("<b", TypedAt("<b>ab</b>", 2, richText: false));

    [Theory]
    [InlineData("Best <color=#ffcc00><b>lap</b> 1:02.5</color>!")]
    [InlineData("<size=120%>A</size><i>b<b>c</b>d</i>e")]
    public void Every_prefix_shows_the_right_characters_inside_balanced_tags(string text)
    {
        var plain = TagPattern().Replace(text, "");
        for (var count = 0; count <= plain.Length; count++)
        {
            var shown = TypedAt(text, count);

            Assert.Equal(plain[..count], TagPattern().Replace(shown, ""));
            var open = new Stack<string>();
            foreach (Match tag in TagPattern().Matches(shown))
            {
                var name = tag.Value.TrimStart('<', '/').Split('=', '>')[0];
                if (tag.Value.StartsWith("</", StringComparison.Ordinal))
                {
                    // Pop throws on an empty stack, so a closing tag without an opening one fails
                    // the test too.
                    Assert.Equal(open.Pop(), name, ignoreCase: true);
                }
                else
                {
                    open.Push(name);
                }
            }
            Assert.Empty(open);
        }
    }

    [Fact]
    public void Types_linearly_and_sets_the_text_only_when_it_changes()
    {
        var shown = new List<string>();
        runner.TypeText(shown.Add, "Hello", 1f);

        // 40 frames of 1/32 s make 1.25 s, past the 1 s end. A letter takes 0.2 s, so several
        // frames fall within one letter and must not call the setter again.
        for (var i = 0; i < 40; i++)
        {
            runner.Tick(0.03125f, 0.03125f);
        }

        Assert.Equal(["", "H", "He", "Hel", "Hell", "Hello"], shown);
    }

    [Fact]
    public void Scrambled_digits_roll_from_the_seed_and_settle_on_the_real_text()
    {
        const string text = "Score: 12,345 pts";
        var first = Type(text, seed: 7);
        var again = Type(text, seed: 7);
        var otherSeed = Type(text, seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, otherSeed);
        Assert.Equal(text, first[^1]);

        var scrambledFrames = 0;
        foreach (var shown in first)
        {
            Assert.True(shown.Length <= text.Length);
            for (var i = 0; i < shown.Length; i++)
            {
                // The last ScrambleLag characters shown may still be rolling; a digit further back
                // must already be the real one.
                var settled = i < shown.Length - TextTween.ScrambleLag;
                if (!char.IsAsciiDigit(text[i]) || settled)
                {
                    Assert.Equal(text[i], shown[i]);
                }
                else
                {
                    Assert.True(char.IsAsciiDigit(shown[i]));
                }
            }
            // A rolled digit can equal the real one, and the checks above would also pass with no
            // scrambling, so frames that differ are counted.
            if (shown != text[..shown.Length])
            {
                scrambledFrames++;
            }
        }
        Assert.True(scrambledFrames > 3);
    }

    [Fact]
    public void A_span_setter_sees_what_a_string_setter_sees_without_a_string_per_frame()
    {
        const string text = "<color=#ff0000>Score: 12,345</color>";
        var strings = new List<string>();
        var spans = new List<string>();
        var local = new TweenRunner();
        local.TypeText(strings.Add, text, 1f, scrambleDigits: true, seed: 3);
        // The cast picks the span overload. The characters are copied to a string because a span
        // cannot be kept in a list.
        local.TypeText((TextSetter)(chars => spans.Add(chars.ToString())), text, 1f, scrambleDigits: true, seed: 3);
        var quiet = new TweenRunner();
        var last = 0;
        quiet.TypeText((TextSetter)(chars => last = chars.Length), text, 1f, scrambleDigits: true, seed: 3);
        // Gets start-up work out of the way before measuring. From 0.5 s, 30 frames of 1/64 s
        // reach 0.96875 s, so the tween is still typing throughout the measured stretch.
        quiet.Tick(0.5f, 0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            quiet.Tick(0.015625f, 0.015625f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (var i = 0; i < 80; i++)
        {
            local.Tick(0.015625f, 0.015625f);
        }

        Assert.Equal(strings, spans);
        Assert.Equal(text, spans[^1]);
        Assert.True(last > 0);
        Assert.Equal(0, allocated);
    }

    private List<string> Type(string text, int seed)
    {
        var shown = new List<string>();
        var local = new TweenRunner();
        local.TypeText(shown.Add, text, 1f, scrambleDigits: true, seed: seed);
        for (var i = 0; i < 80; i++)
        {
            local.Tick(0.015625f, 0.015625f);
        }
        return shown;
    }
}
