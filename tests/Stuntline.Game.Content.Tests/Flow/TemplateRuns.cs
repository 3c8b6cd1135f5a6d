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
    /// Every template and the country list's variant of each (same course, other scenery and props), longest course
    /// first: the variants as the country lists hold them.
    /// </summary>
    public static IReadOnlyList<TrackTemplate> AllWithVariants()
    {
        var variants = new[] { GameMode.Track, GameMode.HillClimb }.SelectMany(mode => LevelContent.IndiaListOf(mode).OfType<TrackTemplate>());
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
