/*
 * Checks which template texts the loader accepts and how it reports the ones it rejects. Most
 * tests take the one valid template, let Edit change or remove values by JSON path, and hand the
 * text to Parse together with a file name that should reappear in the errors. The last test writes
 * a broken template to disk instead, to cover Load, which throws where Parse returns a result.
 * Since the broken cases all build on the same base text, a change to its numbers can shift what
 * they prove.
 */
using Stuntline.Game.Content;

namespace Stuntline.Game.Content.Tests;

public sealed class TrackTemplateLoaderTests
{
    /// <summary>A small valid template; each case breaks one thing in it.</summary>
    private const string Valid = """
        {
          "id": "mini", "mode": "Track", "groundHeight": -10,
          "spawn": { "position": [0, 1, 0] },
          "pieces": [
            { "type": "road", "width": 20, "points": [[0, 0, 0], [50, 0, 0], [100, 0, 0]] },
            { "type": "platform", "position": [120, 0, 0], "size": [30, 2, 30] }
          ],
          "checkpoints": [
            { "position": [30, 2, 0], "rotation": [0, 90, 0], "size": [20, 4, 2] },
            { "position": [70, 2, 0], "rotation": [0, 90, 0], "size": [20, 4, 2] }
          ],
          "finish": { "position": [120, 2, 0], "size": [20, 4, 20], "barrels": [[125, 0, 0]] },
          "outOfBounds": [{ "name": "below", "position": [60, -12, 0], "size": [300, 4, 100] }],
          "intro": { "shots": [ { "from": { "position": [0, 20, -20] }, "to": { "position": [50, 20, -20] } } ], "zoom": { "position": [0, 20, -6] } },
          "route": [[0, 0, 0], [100, 0, 0], [120, 0, 0]]
        }
        """;

    /// <summary>
    /// Proves the base text itself is accepted; without that, the broken cases could fail for a
    /// reason other than their own edit.
    /// </summary>
    [Fact]
    public void Valid_template_loads()
    {
        var result = TrackTemplateLoader.Parse(Valid, "mini.json");

        Assert.True(result.Ok, string.Join("\n", result.Errors));
        Assert.Equal("mini", result.Template!.Id);
        Assert.Equal("mini.json", result.Template.File);
        Assert.Equal(2, result.Template.Pieces.Count);
        Assert.Null(result.Template.ScoreRequire);
    }

    /// <summary>
    /// The columns are the path to edit, the new JSON text (null removes the field), the path the
    /// error should carry, and a fragment of its reason. JSON strings bring their own quotes. The
    /// edited and reported paths may differ: moving checkpoint 0 to x = 80 puts it past checkpoint
    /// 1 at x = 70, and the error lands on checkpoint 1. Likewise, shrinking the volume to 160
    /// leaves it covering x from -20 to 140, and the error names the platform whose edge is at 135.
    /// </summary>
    [Theory]
    [InlineData("$.pieces[0].type", "\"tunnel\"", "$.pieces[0].type", "unknown piece type \"tunnel\"")]
    [InlineData("$.pieces[0].width", null, "$.pieces[0].width", "missing field")]
    [InlineData("$.pieces[0].width", "\"wide\"", "$.pieces[0].width", "expected a number")]
    [InlineData("$.pieces[0].width", "5", "$.pieces[0].width", "out of range")]
    [InlineData("$.pieces[0].points[1]", "[0, 0]", "$.pieces[0].points[1]", "expected an array of 3 numbers")]
    [InlineData("$.pieces[0].points[1]", "[0.2, 0, 0]", "$.pieces[0].points[1]", "less than 0.5 m apart")]
    [InlineData("$.pieces[1].size", "[30, 0, 30]", "$.pieces[1].size", "greater than 0")]
    [InlineData("$.pieces[0].colour", "\"red\"", "$.pieces[0].colour", "unknown field")]
    [InlineData("$.mode", "\"Drift\"", "$.mode", "unknown mode")]
    [InlineData("$.spawn", null, "$.spawn", "missing field")]
    [InlineData("$.finish.size", "[20, 4]", "$.finish.size", "expected an array of 3 numbers")]
    [InlineData("$.checkpoints[0].position", "[80, 2, 0]", "$.checkpoints[1]", "out of order")]
    [InlineData("$.checkpoints[1].position", "[70, 2, 90]", "$.checkpoints[1].position", "from the route")]
    [InlineData("$.finish.position", "[50, 2, 0]", "$.finish", "before the last checkpoint")]
    [InlineData("$.route", "[[0, 0, 0], [0, 0, 100]]", "$.route[1]", "heading +X")]
    [InlineData("$.scoreRequire", "1000", "$.scoreRequire", "only FallBreak")]
    [InlineData("$.intro.shots[0].from", null, "$.intro.shots[0].from", "missing field")]
    [InlineData("$.groundHeight", "\"NaN\"", "$.groundHeight", "expected a number")]
    [InlineData("$.parTime", "0", "$.parTime", "out of range")]
    [InlineData("$.parTime", "\"fast\"", "$.parTime", "expected a number")]
    [InlineData("$.look", "\"Foggy\"", "$.look", "unknown look \"Foggy\" (expected ClearDay, Sunset, Overcast, Night, Dawn)")]
    [InlineData("$.look", "\"3\"", "$.look", "unknown look")]
    [InlineData("$.look", "2", "$.look", "expected a non-empty string")]
    [InlineData("$.pieces[1]", "{ \"type\": \"corkscrew\", \"entry\": [100, 0, 0], \"heading\": 90, \"length\": 60, \"height\": 30, \"width\": 12 }", "$.pieces[1].height", "rises at most")]
    [InlineData("$.outOfBounds", null, "$.pieces[0]", "road \"road-0\": a car falling off at")]
    [InlineData("$.outOfBounds[0].size", "[160, 4, 100]", "$.pieces[1]", "platform \"platform-1\"")]
    public void Broken_file_reports_the_file_the_path_and_the_reason(string edit, string? value, string path, string reason)
    {
        var result = TrackTemplateLoader.Parse(Edit(edit, value), "broken.json");

        Assert.False(result.Ok);
        Assert.Null(result.Template);
        // Exactly one error must carry this path, but errors at other paths are allowed, because
        // one edit can upset more than one check.
        var error = Assert.Single(result.Errors, e => e.Path == path);
        Assert.Equal("broken.json", error.File);
        // Only a fragment is compared, so a message may gain detail without breaking the case.
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Fall_break_needs_its_required_score()
    {
        // Changing the mode alone leaves the score absent; the second text differs only by adding
        // it, so the score is what decides between failure and success.
        var missing = TrackTemplateLoader.Parse(Edit("$.mode", "\"FallBreak\""), "fall.json");
        var given = TrackTemplateLoader.Parse(Edit("$.mode", "\"FallBreak\"", ("$.scoreRequire", "150000")), "fall.json");

        Assert.Contains(missing.Errors, e => e.Path == "$.scoreRequire" && e.Reason == "missing field");
        Assert.True(given.Ok, string.Join("\n", given.Errors));
        Assert.Equal(150000, given.Template!.ScoreRequire);
    }

    [Fact]
    public void Several_mistakes_are_all_reported_at_once()
    {
        var result = TrackTemplateLoader.Parse(Edit("$.pieces[0].width", "\"x\"", ("$.pieces[1].type", "\"bridge\"")), "many.json");

        // The whole list is compared, so a third, follow-on error would fail as well. Sorting
        // first leaves the order of reporting open.
        Assert.Equal(["$.pieces[0].width", "$.pieces[1].type"], result.Errors.Select(e => e.Path).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The first two texts are not complete JSON, so there is no path to name and the error gives a
    /// line. The third is well-formed JSON with an array at its root, so the error points at the
    /// root path.
    /// </summary>
    [Theory]
    [InlineData("", "line 1")]
    [InlineData("{ \"id\": ", "line 1")]
    [InlineData("[1, 2]", "$")]
    public void Text_that_is_not_a_template_object_is_an_error_not_a_crash(string text, string path)
    {
        var result = TrackTemplateLoader.Parse(text, "junk.json");

        Assert.Equal(path, Assert.Single(result.Errors).Path);
    }

    [Fact]
    public void Load_throws_a_typed_exception_with_the_errors()
    {
        // The random name keeps test runs that share the temp folder from touching each other's
        // file.
        var file = Path.Combine(Path.GetTempPath(), $"stuntline-broken-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, Edit("$.pieces[0].type", "\"tunnel\""));
        try
        {
            var exception = Assert.Throws<TrackTemplateException>(() => TrackTemplateLoader.Load(file));
            // The error carries the bare file name, although Load was given the full path.
            Assert.Equal(Path.GetFileName(file), Assert.Single(exception.Errors).File);
        }
        finally
        {
            // Runs even when an assertion above throws, so a failing test leaves no file behind.
            File.Delete(file);
        }
    }

    /// <summary>The valid template with values replaced (null removes the field).</summary>
    private static string Edit(string path, string? value, params (string Path, string Value)[] more) =>
        JsonEdit.Apply(Valid, [(path, value), .. more.Select(m => (m.Path, (string?)m.Value))]);
}
