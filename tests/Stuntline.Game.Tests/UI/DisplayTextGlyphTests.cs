/*
 * Collects texts from the C# sources of Stuntline.Game and from the .json and .txt assets, then
 * asks the shipped font about their characters. DisplayTexts yields the texts one at a time with
 * the relative path they came from, and the first test gathers the characters without a glyph, so
 * that one run reports them together. The second test pins down CSharpStringLiterals, on which the
 * source half of the scan rests.
 */
using System.Globalization;
using System.Text;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Tests.UI;

/// <summary>
/// Every character the game may show must have a glyph in the shipped font: the string literals of the game's
/// code and the text assets. A failure names the character and where it was found; add it to
/// assets/fonts/charset.txt and remake the font as assets/fonts/README.md says.
/// </summary>
public sealed class DisplayTextGlyphTests
{
    [Fact]
    public void EveryCharacterOfTheGamesTextsHasAGlyph()
    {
        var font = Font.Load(Font.DefaultPath);
        var root = CSharpStringLiterals.RepositoryRoot();
        var missing = new SortedDictionary<int, string>();
        var checkedTexts = 0;
        foreach (var (origin, text) in DisplayTexts(root))
        {
            checkedTexts++;
            // Runes rather than chars: a character stored as a surrogate pair is looked up as one
            // code point.
            foreach (var rune in text.EnumerateRunes())
            {
                // Codes below 0x20, such as tab and line break, are not drawn and need no glyph.
                // The first origin of a character is kept, and the sorted keys put the failures in
                // code point order.
                if (rune.Value >= 0x20 && !font.HasCharacter(rune.Value) && !missing.ContainsKey(rune.Value))
                {
                    missing[rune.Value] = origin;
                }
            }
        }

        // With too few texts the next assertion would pass having checked next to nothing, so a
        // scan that finds 100 or fewer fails here.
        Assert.True(checkedTexts > 100, $"Only {checkedTexts} texts were found under {root}; the scan is looking in the wrong place.");
        Assert.True(missing.Count == 0, "No glyph in " + Font.DefaultPath + " for: " + string.Join(", ",
            missing.Select(m => string.Create(CultureInfo.InvariantCulture, $"'{char.ConvertFromUtf32(m.Key)}' U+{m.Key:X4} ({m.Value})"))));
    }

    [Theory]
    [InlineData("var a = \"plain\";", "plain")]
    [InlineData("var b = @\"say \"\"hi\"\"\";", "say \"hi\"")]
    [InlineData("var c = $\"{n} 次\";", "{n} 次")]
    [InlineData("var d = \"\\u518D\\t\";", "再\t")]
    [InlineData("// \"in a comment\"\nvar e = 'x';", "")]
    [InlineData("/* \"block\" */ var f = \"\\\"q\\\"\";", "\"q\"")]
    [InlineData("var g = \"\"\"\n  raw \"text\"\n  \"\"\";", "\n  raw \"text\"\n  ")]
    public void LiteralScannerFindsTheTextsOfStringsOnly(string source, string expected)
    {
        // The literals are joined, so a source with no string in it, such as the one with only a
        // comment and a char, must give "".
        Assert.Equal(expected, string.Concat(CSharpStringLiterals.Of(source)));
    }

    private static IEnumerable<(string Origin, string Text)> DisplayTexts(string root)
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Stuntline.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // The obj folder holds what the build generates, which is not the game's own text.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }
            var relative = Path.GetRelativePath(root, file);
            foreach (var literal in CSharpStringLiterals.Of(File.ReadAllText(file)))
            {
                yield return (relative, literal);
            }
        }
        var assets = Path.Combine(root, "assets");
        foreach (var file in Directory.EnumerateFiles(assets, "*.*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            // The font's own folder lists characters; it shows none.
            if (relative.StartsWith(Path.Combine("assets", "fonts"), StringComparison.Ordinal) || Path.GetExtension(file) is not (".json" or ".txt"))
            {
                continue;
            }
            yield return (relative, File.ReadAllText(file));
        }
    }
}
