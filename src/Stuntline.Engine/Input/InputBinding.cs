namespace Stuntline.Engine.Input;

/// <summary>
/// The keys, buttons and pad axis behind one action. Keys and buttons give 1 (negative keys −1); the axis gives
/// its own value; the strongest source wins, so keyboard and pad can be used together.
/// </summary>
public sealed class InputBinding
{
    public InputBinding(Key[]? keys = null, Key[]? negativeKeys = null, GamepadButton[]? buttons = null, GamepadAxis? axis = null)
    {
        Keys = keys ?? [];
        NegativeKeys = negativeKeys ?? [];
        Buttons = buttons ?? [];
        Axis = axis;
    }

    public IReadOnlyList<Key> Keys { get; }

    /// <summary>Keys that push an axis action the other way (steer left).</summary>
    public IReadOnlyList<Key> NegativeKeys { get; }

    public IReadOnlyList<GamepadButton> Buttons { get; }

    public GamepadAxis? Axis { get; }

    /// <summary>Nothing bound.</summary>
    public static InputBinding None { get; } = new();

    public InputBinding WithKeys(IEnumerable<Key> keys) => new([.. keys], [.. NegativeKeys], [.. Buttons], Axis);

    public InputBinding WithNegativeKeys(IEnumerable<Key> keys) => new([.. Keys], [.. keys], [.. Buttons], Axis);

    public InputBinding WithButtons(IEnumerable<GamepadButton> buttons) => new([.. Keys], [.. NegativeKeys], [.. buttons], Axis);

    public InputBinding WithAxis(GamepadAxis? axis) => new([.. Keys], [.. NegativeKeys], [.. Buttons], axis);

    /// <summary>The keys and buttons' share: 1, −1 (negative keys) or 0 (none held, or both ways at once).</summary>
    internal float ReadKeys(KeyboardState keyboard, GamepadState pad)
    {
        var positive = AnyHeld(keyboard, Keys) || AnyHeld(pad, Buttons) ? 1f : 0f;
        var negative = AnyHeld(keyboard, NegativeKeys) ? 1f : 0f;
        return positive - negative;
    }

    /// <summary>The pad axis' share (0 without one).</summary>
    internal float ReadAxis(GamepadState pad) => Axis is { } axis ? pad.GetAxis(axis) : 0f;

    /// <summary>A key or button went down this frame (a tap between two frames counts).</summary>
    internal bool AnyPressed(KeyboardState keyboard, GamepadState pad)
    {
        // Indexed loops: a foreach over the lists would box an enumerator every frame.
        for (var i = 0; i < Keys.Count; i++)
        {
            if (keyboard.GetDown(Keys[i]))
            {
                return true;
            }
        }
        for (var i = 0; i < NegativeKeys.Count; i++)
        {
            if (keyboard.GetDown(NegativeKeys[i]))
            {
                return true;
            }
        }
        for (var i = 0; i < Buttons.Count; i++)
        {
            if (pad.GetDown(Buttons[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnyHeld(KeyboardState keyboard, IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (keyboard.Get(keys[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnyHeld(GamepadState pad, IReadOnlyList<GamepadButton> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (pad.Get(buttons[i]))
            {
                return true;
            }
        }
        return false;
    }
}
