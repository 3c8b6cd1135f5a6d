/*
 * Turns an input value into the short text for its key cap, with one overload per kind of input.
 * Each lists the values that need a symbol or abbreviation and sends the rest to a last arm.
 */
using Stuntline.Engine.Input;

namespace Stuntline.Game.UI.Settings;

/// <summary>Keys, pad buttons and axes as their caps read: the same in every language.</summary>
public static class KeyNames
{
    /// <summary>
    /// The two ranges count from their first key, so D7 gives "7" and Keypad7 gives "NUM 7"; this
    /// relies on each run being consecutive in the enum. Unlisted keys show their enum name in
    /// capitals.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "ESC",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.PageUp => "PAGE ↑",
        Key.PageDown => "PAGE ↓",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "NUM " + (int)(key - Key.Keypad0),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Unlisted buttons fall back to their enum name, so renaming such a member changes the cap.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L STICK",
        GamepadButton.RightStick => "R STICK",
        GamepadButton.DPadUp => "D-PAD ↑",
        GamepadButton.DPadDown => "D-PAD ↓",
        GamepadButton.DPadLeft => "D-PAD ←",
        GamepadButton.DPadRight => "D-PAD →",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// An axis without its own arm reads "RT", not its enum name.
    /// </summary>
    public static string Of(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => "L STICK ↔",
        GamepadAxis.LeftY => "L STICK ↕",
        GamepadAxis.RightX => "R STICK ↔",
        GamepadAxis.RightY => "R STICK ↕",
        GamepadAxis.LeftTrigger => "LT",
        _ => "RT",
    };
}
