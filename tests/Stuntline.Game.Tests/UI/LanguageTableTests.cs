using System.Text.RegularExpressions;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;

namespace Stuntline.Game.Tests.UI;

/// <summary>
/// The language tables agree with each other and with the code: the same keys, the same places to fill, and every
/// key the code names is in them. The Chinese table holds the game's own Chinese texts as they stand.
/// </summary>
public sealed partial class LanguageTableTests
{
    private static readonly string Root = CSharpStringLiterals.RepositoryRoot();

    public LanguageTableTests()
    {
        AssetFiles.Root = Path.Combine(Root, "assets");
    }

    [Fact]
    public void Both_tables_have_the_same_keys_and_the_same_places_to_fill()
    {
        var english = Texts.TableOf(Texts.English);
        var chinese = Texts.TableOf(Texts.Chinese);

        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), chinese.Keys.Order(StringComparer.Ordinal));
        var mismatched = english.Keys
            .Where(key => !Places(Text(english, key)).SetEquals(Places(Text(chinese, key))))
            .ToList();
        Assert.Empty(mismatched);
    }

    [Fact]
    public void Every_key_the_code_names_is_in_the_tables()
    {
        var english = Texts.TableOf(Texts.English);
        var prefixes = english.Keys.Select(key => key[..key.IndexOf('.', StringComparison.Ordinal)]).ToHashSet(StringComparer.Ordinal);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var project in new[] { "Stuntline.Game", "Stuntline.Game.Content", "Stuntline.Vehicles" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                foreach (var literal in CSharpStringLiterals.Of(File.ReadAllText(file)))
                {
                    var key = KeyShape().Match(literal);
                    if (key.Success && prefixes.Contains(key.Groups[1].Value) && !FileName().IsMatch(literal) && !english.TryGet(literal, out _))
                    {
                        missing.Add($"{literal} ({Path.GetFileName(file)})");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("lose.outOfRange", "你的车超出射程了!")]
    [InlineData("lose.tryAgain", "再试一次吗?")]
    [InlineData("hint.quality", "您可以在设置中更改图形质量")]
    [InlineData("hint.sound", "打开声音以获得最佳体验")]
    [InlineData("hint.patience", "要有耐心。保持冷静!")]
    public void The_games_chinese_texts_are_the_chinese_tables_entries(string key, string text)
    {
        Assert.Equal(text, Text(Texts.TableOf(Texts.Chinese), key));
    }

    [Fact]
    public void The_english_table_holds_no_chinese_but_the_name_of_the_language()
    {
        var english = Texts.TableOf(Texts.English);

        // Each language is named in its own words, so a player can find theirs.
        Assert.DoesNotContain(english.Keys, key => !key.StartsWith("language.", StringComparison.Ordinal) && Text(english, key).Any(c => c >= 0x2E80));
    }

    private static string Text(TextTable table, string key) => table.TryGet(key, out var text) ? text : "";

    private static HashSet<string> Places(string text) => [.. Place().Matches(text).Select(m => m.Value)];

    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Place();

    // A literal ending in a dot is the start of a key the code completes (tested where it is completed).
    [GeneratedRegex(@"^([a-z]+)\.[A-Za-z0-9.\-]*[A-Za-z0-9]$")]
    private static partial Regex KeyShape();

    [GeneratedRegex(@"\.(json|jsonl|log|png|otf|txt|fs|vs|glsl)$")]
    private static partial Regex FileName();
}
