using Stuntline.Engine.Input;
using Stuntline.Engine.Localization;
using Stuntline.Game.Settings;

namespace Stuntline.Game.UI.Settings;

/// <summary>
/// The controls section's table: a line per action of the chosen set (driving or screens), each with two keys and a
/// pad input. A slot listens for the next key (or pad button, or axis where the action reads one) and binds it; Esc
/// stops listening, Delete clears the slot, and after a few seconds it gives up. An input taken from another line is
/// said in <see cref="Notice"/>.
/// </summary>
public sealed class BindingTable
{
    /// <summary>Slots per line: two keys, then the pad.</summary>
    public const int SlotCount = BindingRow.Slots + 1;

    public const int PadSlot = BindingRow.Slots;

    /// <summary>Real seconds a slot listens before it gives up.</summary>
    public const float ListenSeconds = 6f;

    private float listened;
    private bool armed;

    /// <summary>The set the table shows.</summary>
    public BindingContext Set { get; set; } = BindingContext.Driving;

    /// <summary>The line and slot listening for an input, if any.</summary>
    public (int Line, int Slot)? Listening { get; private set; }

    /// <summary>What the last binding did beyond its own slot (an input taken from another line), or none.</summary>
    public string? Notice { get; private set; }

    /// <summary>The most lines a set has (the driving set).</summary>
    public static int MostLines => LinesOf(BindingContext.Driving).Count;

    /// <summary>Each line's keyboard row and pad row; steering's two sides share the pad's axis.</summary>
    public static IReadOnlyList<(BindingRow Keys, BindingRow Pad)> LinesOf(BindingContext set) =>
        [.. BindingRow.Keyboard.Where(k => k.Context == set)
            .Select(k => (k, BindingRow.Gamepad.First(p => p.Context == set && p.Action == k.Action)))];

    public IReadOnlyList<(BindingRow Keys, BindingRow Pad)> Lines => LinesOf(Set);

    /// <summary>What a slot shows: the key or pad input, "—" when empty, the prompt while it listens.</summary>
    public string SlotText(ControlBindings bindings, int line, int slot)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        if (Listening == (line, slot))
        {
            return Texts.Get(slot == PadSlot ? "settings.listenPad" : "settings.listenKey");
        }
        var (keys, pad) = Lines[line];
        if (slot < PadSlot)
        {
            var bound = bindings.KeysOf(keys);
            return slot < bound.Count ? KeyNames.Of(bound[slot]) : "—";
        }
        var inputs = new List<string>();
        if (bindings.AxisOf(pad) is { } axis)
        {
            inputs.Add(KeyNames.Of(axis));
        }
        inputs.AddRange(bindings.ButtonsOf(pad).Select(KeyNames.Of));
        return inputs.Count == 0 ? "—" : string.Join(" / ", inputs);
    }

    /// <summary>Whether the line's input in a slot is also another line's of the set (only a hand-edited file does that).</summary>
    public bool HasConflict(ControlBindings bindings, int line, int slot)
    {
        var (keys, pad) = Lines[line];
        var row = slot == PadSlot ? pad : keys;
        return BindingEditor.Conflicts(bindings).Any(c => c.Keyboard == (slot != PadSlot) && (c.First == row || c.Second == row));
    }

    /// <summary>Starts listening on a slot; the press that started it is not taken.</summary>
    public void Listen(int line, int slot)
    {
        Listening = (Math.Clamp(line, 0, Lines.Count - 1), Math.Clamp(slot, 0, SlotCount - 1));
        listened = 0f;
        armed = false;
        Notice = null;
    }

    public void StopListening() => Listening = null;

    /// <summary>
    /// Reads this frame's input while listening; true when the listening ended (an input bound, the slot cleared, Esc,
    /// or the time up). The bound input goes into <paramref name="bindings"/>.
    /// </summary>
    public bool Poll(ControlBindings bindings, float realSeconds)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        if (Listening is not { } at)
        {
            return false;
        }
        if (!armed)
        {
            armed = true;
            return false;
        }
        listened += realSeconds;
        var (keys, pad) = Lines[at.Line];
        var key = Input.FirstKeyDown;
        if (key == Key.Escape || listened >= ListenSeconds)
        {
            Listening = null;
            return true;
        }
        if (key == Key.Delete)
        {
            Clear(bindings, at.Slot == PadSlot ? pad : keys, at.Slot);
            Listening = null;
            return true;
        }
        BindingRow? moved;
        if (at.Slot < PadSlot)
        {
            if (key == Key.None)
            {
                return false;
            }
            if (BindingEditor.Reserved.Contains(key))
            {
                Notice = Texts.Format("settings.reserved", KeyNames.Of(key));
                return false;
            }
            moved = BindingEditor.AssignKey(bindings, keys, at.Slot, key);
        }
        else if (pad.TakesAxis && Input.GamepadAxisPast(0.5f) is { } axis && IsAxisFor(pad, axis))
        {
            moved = BindingEditor.AssignAxis(bindings, pad, axis);
        }
        else if (!pad.AxisOnly && Input.FirstGamepadButtonDown() is { } button)
        {
            moved = BindingEditor.AssignButton(bindings, pad, 0, button);
        }
        else
        {
            return false;
        }
        Notice = moved is null ? null : Texts.Format("settings.moved", Texts.T(moved.TextKey).Resolve());
        Listening = null;
        return true;
    }

    /// <summary>Steering takes a stick's sideways axis; the pedals take any axis.</summary>
    private static bool IsAxisFor(BindingRow pad, GamepadAxis axis) =>
        !pad.AxisOnly || axis is GamepadAxis.LeftX or GamepadAxis.RightX;

    private static void Clear(ControlBindings bindings, BindingRow row, int slot)
    {
        if (slot == PadSlot)
        {
            if (!row.AxisOnly)
            {
                bindings.SetButtons(row, []);
            }
            return;
        }
        bindings.SetKeys(row, bindings.KeysOf(row).Where((_, i) => i != slot).ToList());
    }
}
