namespace Stuntline.Engine.Input;

/// <summary>The driving actions as read this frame through <see cref="Bindings"/>.</summary>
public sealed class DrivingInput
{
    /// <summary>An axis action counts as held from this much on.</summary>
    public const float HeldThreshold = 0.5f;

    private readonly float[] values = new float[Enum.GetValues<DrivingAction>().Length];
    private readonly bool[] held = new bool[Enum.GetValues<DrivingAction>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<DrivingAction>().Length];

    internal DrivingInput()
    {
    }

    public DrivingBindings Bindings { get; set; } = DrivingBindings.CreateDefault();

    /// <summary>−1 full left .. 1 full right.</summary>
    public float Steer => values[(int)DrivingAction.Steer];

    /// <summary>0..1.</summary>
    public float Throttle => values[(int)DrivingAction.Throttle];

    /// <summary>0..1.</summary>
    public float Brake => values[(int)DrivingAction.Brake];

    public bool Handbrake => held[(int)DrivingAction.Handbrake];

    public bool Nitro => held[(int)DrivingAction.Nitro];

    /// <summary>The camera switch was pressed this frame.</summary>
    public bool CameraPressed => pressed[(int)DrivingAction.Camera];

    public bool PausePressed => pressed[(int)DrivingAction.Pause];

    public bool RestartPressed => pressed[(int)DrivingAction.Restart];

    public float GetValue(DrivingAction action) => values[(int)action];

    public bool IsHeld(DrivingAction action) => held[(int)action];

    /// <summary>Went down this frame: a bound key or button was pressed, or an axis passed the held threshold.</summary>
    public bool WasPressed(DrivingAction action) => pressed[(int)action];

    internal void Update(KeyboardState keyboard, GamepadState pad)
    {
        for (var i = 0; i < values.Length; i++)
        {
            var binding = Bindings[(DrivingAction)i];
            var value = binding.Read(keyboard, pad);
            var nowHeld = Math.Abs(value) >= HeldThreshold;
            pressed[i] = binding.AnyPressed(keyboard, pad) || (nowHeld && !held[i]);
            values[i] = value;
            held[i] = nowHeld;
        }
    }

    internal void Clear()
    {
        Array.Clear(values);
        Array.Clear(held);
        Array.Clear(pressed);
        Bindings = DrivingBindings.CreateDefault();
    }
}
