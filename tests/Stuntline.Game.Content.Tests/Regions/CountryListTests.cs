/*
 * Compares the country's level lists with the default ones, entry by entry, and plays the first
 * regional level to its end. A regional track must share its course with the default at the same
 * index and differ only in scenery, so that records and difficulty mean the same in both. One test
 * breaks the theme file in a copy of the assets and expects the default lists back with a log line
 * naming the fault.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Content.Home;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Content.Regions;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Data;
using Stuntline.Game.Testing;

namespace Stuntline.Game.Content.Tests.Regions;

/// <summary>The country's lists in the shipped content: the default courses in the default order, in the region's scenery.</summary>
public sealed class CountryListTests : ServicesTest
{
    [Theory]
    [InlineData(GameMode.Track)]
    [InlineData(GameMode.HillClimb)]
    public void The_country_list_plays_each_default_course_at_its_index_in_its_own_scenery(GameMode mode)
    {
        var defaults = LevelContent.ListOf(mode);
        var regional = LevelContent.IndiaListOf(mode);

        Assert.NotEmpty(defaults.OfType<TrackTemplate>());
        // Empty entries are compared as null, so gaps must fall at the same indexes; this is what
        // lets the loop skip on the default's gap and rely on the regional entry otherwise.
        Assert.Equal(defaults.Select(t => t?.Id), regional.Select(t => t?.Id));
        for (var i = 0; i < defaults.Count; i++)
        {
            if (defaults[i] is not { } own)
            {
                continue;
            }
            var variant = regional[i]!;
            // Same, not Equal: the variant has to hold the very objects of the default course, so
            // the two cannot drift apart.
            Assert.Same(own.Pieces, variant.Pieces);
            Assert.Same(own.Route, variant.Route);
            Assert.Same(own.Checkpoints, variant.Checkpoints);
            Assert.Equal(own.Finish, variant.Finish);
            Assert.Equal(own.ParTime, variant.ParTime);
            Assert.Equal("IN", variant.Region);
            Assert.NotSame(TrackPalette.Default, variant.Palette);
            // A course without a look of its own takes the sky for its index, so that is what the
            // variant is compared with.
            Assert.NotEqual(own.Look ?? LevelSceneBuilder.SkyOf(i), variant.Look);
            Assert.DoesNotContain(variant.Props, p => RegionalVariant.CanReplace(p.Kind));
            Assert.True(TrackShots.HasRegional(mode, i), $"{own.Id} has no regional cell");
        }
    }

    [Fact]
    public void A_broken_theme_is_logged_with_its_file_and_field_and_the_country_plays_the_default_scenery()
    {
        // Works on a copy, so the shipped theme stays untouched.
        var assets = Directory.CreateDirectory(Path.Combine(DataDirectory, "assets")).FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AssetFiles.Root, "tracks"), "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(assets, Path.GetRelativePath(AssetFiles.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var theme = Path.Combine(assets, "tracks", "regions", "india.json");
        // Puts a word where the first road colour was. If the theme no longer held that colour,
        // nothing would be replaced and the test would fail.
        File.WriteAllText(theme, File.ReadAllText(theme).Replace("\"#5a4c40\"", "\"brown\"", StringComparison.Ordinal));
        // Switched only after the copying, which still reads from the old root, and before the
        // lists are asked for.
        AssetFiles.Root = assets;

        Assert.Equal(LevelContent.ListOf(GameMode.Track), LevelContent.IndiaListOf(GameMode.Track));
        Assert.Contains(LogLines, l => l.Contains("tracks/regions/india.json: $.palette.road[0]: expected a colour", StringComparison.Ordinal));
    }

    [Fact]
    public void FallBreak_has_one_list_for_everyone()
    {
        Assert.Equal(LevelContent.ListOf(GameMode.FallBreak), LevelContent.IndiaListOf(GameMode.FallBreak));
    }

    [Theory]
    [InlineData(GameMode.Track)]
    [InlineData(GameMode.HillClimb)]
    public void The_autopilot_wins_the_regional_variant_of_the_first_level(GameMode mode)
    {
        SceneRegistry.RegisterAll();
        var variant = LevelContent.IndiaListOf(mode)[0]!;
        var run = AutopilotRun.Start(variant);
        // Allows 150 s at 60 frames a second and looks once a second for a win or a loss; running
        // out of time fails the check below.
        for (var frames = 0; frames < 150 * 60 && !AutopilotRun.Won && !AutopilotRun.Lost; frames += 60)
        {
            Frames(60);
        }
        Assert.True(AutopilotRun.Won, $"{variant.Id} ({variant.Region}): lost {AutopilotRun.Lost}");
        Assert.NotNull(run.Seconds);
    }
}
