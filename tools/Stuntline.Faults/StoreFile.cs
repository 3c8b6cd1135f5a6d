using System.Text.Json;

namespace Stuntline.Faults;

/// <summary>The progress a saved profile holds; the kill trials check that none of it ever goes back.</summary>
internal readonly record struct Progress(int Track, int HillClimb, int FallBreak, int Session, int Cash, int Diamond)
{
    public bool AtLeast(Progress earlier) =>
        Track >= earlier.Track && HillClimb >= earlier.HillClimb && FallBreak >= earlier.FallBreak
        && Session >= earlier.Session && Cash >= earlier.Cash && Diamond >= earlier.Diamond;

    public override string ToString() => $"unlocked {Track}/{HillClimb}/{FallBreak}, session {Session}, cash {Cash}, diamonds {Diamond}";
}

/// <summary>Reads the game's store.json as the game writes it: key → {type, value}, the profile a JSON text under "user_data".</summary>
internal static class StoreFile
{
    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "store.json");

    /// <summary>The saved progress; null when nothing is saved yet. Throws when the file or the profile cannot be read.</summary>
    public static Progress? Read(string dataDirectory)
    {
        var path = PathIn(dataDirectory);
        if (!File.Exists(path))
        {
            return null;
        }
        using var store = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!store.RootElement.TryGetProperty("user_data", out var entry))
        {
            return null;
        }
        using var profile = JsonDocument.Parse(entry.GetProperty("value").GetString()!);
        var p = profile.RootElement;
        return new Progress(
            p.GetProperty("numTrackUnlocked").GetInt32(), p.GetProperty("numTrackHillClimbUnlocked").GetInt32(),
            p.GetProperty("numTrackFallBreakUnlocked").GetInt32(), p.GetProperty("session").GetInt32(),
            p.GetProperty("cash").GetInt32(), p.GetProperty("diamond").GetInt32());
    }

    /// <summary>Like <see cref="Read"/>, but a file caught while it is being replaced (or not readable now) gives null.</summary>
    public static Progress? TryRead(string dataDirectory)
    {
        try
        {
            return Read(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A store.json whose profile is the given JSON text, as the game would have written it.</summary>
    public static void WriteProfile(string dataDirectory, string profileJson)
    {
        Directory.CreateDirectory(dataDirectory);
        var entry = new Dictionary<string, object> { ["user_data"] = new Dictionary<string, string> { ["type"] = "string", ["value"] = profileJson } };
        File.WriteAllText(PathIn(dataDirectory), JsonSerializer.Serialize(entry));
    }

    /// <summary>The saved profile's JSON text, or null.</summary>
    public static string? ProfileText(string dataDirectory)
    {
        try
        {
            using var store = JsonDocument.Parse(File.ReadAllBytes(PathIn(dataDirectory)));
            return store.RootElement.TryGetProperty("user_data", out var entry) ? entry.GetProperty("value").GetString() : null;
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return null;
        }
    }
}
