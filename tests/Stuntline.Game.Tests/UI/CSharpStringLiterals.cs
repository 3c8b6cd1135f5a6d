/*
 * Collects the text of string literals from C# source with a small scanner, and finds the
 * repository's root folder so that source files can be located. Of walks the text with one index;
 * a branch consumes a whole comment, character or string and leaves the index behind it, so quotes
 * inside comments and characters don't open strings. The Read and Skip helpers return that next
 * index, which may lie past the end of the text and so ends the loop.
 */
using System.Globalization;
using System.Text;

namespace Stuntline.Game.Tests.UI;

/// <summary>Reads the string literals out of C# source, for the tests that check what the game's code shows.</summary>
internal static class CSharpStringLiterals
{
    /// <summary>The contents of the string literals of C# source, escapes decoded; comments and characters skipped.</summary>
    public static List<string> Of(string source)
    {
        var found = new List<string>();
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                // Without a line break IndexOf gives -1, and the comment runs to the end of the
                // source.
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
                // A raw string closes with as many quotes as opened it, so they are counted first:
                // one opened with four may hold three in a row. The contents are taken as they
                // stand, with line breaks and indentation.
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
                // The first test covers @" and $@", the second @$".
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
                // Two quotes in a row stand for one, so a""b is read as a"b; a single one ends the
                // string. Backslashes are ordinary characters here.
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
        // A regular string can't span lines, so a line break also ends it and a stray quote spoils
        // no more than its own line.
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
                    // Exactly four hex digits must follow, otherwise the parse throws. The 6 steps
                    // over the backslash, the letter and the digits.
                    text.Append((char)int.Parse(source.AsSpan(i + 2, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 6;
                    break;
                case 'U':
                    // Eight digits can name a character beyond 16 bits, which becomes two chars,
                    // so a plain cast would not do.
                    text.Append(char.ConvertFromUtf32(int.Parse(source.AsSpan(i + 2, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
                    i += 10;
                    break;
                default:
                    // An escaped quote, apostrophe or backslash stands for itself.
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
        // Steps onto the escaped character, so that in '\'' the search below starts behind the
        // escaped apostrophe and finds the closing one.
        if (j < source.Length && source[j] == '\\')
        {
            j++;
        }
        var close = source.IndexOf('\'', j + 1);
        // The longest form, a \U escape with eight digits, closes 11 places on. If nothing closes
        // within 12, this is a lone apostrophe and only it is skipped.
        return close < 0 || close - i > 12 ? i + 1 : close + 1;
    }

    public static string RepositoryRoot()
    {
        // Climbs from the folder the tests run in; Parent is null above the drive's root, which
        // ends the loop and leads to the exception.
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
