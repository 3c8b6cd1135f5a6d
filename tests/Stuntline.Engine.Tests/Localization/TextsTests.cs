/*
 * Runs the text system against two small language tables in a temporary folder, which the
 * constructor makes the asset root before a test asks for a text. Tests start in English and
 * switch with Texts.Use. The Chinese table lacks menu.quit so that the fallback can be seen. Log
 * lines are gathered in a list while the test runs, for the tests that expect a warning.
 */
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.Localization;

/// <summary>Language tables, the fallback to English, the system language and texts that follow a switch.</summary>
public sealed class TextsTests : HeadlessTest
{
    /// <summary>
    /// The folder gets a unique name for each test instance, so a test may overwrite its tables
    /// without touching another's.
    /// </summary>
    private readonly string assets = Directory.CreateTempSubdirectory("stuntline-lang-").FullName;
    private readonly List<(LogLevel Level, string Message)> log = [];
    private readonly IDisposable listening;

    public TextsTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "lang"));
        WriteTable("en", """{ "menu.play": "PLAY", "menu.quit": "QUIT", "score": "Score {0}", "level": "{0} - LEVEL {1}", "mode.Track": "TRACK" }""");
        WriteTable("zh", """{ "menu.play": "开始", "score": "得分 {0}", "level": "{0} - 第 {1} 关", "mode.Track": "赛道" }""");
        AssetFiles.Root = assets;
        listening = Log.Listen((level, _, message) => log.Add((level, message)));
    }

    [Theory]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("""{ "a": 3 }""", "key 'a' must be a text")]
    [InlineData("""{ "a": "" }""", "key 'a' must be a text that is not empty")]
    [InlineData("""{ "a": "x", "a": "y" }""", "key 'a' appears twice")]
    [InlineData("""{ "a": """, "is not valid JSON")]
    public void A_broken_table_names_the_file_and_the_key(string json, string problem)
    {
        var error = Assert.Throws<TextTableException>(() => TextTable.Parse(json, "lang/xx.json", "xx"));

        // The message opens with the path handed to Parse. No such file exists, as Parse works on
        // the JSON text alone.
        Assert.StartsWith("lang/xx.json ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_missing_from_a_table_reads_in_english_and_one_missing_everywhere_shows_itself_once()
    {
        Texts.Use(Texts.Chinese);

        Assert.Equal("开始", Texts.Get("menu.play"));
        Assert.Equal("QUIT", Texts.Get("menu.quit"));
        Assert.Equal("no.such", Texts.Get("no.such"));
        // The second request gives the key again but must not add a second warning.
        Assert.Equal("no.such", Texts.Get("no.such"));
        Assert.Single(log, line => line.Level == LogLevel.Warning && line.Message.Contains("'no.such'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_language_keeps_the_one_in_use()
    {
        Texts.Use(Texts.Chinese);
        Texts.Use("fr");

        Assert.Equal(Texts.Chinese, Texts.Language);
        Assert.Contains(log, line => line.Message.Contains("'fr'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_that_cannot_be_read_stops_the_switch_with_its_file_named()
    {
        // This overwrites the good table before Chinese is first used, so the switch itself meets
        // the broken file.
        WriteTable("zh", "{ broken");

        var error = Assert.Throws<TextTableException>(() => Texts.Use(Texts.Chinese));

        Assert.Contains("zh.json", error.File, StringComparison.Ordinal);
        // The failed switch leaves the earlier language in place.
        Assert.Equal(Texts.English, Texts.Language);
    }

    /// <summary>
    /// Only the language part counts, so zh_TW gives Chinese too. A set LC_ALL wins even when it
    /// names no known language: "C" gives English although LANG is Chinese.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, Texts.Chinese)]
    [InlineData("zh_TW", null, Texts.Chinese)]
    [InlineData("en_GB.UTF-8", null, Texts.English)]
    [InlineData("de_DE.UTF-8", null, Texts.English)]
    [InlineData(null, null, Texts.English)]
    [InlineData("", null, Texts.English)]
    [InlineData("en_US.UTF-8", "zh_CN.UTF-8", Texts.Chinese)]
    [InlineData("zh_CN.UTF-8", "C", Texts.English)]
    public void The_system_language_comes_from_lang_unless_lc_all_says_otherwise(string? lang, string? lcAll, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };

        // The lookup is passed in, so the result doesn't depend on the machine's own environment.
        Assert.Equal(expected, Texts.SystemLanguage(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_text_with_places_fills_them_and_translates_the_ones_that_are_texts()
    {
        // The caption keeps its key and arguments rather than a finished string. Each Resolve
        // looks up both the pattern and the nested mode.Track in the language then in use, while
        // the 3 is put in as it is.
        var caption = Texts.T("level", Texts.T("mode.Track"), 3);

        Assert.Equal("TRACK - LEVEL 3", caption.Resolve());
        Texts.Use(Texts.Chinese);
        Assert.Equal("赛道 - 第 3 关", caption.Resolve());
        // The number is formatted beforehand with the invariant culture, so the comma is there on
        // every machine.
        Assert.Equal("得分 1,250", Texts.Format("score", 1250.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_keyed_text_on_screen_follows_a_switch_also_one_made_while_it_was_off()
    {
        var label = new SceneObject("Label");
        label.AddComponent<RectTransform>();
        var text = label.AddComponent<Text>();
        label.AddComponent<LocalizedText>().Set(Texts.T("menu.play"));
        Assert.Equal("PLAY", text.text);

        Texts.Use(Texts.Chinese);
        Assert.Equal("开始", text.text);

        // While the label is off it still holds the Chinese text, so turning it on has to bring it
        // up to date.
        label.SetActive(false);
        Texts.Use(Texts.English);
        label.SetActive(true);
        Assert.Equal("PLAY", text.text);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Listening stops before the folder goes and the base class tears down.
            listening.Dispose();
            Directory.Delete(assets, recursive: true);
        }
        base.Dispose(disposing);
    }

    private void WriteTable(string code, string json) => File.WriteAllText(Path.Combine(assets, "lang", code + ".json"), json);
}
