using Stuntline.Engine.Input;

namespace Stuntline.Game.Settings;

/// <summary>
/// Rebinding: a key, button or axis goes to one slot of a row and leaves every other row of the same action set, so
/// one press never does two things; the row it left is returned for the screen to show. Conflicts a hand-edited file
/// brings are found by <see cref="Conflicts"/>.
/// </summary>
public static class BindingEditor
{
    /// <summary>Keys the window keeps for itself (full screen).</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.F11 };

    /// <summary>Binds <paramref name="key"/> to slot <paramref name="slot"/> of a keyboard row; returns the row that had it, if another did.</summary>
    public static BindingRow? AssignKey(ControlBindings bindings, BindingRow row, int slot, Key key)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(row);
        if (key == Key.None || Reserved.Contains(key))
        {
            throw new ArgumentException($"{key} cannot be bound.", nameof(key));
        }
        BindingRow? displaced = null;
        foreach (var other in BindingRow.Keyboard)
        {
            if (other != row && other.Context == row.Context && bindings.KeysOf(other).Contains(key))
            {
                bindings.SetKeys(other, bindings.KeysOf(other).Where(k => k != key));
                displaced = other;
            }
        }
        bindings.SetKeys(row, Place(bindings.KeysOf(row), slot, key));
        return displaced;
    }

    /// <summary>Binds a pad button to slot <paramref name="slot"/> of a pad row; returns the row that had it, if another did.</summary>
    public static BindingRow? AssignButton(ControlBindings bindings, BindingRow row, int slot, GamepadButton button)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(row);
        if (row.AxisOnly)
        {
            throw new ArgumentException($"{row.Name} takes an axis.", nameof(row));
        }
        BindingRow? displaced = null;
        foreach (var other in BindingRow.Gamepad)
        {
            if (other != row && other.Context == row.Context && bindings.ButtonsOf(other).Contains(button))
            {
                bindings.SetButtons(other, bindings.ButtonsOf(other).Where(b => b != button));
                displaced = other;
            }
        }
        bindings.SetButtons(row, Place(bindings.ButtonsOf(row), slot, button));
        return displaced;
    }

    /// <summary>Binds a pad axis to a row that reads one; returns the row that had it, if another did.</summary>
    public static BindingRow? AssignAxis(ControlBindings bindings, BindingRow row, GamepadAxis axis)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(row);
        if (!row.TakesAxis)
        {
            throw new ArgumentException($"{row.Name} takes no axis.", nameof(row));
        }
        BindingRow? displaced = null;
        foreach (var other in BindingRow.Gamepad)
        {
            if (other != row && other.Context == row.Context && bindings.AxisOf(other) == axis)
            {
                bindings.SetAxis(other, null);
                displaced = other;
            }
        }
        bindings.SetAxis(row, axis);
        return displaced;
    }

    /// <summary>Every pair of rows of one action set that share a key, button or axis, each pair once.</summary>
    public static IReadOnlyList<BindingConflict> Conflicts(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var found = new List<BindingConflict>();
        var keyboard = BindingRow.Keyboard;
        for (var i = 0; i < keyboard.Count; i++)
        {
            for (var j = i + 1; j < keyboard.Count; j++)
            {
                if (keyboard[i].Context != keyboard[j].Context)
                {
                    continue;
                }
                foreach (var key in bindings.KeysOf(keyboard[i]).Intersect(bindings.KeysOf(keyboard[j])))
                {
                    found.Add(new BindingConflict(keyboard[i], keyboard[j], true, key.ToString()));
                }
            }
        }
        var pad = BindingRow.Gamepad;
        for (var i = 0; i < pad.Count; i++)
        {
            for (var j = i + 1; j < pad.Count; j++)
            {
                if (pad[i].Context != pad[j].Context)
                {
                    continue;
                }
                foreach (var button in bindings.ButtonsOf(pad[i]).Intersect(bindings.ButtonsOf(pad[j])))
                {
                    found.Add(new BindingConflict(pad[i], pad[j], false, button.ToString()));
                }
                if (bindings.AxisOf(pad[i]) is { } axis && bindings.AxisOf(pad[j]) == axis)
                {
                    found.Add(new BindingConflict(pad[i], pad[j], false, axis.ToString()));
                }
            }
        }
        return found;
    }

    /// <summary>The list with <paramref name="item"/> at <paramref name="slot"/> (appended past the end), once.</summary>
    private static List<T> Place<T>(IReadOnlyList<T> current, int slot, T item)
        where T : struct, Enum
    {
        var list = current.Where(x => !EqualityComparer<T>.Default.Equals(x, item)).ToList();
        var at = Math.Clamp(slot, 0, BindingRow.Slots - 1);
        if (at < list.Count)
        {
            list[at] = item;
        }
        else
        {
            list.Add(item);
        }
        return list.Take(BindingRow.Slots).ToList();
    }
}

/// <summary>Two rows of one action set on one device that share an input.</summary>
public sealed record BindingConflict(BindingRow First, BindingRow Second, bool Keyboard, string Input);
