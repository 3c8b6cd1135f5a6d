namespace Stuntline.Engine.Input;

/// <summary>The first connected pad: its axes (sticks with a dead zone) and buttons held, pressed and released this frame.</summary>
internal sealed class GamepadState
{
    /// <summary>Stick deflection below this reads as 0, so a worn stick does not steer on its own.</summary>
    public const float StickDeadZone = 0.15f;

    private readonly GamepadFrame current = new();
    private readonly GamepadFrame previous = new();
    private int previousIndex = -1;

    /// <summary>Index of the pad in use, or −1 when none is connected.</summary>
    public int Index { get; private set; } = -1;

    public void Update(InputFrame frame)
    {
        current.CopyTo(previous);
        Index = -1;
        for (var i = 0; i < frame.Gamepads.Length; i++)
        {
            if (frame.Gamepads[i].Connected)
            {
                Index = i;
                break;
            }
        }
        if (Index < 0)
        {
            current.Clear();
        }
        else
        {
            frame.Gamepads[Index].CopyTo(current);
        }
        // A pad swap is not a press of everything the new pad holds.
        if (Index != previousIndex)
        {
            current.CopyTo(previous);
            previousIndex = Index;
        }
    }

    public void Clear()
    {
        current.Clear();
        previous.Clear();
        Index = -1;
        previousIndex = -1;
    }

    public float GetAxis(GamepadAxis axis)
    {
        if (Index < 0)
        {
            return 0f;
        }
        var value = current.Axes[(int)axis];
        if (!float.IsFinite(value))
        {
            return 0f;
        }
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
        {
            return Math.Clamp(value, 0f, 1f);
        }
        var magnitude = Math.Abs(value);
        return magnitude < StickDeadZone ? 0f : Math.Sign(value) * Math.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
    }

    public bool Get(GamepadButton button) => Index >= 0 && current.Buttons[(int)button];

    public bool GetDown(GamepadButton button) => Get(button) && !previous.Buttons[(int)button];

    public bool GetUp(GamepadButton button) => Index >= 0 && !current.Buttons[(int)button] && previous.Buttons[(int)button];

    /// <summary>A button went down or an axis moved past half way this frame.</summary>
    public bool AnyInput => FirstDown() is not null || AxisPast(0.5f) is not null;

    /// <summary>The first button (in enumeration order) that went down this frame.</summary>
    public GamepadButton? FirstDown()
    {
        if (Index < 0)
        {
            return null;
        }
        for (var i = 0; i < current.Buttons.Length; i++)
        {
            if (current.Buttons[i] && !previous.Buttons[i])
            {
                return (GamepadButton)i;
            }
        }
        return null;
    }

    /// <summary>The axis pushed furthest this frame, if past <paramref name="threshold"/> (dead zone applied).</summary>
    public GamepadAxis? AxisPast(float threshold)
    {
        GamepadAxis? furthest = null;
        var most = threshold;
        for (var i = 0; i < current.Axes.Length; i++)
        {
            var value = Math.Abs(GetAxis((GamepadAxis)i));
            if (value >= most)
            {
                most = value;
                furthest = (GamepadAxis)i;
            }
        }
        return furthest;
    }
}
