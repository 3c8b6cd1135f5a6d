using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;

namespace Stuntline.Game.Records;

/// <summary>
/// The best run's ghost of each level, one file per level in the data directory's "ghosts" folder ("Track-3.ghost").
/// Without a data directory (tests, sandboxes) ghosts are kept in memory. A file that does not read is ignored with
/// one log line, and the next best run writes over it.
/// </summary>
public static class GhostStore
{
    private const string Category = "Ghosts";

    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>The data directory the ghosts folder lies in; none keeps them in memory.</summary>
    public static string? Directory
    {
        get => Slot.Value.Directory;
        set => Slot.Value.Directory = value;
    }

    /// <summary>The file of a level's ghost, or none without a data directory.</summary>
    public static string? PathOf(GameMode mode, int track) =>
        Directory is null ? null : Path.Combine(Directory, "ghosts", LevelRecords.LevelKey(mode, track).Replace('/', '-') + ".ghost");

    /// <summary>The level's ghost, or none when there is none, it cannot be read, or it was driven on another template.</summary>
    public static GhostTrack? Load(GameMode mode, int track, string templateId)
    {
        var key = LevelRecords.LevelKey(mode, track);
        var path = PathOf(mode, track);
        byte[] bytes;
        try
        {
            if (path is null)
            {
                if (!Slot.Value.InMemory.TryGetValue(key, out var kept))
                {
                    return null;
                }
                bytes = kept;
            }
            else
            {
                if (!File.Exists(path))
                {
                    return null;
                }
                bytes = File.ReadAllBytes(path);
            }
            var ghost = GhostFile.Read(bytes);
            if (ghost.TemplateId != templateId)
            {
                Report(key, $"The ghost of {key} was driven on '{ghost.TemplateId}', not '{templateId}'; it is not shown.");
                return null;
            }
            return ghost;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report(key, $"The ghost '{path ?? key}' cannot be read ({ex.Message}); it is ignored until a better run replaces it.");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="ghost"/> as the level's; false (logged) when it could not be written.</summary>
    public static bool Save(GameMode mode, int track, GhostTrack ghost)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        var key = LevelRecords.LevelKey(mode, track);
        var bytes = GhostFile.Write(ghost);
        var state = Slot.Value;
        state.Reported.Remove(key);
        if (PathOf(mode, track) is not { } path)
        {
            state.InMemory[key] = bytes;
            return true;
        }
        try
        {
            AtomicFile.Write(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Category, $"The ghost of {key} could not be written to '{path}': {ex.Message}.");
            return false;
        }
    }

    private static void Report(string key, string message)
    {
        if (Slot.Value.Reported.Add(key))
        {
            Log.Warning(Category, message);
        }
    }

    /// <summary>One game's ghosts folder, the ghosts kept without one, and the levels whose bad ghost was logged.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, byte[]> InMemory = new(StringComparer.Ordinal);
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
        public string? Directory;
    }
}
