using System.Collections.Concurrent;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// Runs one check per case at once across the machine's cores, each on a game of its own (host, store and
/// services): xunit runs the cases of one class one after another, and a drive over every template would
/// otherwise take minutes. Every case runs; the failures are reported together, each under its case.
/// </summary>
internal static class TemplateRuns
{
    /// <summary>Every template that can be played: the level lists' and the drafts', longest course first.</summary>
    public static IReadOnlyList<TrackTemplate> All()
    {
        var drafts = TrackTemplateFiles.Drafts().Where(r => r.Ok).Select(r => r.Template!);
        // The long drives start first, so that no core is left with one at the end.
        return [.. LevelContent.Templates.Concat(drafts).OrderByDescending(t => TrackRoute.Length(t.Route))];
    }

    /// <summary>
    /// Every template with each country's variant of it beside it (same course, other scenery and props), longest
    /// course first. The variants are made the way the country lists make them, at the template's level index.
    /// </summary>
    public static IReadOnlyList<TrackTemplate> AllWithVariants()
    {
        var variants = new List<TrackTemplate>();
        foreach (var mode in new[] { GameMode.Track, GameMode.HillClimb })
        {
            var list = LevelContent.ListOf(mode);
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not { } template)
                {
                    continue;
                }
                variants.AddRange(RegionalLists.Themes.Keys.Select(country => RegionalLists.VariantAt(template, i, country)));
            }
        }
        return [.. All().Concat(variants).OrderByDescending(t => TrackRoute.Length(t.Route))];
    }

    /// <summary>A template's name in a report: its id, with the country of a regional variant.</summary>
    public static string NameOf(TrackTemplate template) => template.Region is { } region ? $"{template.Id}_{region}" : template.Id;

    public static void Each<TGame, TCase>(IEnumerable<TCase> cases, Func<TCase, string> name, Action<TGame, TCase> check)
        where TGame : GameTest, new()
    {
        var failures = new ConcurrentDictionary<string, string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        // One case at a time per worker, not a chunk each: the cases differ a lot in length.
        Parallel.ForEach(Partitioner.Create(cases, EnumerablePartitionerOptions.NoBuffering), options, item =>
        {
            try
            {
                using var game = new TGame();
                check(game, item);
            }
            catch (Exception ex)
            {
                failures[name(item)] = ex.Message;
            }
        });
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{f.Key}: {f.Value}")));
    }
}
