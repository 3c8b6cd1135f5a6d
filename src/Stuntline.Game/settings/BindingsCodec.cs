/*
 * Converts a ControlBindings to and from the controls section that SettingsFile stores. Reading
 * starts from the shipped bindings and lays the file's rows over them one at a time: TryNames
 * checks the shape, then ReadKeys or ReadPad turns names into inputs, and a row that fails leaves
 * its default untouched. Once the rows are in, GiveWayOnConflicts settles inputs shared within an
 * action set, using BindingEditor.Conflicts. Entries that cannot be used become lines in the
 * caller's problem list, which SettingsFile logs.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntline.Engine.Input;

namespace Stuntline.Game.Settings;

/// <summary>
/// The "controls" section of settings.json: per device, each row's keys or pad inputs by name, for example
/// <c>{"keyboard": {"steerLeft": ["A", "Left"]}, "gamepad": {"steer": ["LeftX"], "handbrake": ["A", "B"]}}</c>. On the
/// pad, a row that reads an axis takes an axis name. A row that cannot be used keeps its default (with a problem
/// line): an unknown row or name, a wrong type, more than two inputs, a reserved key, or an input another row of the
/// same action set has already (the later row in the file gives way).
/// </summary>
public static class BindingsCodec
{
    /// <summary>
    /// SettingsFile finds and saves the bindings under this same key, so with another value the
    /// bindings in existing files would no longer be read.
    /// </summary>
    public const string Section = "controls";

    /// <summary>
    /// Lists every row of both devices, unchanged and empty ones included, so a saved file spells
    /// out the whole layout and not just the player's changes.
    /// </summary>
    public static JsonObject Write(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var keyboard = new JsonObject();
        foreach (var row in BindingRow.Keyboard)
        {
            keyboard[row.Name] = Names(bindings.KeysOf(row).Select(k => k.ToString()));
        }
        var pad = new JsonObject();
        foreach (var row in BindingRow.Gamepad)
        {
            var inputs = new List<string>();
            if (bindings.AxisOf(row) is { } axis)
            {
                inputs.Add(axis.ToString());
            }
            inputs.AddRange(bindings.ButtonsOf(row).Select(b => b.ToString()));
            pad[row.Name] = Names(inputs);
        }
        return new JsonObject { ["keyboard"] = keyboard, ["gamepad"] = pad };
    }

    /// <summary>Reads the section; <paramref name="problems"/> gets one line per entry that keeps its default.</summary>
    public static ControlBindings Read(JsonElement section, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var bindings = ControlBindings.CreateDefault();
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"'{Section}' must be an object of devices; every binding takes its default");
            return bindings;
        }
        // Accepted rows in file order, which later decides who gives way. The device flag is
        // needed because rows compare by value and both devices build their shared rows alike, so
        // the flag alone tells them apart.
        var fromFile = new List<(BindingRow Row, bool Keyboard)>();
        foreach (var device in section.EnumerateObject())
        {
            var keyboard = device.Name == "keyboard";
            if (!keyboard && device.Name != "gamepad")
            {
                problems.Add($"key '{Section}.{device.Name}' is not known (keyboard or gamepad); it is ignored");
                continue;
            }
            if (device.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"'{Section}.{device.Name}' must be an object of actions; its bindings take their defaults");
                continue;
            }
            foreach (var entry in device.Value.EnumerateObject())
            {
                var path = $"{Section}.{device.Name}.{entry.Name}";
                var row = (keyboard ? BindingRow.Keyboard : BindingRow.Gamepad).FirstOrDefault(r => r.Name == entry.Name);
                if (row is null)
                {
                    problems.Add($"key '{path}' is not an action; it is ignored");
                    continue;
                }
                // The readers return null on success or a sentence fragment, completed below as
                // in: 'controls.keyboard.steerLeft' lists 3 inputs, more than 2; it takes its
                // default.
                var problem = keyboard ? ReadKeys(bindings, row, entry.Value) : ReadPad(bindings, row, entry.Value);
                if (problem is null)
                {
                    fromFile.Add((row, keyboard));
                }
                else
                {
                    problems.Add($"'{path}' {problem}; it takes its default");
                }
            }
        }
        // Waits until all rows are read, because a file that swaps the keys of two rows shows a
        // clash halfway through that is gone by the end.
        GiveWayOnConflicts(bindings, fromFile, problems);
        return bindings;
    }

    private static string? ReadKeys(ControlBindings bindings, BindingRow row, JsonElement value)
    {
        if (!TryNames(value, out var names, out var problem))
        {
            return problem;
        }
        var keys = new List<Key>();
        foreach (var name in names)
        {
            // Enum.TryParse also takes numbers, so "5" could pass as whichever key has that value;
            // the int.TryParse test turns such entries away.
            if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || key == Key.None || int.TryParse(name, out _))
            {
                return $"names '{name}', which is not a key";
            }
            if (BindingEditor.Reserved.Contains(key))
            {
                return $"names {key}, which the window keeps for itself";
            }
            keys.Add(key);
        }
        // Reached only when every name passed, so a refused row is never half changed. An empty
        // list passes too and leaves the row without keys.
        bindings.SetKeys(row, keys.Distinct());
        return null;
    }

    private static string? ReadPad(ControlBindings bindings, BindingRow row, JsonElement value)
    {
        if (!TryNames(value, out var names, out var problem))
        {
            return problem;
        }
        GamepadAxis? axis = null;
        var buttons = new List<GamepadButton>();
        foreach (var name in names)
        {
            // The first axis name fills the axis wherever it stands in the list; later names are
            // tried as buttons, so a row holds at most one axis.
            if (row.TakesAxis && axis is null && Enum.TryParse<GamepadAxis>(name, ignoreCase: false, out var a) && Enum.IsDefined(a) && !int.TryParse(name, out _))
            {
                axis = a;
            }
            else if (!row.AxisOnly && Enum.TryParse<GamepadButton>(name, ignoreCase: false, out var b) && Enum.IsDefined(b) && !int.TryParse(name, out _))
            {
                buttons.Add(b);
            }
            else
            {
                return row.AxisOnly ? $"names '{name}', which is not a pad axis" : $"names '{name}', which is not a pad button{(row.TakesAxis ? " or axis" : "")}";
            }
        }
        if (row.AxisOnly && axis is null)
        {
            return "needs a pad axis";
        }
        // Axis and buttons are replaced together: a throttle entry that names only buttons clears
        // the default axis, and one that names only an axis clears the default buttons.
        bindings.SetAxis(row, axis);
        bindings.SetButtons(row, buttons.Distinct());
        return null;
    }

    private static bool TryNames(JsonElement value, out List<string> names, out string? problem)
    {
        names = [];
        problem = null;
        // The kind is tested first because EnumerateArray throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(item => item.ValueKind != JsonValueKind.String))
        {
            problem = "must be a list of names";
            return false;
        }
        names = [.. value.EnumerateArray().Select(item => item.GetString()!)];
        // Repeats count here, since the callers drop them only afterwards: A listed three times is
        // refused, twice binds it once.
        if (names.Count > BindingRow.Slots)
        {
            problem = $"lists {names.Count} inputs, more than {BindingRow.Slots}";
            return false;
        }
        return true;
    }

    /// <summary>While two rows share an input, the one the file set later goes back to its default.</summary>
    private static void GiveWayOnConflicts(ControlBindings bindings, List<(BindingRow Row, bool Keyboard)> fromFile, List<string> problems)
    {
        var defaults = ControlBindings.CreateDefault();
        // Conflicts are found afresh on each pass, as a row put back to its default may clash with
        // another row from the file. Each pass removes one entry from fromFile, so the loop ends.
        while (BindingEditor.Conflicts(bindings).FirstOrDefault() is { } conflict)
        {
            // If the file gives steerLeft a key that steerRight has by default, only steerLeft is
            // in the list and gives way; if the file set both, the later does.
            var index = fromFile.FindLastIndex(e => e.Keyboard == conflict.Keyboard && (e.Row == conflict.First || e.Row == conflict.Second));
            if (index < 0)
            {
                // Only shipped bindings meet here, which never share an input; nothing to give way.
                return;
            }
            var (row, keyboard) = fromFile[index];
            fromFile.RemoveAt(index);
            if (keyboard)
            {
                bindings.SetKeys(row, defaults.KeysOf(row));
            }
            else
            {
                // Buttons and axis both go back, even when only one of them clashed.
                bindings.SetButtons(row, defaults.ButtonsOf(row));
                bindings.SetAxis(row, defaults.AxisOf(row));
            }
            var other = conflict.First == row ? conflict.Second : conflict.First;
            problems.Add($"'{Section}.{(keyboard ? "keyboard" : "gamepad")}.{row.Name}' binds {conflict.Input}, which {other.Name} has too; it takes its default");
        }
    }

    private static JsonArray Names(IEnumerable<string> names) => [.. names.Select(n => (JsonNode)JsonValue.Create(n))];
}
