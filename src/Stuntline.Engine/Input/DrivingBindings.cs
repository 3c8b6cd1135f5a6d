namespace Stuntline.Engine.Input;

/// <summary>The keyboard and pad layouts the game ships with.</summary>
public static class DrivingBindings
{
    /// <summary>
    /// WASD and the arrows drive, Space is the handbrake, Shift the nitro, C the camera, Esc pause, R restart,
    /// Backspace back to the checkpoint, Q slow motion, F repair, N skip to the next checkpoint. On a pad: left stick
    /// steers, right trigger accelerates, left trigger brakes, A or B handbrake, X nitro, Y camera, Start pause, Back
    /// restart, left shoulder back to the checkpoint, right shoulder slow motion, d-pad up repair, d-pad right skip.
    /// </summary>
    public static ActionBindings<DrivingAction> CreateDefault()
    {
        var b = new ActionBindings<DrivingAction>();
        b[DrivingAction.Steer] = new([Key.D, Key.Right], [Key.A, Key.Left], axis: GamepadAxis.LeftX);
        b[DrivingAction.Throttle] = new([Key.W, Key.Up], axis: GamepadAxis.RightTrigger);
        b[DrivingAction.Brake] = new([Key.S, Key.Down], axis: GamepadAxis.LeftTrigger);
        b[DrivingAction.Handbrake] = new([Key.Space], buttons: [GamepadButton.A, GamepadButton.B]);
        b[DrivingAction.Nitro] = new([Key.LeftShift, Key.RightShift], buttons: [GamepadButton.X]);
        b[DrivingAction.Camera] = new([Key.C], buttons: [GamepadButton.Y]);
        b[DrivingAction.Pause] = new([Key.Escape], buttons: [GamepadButton.Start]);
        b[DrivingAction.Restart] = new([Key.R], buttons: [GamepadButton.Back]);
        b[DrivingAction.Respawn] = new([Key.Backspace], buttons: [GamepadButton.LeftShoulder]);
        b[DrivingAction.SlowMotion] = new([Key.Q], buttons: [GamepadButton.RightShoulder]);
        b[DrivingAction.Repair] = new([Key.F], buttons: [GamepadButton.DPadUp]);
        b[DrivingAction.Skip] = new([Key.N], buttons: [GamepadButton.DPadRight]);
        return b;
    }
}

/// <summary>The screens' keys and pad buttons as the game ships them.</summary>
public static class MenuBindings
{
    /// <summary>Arrows or WASD move the focus, Enter or Space press it, Esc or Backspace go back; on a pad the d-pad, A and B.</summary>
    public static ActionBindings<MenuAction> CreateDefault()
    {
        var b = new ActionBindings<MenuAction>();
        b[MenuAction.Up] = new([Key.Up, Key.W], buttons: [GamepadButton.DPadUp]);
        b[MenuAction.Down] = new([Key.Down, Key.S], buttons: [GamepadButton.DPadDown]);
        b[MenuAction.Left] = new([Key.Left, Key.A], buttons: [GamepadButton.DPadLeft]);
        b[MenuAction.Right] = new([Key.Right, Key.D], buttons: [GamepadButton.DPadRight]);
        b[MenuAction.Confirm] = new([Key.Enter, Key.Space], buttons: [GamepadButton.A]);
        b[MenuAction.Back] = new([Key.Escape, Key.Backspace], buttons: [GamepadButton.B]);
        return b;
    }
}
