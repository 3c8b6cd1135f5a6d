namespace Stuntline.Engine.Input;

/// <summary>Gamepad buttons by position: the face buttons are named like the usual A, B, X and Y layout.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button (A).</summary>
    A,

    /// <summary>Right face button (B).</summary>
    B,

    /// <summary>Left face button (X).</summary>
    X,

    /// <summary>Top face button (Y).</summary>
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}

/// <summary>Gamepad axes: sticks −1..1 (+X right, +Y down as pads report it), triggers 0 (released) .. 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
