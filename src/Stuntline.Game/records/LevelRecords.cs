using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;

namespace Stuntline.Game.Records;

/// <summary>
/// The best time (seconds) of every Track and HillClimb level and the best score of every FallBreak level, under a key
/// of their own in the profile's store ("best_records": <c>{"times": {"Track/0": 41.3}, "scores": {"FallBreak/0": 52000}}</c>),
/// apart from the profile record. A damaged entry, or a damaged whole, is ignored with one log line and replaced by the
/// next best run; nothing here throws.
/// </summary>
public static class LevelRecords
{
    public const string StoreKey = "best_records";

    private const string Category = "Records";

    /// <summary>The store text last read and what it parsed to, so a frame's reads parse nothing.</summary>
    private static readonly ContextSlot<Cache> Cached = new(static () => new Cache());

    /// <summary>The record's name of a level: mode and zero-based track number ("Track/3").</summary>
    public static string LevelKey(GameMode mode, int track) => string.Create(CultureInfo.InvariantCulture, $"{mode}/{track}");

    public static float? BestTime(GameMode mode, int track) => Read().Times.TryGetValue(LevelKey(mode, track), out var time) ? time : null;

    public static int? BestScore(GameMode mode, int track) => Read().Scores.TryGetValue(LevelKey(mode, track), out var score) ? score : null;

    /// <summary>Keeps <paramref name="seconds"/> when it beats the level's best (or there is none); true when it did.</summary>
    public static bool SubmitTime(GameMode mode, int track, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return false;
        }
        var records = Read();
        var key = LevelKey(mode, track);
        if (records.Times.TryGetValue(key, out var best) && best <= seconds)
        {
            return false;
        }
        records.Times[key] = seconds;
        Write(records);
        return true;
    }

    /// <summary>Keeps <paramref name="score"/> when it beats the level's best score (or there is none); true when it did.</summary>
    public static bool SubmitScore(GameMode mode, int track, int score)
    {
        if (score <= 0)
        {
            return false;
        }
        var records = Read();
        var key = LevelKey(mode, track);
        if (records.Scores.TryGetValue(key, out var best) && best >= score)
        {
            return false;
        }
        records.Scores[key] = score;
        Write(records);
        return true;
    }

    private static Parsed Read()
    {
        var text = KeyValueStore.Current.GetString(StoreKey, "");
        var cache = Cached.Value;
        if (text == cache.Text)
        {
            return cache.Records;
        }
        cache.Text = text;
        cache.Records = Parse(text);
        return cache.Records;
    }

    private static Parsed Parse(string text)
    {
        var parsed = new Parsed([], []);
        if (text.Length == 0)
        {
            return parsed;
        }
        JsonObject? root = null;
        try
        {
            root = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            // Said below.
        }
        if (root is null)
        {
            Log.Warning(Category, $"The best times under '{StoreKey}' cannot be read; they are ignored and the next best runs replace them.");
            return parsed;
        }
        ReadSection(root, "times", parsed.Times, value => value is float time && float.IsFinite(time) && time > 0f ? time : null);
        ReadSection(root, "scores", parsed.Scores, value => value is float score && score >= 1f && score <= int.MaxValue && score == MathF.Floor(score) ? (int)score : null);
        return parsed;
    }

    private static void ReadSection<T>(JsonObject root, string name, Dictionary<string, T> into, Func<object?, T?> valid)
        where T : struct
    {
        if (root[name] is not JsonObject section)
        {
            if (root[name] is not null)
            {
                Log.Warning(Category, $"'{StoreKey}.{name}' is not a list of levels; it is ignored.");
            }
            return;
        }
        foreach (var (level, node) in section)
        {
            object? number = node is JsonValue value && value.TryGetValue<double>(out var d) ? (float)d : null;
            if (valid(number) is { } good)
            {
                into[level] = good;
            }
            else
            {
                Log.Warning(Category, $"'{StoreKey}.{name}.{level}' holds {node?.ToJsonString() ?? "null"}, which is no record; it is ignored.");
            }
        }
    }

    private static void Write(Parsed records)
    {
        var times = new JsonObject();
        foreach (var (level, time) in records.Times.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            times[level] = time;
        }
        var scores = new JsonObject();
        foreach (var (level, score) in records.Scores.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            scores[level] = score;
        }
        var text = new JsonObject { ["times"] = times, ["scores"] = scores }.ToJsonString();
        KeyValueStore.Current.SetString(StoreKey, text);
        var cache = Cached.Value;
        cache.Text = text;
        cache.Records = records;
        // Saved with the profile at the end of this frame.
        UserData.MarkChanged();
    }

    private sealed record Parsed(Dictionary<string, float> Times, Dictionary<string, int> Scores);

    private sealed class Cache
    {
        public string? Text;
        public Parsed Records = new([], []);
    }
}
