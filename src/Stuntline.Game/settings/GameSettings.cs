using Stuntline.Engine.Core;

namespace Stuntline.Game.Settings;

/// <summary>
/// The player's settings in force and the file they came from. A change goes through <see cref="Change"/>: the new
/// settings are written to the file and then announced, so every part that follows a setting (the window, the mixer,
/// the cameras, the bindings, the language) applies it at once. Without a file (tests, a sandbox) changes stay in memory.
/// </summary>
public static class GameSettings
{
    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>Raised with the settings now in force after each change.</summary>
    public static event Action<PlayerSettings>? Changed
    {
        add => Slot.Value.Changed += value;
        remove => Slot.Value.Changed -= value;
    }

    /// <summary>The settings in force; treat as read-only and change them through <see cref="Change"/>.</summary>
    public static PlayerSettings Current => Slot.Value.Current;

    /// <summary>The settings file in use, if any.</summary>
    public static IPlayerSettingsFile? File => Slot.Value.File;

    /// <summary>Takes the player's settings from <paramref name="settingsFile"/>; later changes are written back to it.</summary>
    public static void Use(IPlayerSettingsFile settingsFile)
    {
        ArgumentNullException.ThrowIfNull(settingsFile);
        var state = Slot.Value;
        state.File = settingsFile;
        state.Current = settingsFile.Player.Clone();
    }

    /// <summary>
    /// Applies <paramref name="edit"/> to a copy of the settings, writes it to the file and puts it in force. A value
    /// the edit put out of range takes its default (logged). Returns false when the file could not be written (the
    /// change is in force all the same, for this run).
    /// </summary>
    public static bool Change(Action<PlayerSettings> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        var state = Slot.Value;
        var next = state.Current.Clone();
        edit(next);
        var problems = new List<string>();
        PlayerSettingsRules.Sanitize(next, problems);
        foreach (var problem in problems)
        {
            Log.Warning("Settings", $"A change was refused: {problem}.");
        }
        var saved = state.File?.Save(next) ?? true;
        state.Current = next;
        state.Changed?.Invoke(next);
        return saved;
    }

    private sealed class State
    {
        public IPlayerSettingsFile? File;
        public PlayerSettings Current = new();
        public Action<PlayerSettings>? Changed;
    }
}
