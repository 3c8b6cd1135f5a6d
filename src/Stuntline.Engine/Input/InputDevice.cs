namespace Stuntline.Engine.Input;

/// <summary>What the player plays with.</summary>
public enum InputDevice
{
    Keyboard,

    /// <summary>The mouse or a finger.</summary>
    Pointer,
    Gamepad,
}
