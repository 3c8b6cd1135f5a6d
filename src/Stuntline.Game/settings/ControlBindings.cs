using Stuntline.Engine.Input;

namespace Stuntline.Game.Settings;

/// <summary>The player's bindings: the driving actions and the screens' actions, keyboard and pad together.</summary>
public sealed class ControlBindings
{
    public ActionBindings<DrivingAction> Driving { get; init; } = DrivingBindings.CreateDefault();

    public ActionBindings<MenuAction> Menu { get; init; } = MenuBindings.CreateDefault();

    public static ControlBindings CreateDefault() => new();

    public ControlBindings Clone() => new() { Driving = Driving.Clone(), Menu = Menu.Clone() };

    /// <summary>Puts these bindings in force.</summary>
    public void Apply()
    {
        Input.Driving.Bindings = Driving.Clone();
        Input.Menu.Bindings = Menu.Clone();
    }

    public InputBinding this[BindingRow row]
    {
        get => row.Context == BindingContext.Driving ? Driving[(DrivingAction)row.Action] : Menu[(MenuAction)row.Action];
        set
        {
            if (row.Context == BindingContext.Driving)
            {
                Driving[(DrivingAction)row.Action] = value;
            }
            else
            {
                Menu[(MenuAction)row.Action] = value;
            }
        }
    }

    /// <summary>The keys of a keyboard row (the negative keys for the left side of steering).</summary>
    public IReadOnlyList<Key> KeysOf(BindingRow row) => row.Negative ? this[row].NegativeKeys : this[row].Keys;

    public void SetKeys(BindingRow row, IEnumerable<Key> keys) =>
        this[row] = row.Negative ? this[row].WithNegativeKeys(keys) : this[row].WithKeys(keys);

    public IReadOnlyList<GamepadButton> ButtonsOf(BindingRow row) => this[row].Buttons;

    public void SetButtons(BindingRow row, IEnumerable<GamepadButton> buttons) => this[row] = this[row].WithButtons(buttons);

    public GamepadAxis? AxisOf(BindingRow row) => this[row].Axis;

    public void SetAxis(BindingRow row, GamepadAxis? axis) => this[row] = this[row].WithAxis(axis);

    /// <summary>Whether a keyboard row and a pad row bind the same as the shipped layout.</summary>
    public bool IsDefault(BindingRow row, bool keyboard)
    {
        var defaults = CreateDefault();
        return keyboard
            ? KeysOf(row).SequenceEqual(defaults.KeysOf(row))
            : ButtonsOf(row).SequenceEqual(defaults.ButtonsOf(row)) && AxisOf(row) == defaults.AxisOf(row);
    }
}
