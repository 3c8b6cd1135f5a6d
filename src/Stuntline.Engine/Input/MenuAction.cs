namespace Stuntline.Engine.Input;

/// <summary>What the player does on a screen with the keyboard or a pad: move the focus, press it, go back.</summary>
public enum MenuAction
{
    Up,
    Down,
    Left,
    Right,
    Confirm,
    Back,
}
