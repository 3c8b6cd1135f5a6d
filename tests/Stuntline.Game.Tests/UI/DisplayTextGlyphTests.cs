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
        var root = RepositoryRoot();
        var missing = new SortedDictionary<int, string>();
        var checkedTexts = 0;
        foreach (var (origin, text) in DisplayTexts(root))
        {
            checkedTexts++;
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 0x20 && !font.HasCharacter(rune.Value) && !missing.ContainsKey(rune.Value))
                {
                    missing[rune.Value] = origin;
                }
            }
        }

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
        Assert.Equal(expected, string.Concat(StringLiterals(source)));
    }

    private static IEnumerable<(string Origin, string Text)> DisplayTexts(string root)
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Stuntline.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }
            var relative = Path.GetRelativePath(root, file);
            foreach (var literal in StringLiterals(File.ReadAllText(file)))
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

    /// <summary>The contents of the string literals of C# source, escapes decoded; comments and characters skipped.</summary>
    private static List<string> StringLiterals(string source)
    {
        var found = new List<string>();
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                i = source.IndexOf('\n', i) is var end && end < 0 ? source.Length : end;
            }
            else if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                i = source.IndexOf("*/", i + 2, StringComparison.Ordinal) is var end && end < 0 ? source.Length : end + 2;
            }
            else if (c == '\'')
            {
                i = SkipCharLiteral(source, i);
            }
            else if (c == '"' && source.AsSpan(i).StartsWith("\"\"\""))
            {
                var quotes = 0;
                while (i + quotes < source.Length && source[i + quotes] == '"')
                {
                    quotes++;
                }
                var fence = new string('"', quotes);
                var close = source.IndexOf(fence, i + quotes, StringComparison.Ordinal);
                var stop = close < 0 ? source.Length : close;
                found.Add(source[(i + quotes)..stop]);
                i = stop + quotes;
            }
            else if (c == '"')
            {
                var verbatim = (i > 0 && source[i - 1] == '@') || (i > 1 && source[i - 2] == '@' && source[i - 1] == '$');
                var text = new StringBuilder();
                i = verbatim ? ReadVerbatim(source, i + 1, text) : ReadRegular(source, i + 1, text);
                found.Add(text.ToString());
            }
            else
            {
                i++;
            }
        }
        return found;
    }

    private static int ReadVerbatim(string source, int i, StringBuilder text)
    {
        while (i < source.Length)
        {
            if (source[i] == '"')
            {
                if (i + 1 < source.Length && source[i + 1] == '"')
                {
                    text.Append('"');
                    i += 2;
                    continue;
                }
                return i + 1;
            }
            text.Append(source[i++]);
        }
        return i;
    }

    private static int ReadRegular(string source, int i, StringBuilder text)
    {
        while (i < source.Length && source[i] != '"' && source[i] != '\n')
        {
            if (source[i] != '\\' || i + 1 >= source.Length)
            {
                text.Append(source[i++]);
                continue;
            }
            var kind = source[i + 1];
            switch (kind)
            {
                case 'u':
                    text.Append((char)int.Parse(source.AsSpan(i + 2, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 6;
                    break;
                case 'U':
                    text.Append(char.ConvertFromUtf32(int.Parse(source.AsSpan(i + 2, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
                    i += 10;
                    break;
                default:
                    text.Append(kind switch
                    {
                        'n' => '\n',
                        't' => '\t',
                        'r' => '\r',
                        '0' => '\0',
                        _ => kind,
                    });
                    i += 2;
                    break;
            }
        }
        return i + 1;
    }

    private static int SkipCharLiteral(string source, int i)
    {
        var j = i + 1;
        if (j < source.Length && source[j] == '\\')
        {
            j++;
        }
        var close = source.IndexOf('\'', j + 1);
        return close < 0 || close - i > 12 ? i + 1 : close + 1;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stuntline.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No Stuntline.slnx above " + AppContext.BaseDirectory);
    }
}
