/*
 * Checks how templates get their places in the mode lists and how a level picks from them.
 * LevelLists.Arrange is tested on templates made by Named, where the number in the id decides the
 * index and a bad id becomes a line in Problems. ChooseTemplate is then run on a loaded level,
 * first with the shipped lists and then with one that has a gap. The last test starts a level from
 * a template to see its sky.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>A template's number is its place in its mode's list; the level plays the template at the chosen place.</summary>
public sealed class LevelListsTests : LevelTest
{
    /// <summary>
    /// Copies a shipped template and changes just the fields that decide its place, so the rest
    /// stays valid content.
    /// </summary>
    private static TrackTemplate Named(string id, GameMode mode = GameMode.Track, string? file = null) =>
        LevelContent.Templates[0] with { Id = id, Mode = mode, File = file ?? id + ".json" };

    [Fact]
    public void Templates_take_the_place_their_number_gives_whatever_order_the_files_come_in()
    {
        // Given out of order, and with 10 before 2, so neither input order nor alphabetical order
        // would pass.
        var lists = LevelLists.Arrange([Named("track-10"), Named("track-2"), Named("hillclimb-2", GameMode.HillClimb), Named("track-1")]);

        var track = lists.Of(GameMode.Track);
        // The list is as long as its highest number. Numbers 3 to 9 have no template, so those
        // seven places hold null instead of closing up.
        Assert.Equal(10, track.Count);
        Assert.Equal("track-1", track[0]!.Id);
        Assert.Equal("track-2", track[1]!.Id);
        Assert.Equal("track-10", track[9]!.Id);
        Assert.All(track.Skip(2).Take(7), Assert.Null);
        Assert.Null(lists.Of(GameMode.HillClimb)[0]);
        Assert.Equal("hillclimb-2", lists.At(GameMode.HillClimb, 1)!.Id);
        // An index past the end gives null and does not throw.
        Assert.Null(lists.At(GameMode.HillClimb, 2));
        Assert.Empty(lists.Of(GameMode.FallBreak));
        Assert.Empty(lists.Problems);
    }

    /// <summary>
    /// The number must be 1 to 3 digits with no leading zero or sign, after the mode's own
    /// lower-case prefix. The last row is well formed, but its place is taken.
    /// </summary>
    [Theory]
    [InlineData("track-07", GameMode.Track, "does not give the level's place")]
    [InlineData("track-0", GameMode.Track, "does not give the level's place")]
    [InlineData("track-1000", GameMode.Track, "does not give the level's place")]
    [InlineData("track-+3", GameMode.Track, "does not give the level's place")]
    [InlineData("loops", GameMode.Track, "does not give the level's place")]
    [InlineData("hillclimb-3", GameMode.Track, "does not give the level's place")]
    [InlineData("Track-3", GameMode.Track, "does not give the level's place")]
    [InlineData("track-1", GameMode.Track, "which track-1.json already is")]
    public void A_template_without_a_place_of_its_own_stays_out_and_is_named(string id, GameMode mode, string problem)
    {
        // The good template comes first, so in the duplicate case it keeps the place and the later
        // file is the one reported.
        var lists = LevelLists.Arrange([Named("track-1"), Named(id, mode, "odd.json")]);

        Assert.Equal("track-1.json", lists.At(GameMode.Track, 0)!.File);
        Assert.DoesNotContain(Enum.GetValues<GameMode>().SelectMany(m => lists.Of(m)), t => t?.File == "odd.json");
        var named = Assert.Single(lists.Problems);
        Assert.StartsWith($"odd.json: $.id \"{id}\"", named, StringComparison.Ordinal);
        Assert.Contains(problem, named, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_scene_plays_track_n_at_index_n_minus_1_and_an_empty_place_builds_no_track()
    {
        SceneManager.LoadSceneNow(BuildIndex.Level);
        var level = Level;
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            var shipped = LevelContent.TemplatesOf(mode);
            // Without this, a mode with no templates would pass by running the loop zero times.
            Assert.NotEmpty(shipped);
            foreach (var template in shipped)
            {
                // Takes the digits after the last hyphen: "track-10" gives 10, which is played at
                // index 9.
                var number = int.Parse(template.Id[(template.Id.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                Assert.Same(template, level.ChooseTemplate(mode, number - 1, null));
            }
        }

        level.assetTracks = [Named("track-1"), null, Named("track-3")];
        Assert.Null(level.ChooseTemplate(GameMode.Track, 1, null));
        Assert.Contains(LogLines, l => l.Contains("Track track 2 has no template yet", StringComparison.Ordinal));
        // Index 5 wraps round the three places to 5 % 3 = 2, the third entry.
        Assert.Equal("track-3", level.ChooseTemplate(GameMode.Track, 5, null)!.Id);
    }

    [Theory]
    [InlineData(SkyLook.Night)]
    [InlineData(SkyLook.Overcast)]
    public void A_template_s_look_is_the_level_s_sky_whatever_its_index(SkyLook look)
    {
        // Both cases use the same first template, so a sky chosen by index could not satisfy both.
        var template = LevelContent.TemplatesOf(GameMode.Track)[0] with { Look = look };
        AutopilotRun.Start(template);
        RunUntilSpawned();

        Assert.Equal($"Sky {look}", RenderSettings.Skybox!.Name);
    }
}
