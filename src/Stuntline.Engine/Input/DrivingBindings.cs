namespace Stuntline.Engine.Input;

/// <summary>One binding per driving action; <see cref="CreateDefault"/> gives the keyboard and pad layout the game ships with.</summary>
public sealed class DrivingBindings
{
    private readonly InputBinding[] bindings = new InputBinding[Enum.GetValues<DrivingAction>().Length];

    public DrivingBindings()
    {
        Array.Fill(bindings, new InputBinding());
    }

    public InputBinding this[DrivingAction action]
    {
        get => bindings[(int)action];
        set => bindings[(int)action] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// WASD and the arrows drive, Space is the handbrake, Shift the nitro, C the camera, Esc pause, R restart.
    /// On a pad: left stick steers, right trigger accelerates, left trigger brakes, A or B handbrake, X nitro,
    /// Y camera, Start pause, Back restart.
    /// </summary>
    public static DrivingBindings CreateDefault()
    {
        var b = new DrivingBindings();
        b[DrivingAction.Steer] = new([Key.D, Key.Right], [Key.A, Key.Left], axis: GamepadAxis.LeftX);
        b[DrivingAction.Throttle] = new([Key.W, Key.Up], axis: GamepadAxis.RightTrigger);
        b[DrivingAction.Brake] = new([Key.S, Key.Down], axis: GamepadAxis.LeftTrigger);
        b[DrivingAction.Handbrake] = new([Key.Space], buttons: [GamepadButton.A, GamepadButton.B]);
        b[DrivingAction.Nitro] = new([Key.LeftShift, Key.RightShift], buttons: [GamepadButton.X]);
        b[DrivingAction.Camera] = new([Key.C], buttons: [GamepadButton.Y]);
        b[DrivingAction.Pause] = new([Key.Escape], buttons: [GamepadButton.Start]);
        b[DrivingAction.Restart] = new([Key.R], buttons: [GamepadButton.Back]);
        return b;
    }
}
