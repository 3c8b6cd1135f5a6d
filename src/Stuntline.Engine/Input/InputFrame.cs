using System.Numerics;

namespace Stuntline.Engine.Input;

/// <summary>
/// What a back-end read from the devices in one poll. The engine clears it before each poll; the back-end
/// fills it. Positions here are window pixels from the top-left corner, as the platform reports them.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Key codes are below this.</summary>
    public const int KeyCount = 512;

    /// <summary>Pads the engine looks at.</summary>
    public const int MaxGamepads = 4;

    public InputFrame()
    {
        for (var i = 0; i < Gamepads.Length; i++)
        {
            Gamepads[i] = new GamepadFrame();
        }
    }

    /// <summary>Keys held at the moment of the poll, indexed by <see cref="Key"/>.</summary>
    public bool[] KeysDown { get; } = new bool[KeyCount];

    /// <summary>Every key press since the previous poll, also of keys already released again (a quick tap at a low frame rate).</summary>
    public List<Key> KeyPresses { get; } = [];

    /// <summary>Every key release since the previous poll, also of keys pressed again since.</summary>
    public List<Key> KeyReleases { get; } = [];

    public Vector2 MousePosition { get; set; }

    /// <summary>The left mouse button is held now.</summary>
    public bool MouseDown { get; set; }

    /// <summary>The left button went down since the previous poll, even if it is up again now.</summary>
    public bool MousePressed { get; set; }

    /// <summary>Wheel notches turned since the previous poll (positive away from the user).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Touch points the platform reports (none on a desktop), by platform finger id.</summary>
    public List<(int Id, Vector2 Position)> TouchPoints { get; } = [];

    public bool Focused { get; set; } = true;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public GamepadFrame[] Gamepads { get; } = new GamepadFrame[MaxGamepads];

    internal void Clear()
    {
        Array.Clear(KeysDown);
        KeyPresses.Clear();
        KeyReleases.Clear();
        MousePosition = Vector2.Zero;
        MouseDown = false;
        MousePressed = false;
        MouseWheel = 0f;
        TouchPoints.Clear();
        Focused = true;
        foreach (var pad in Gamepads)
        {
            pad.Clear();
        }
    }
}

/// <summary>One pad in a poll: triggers already normalised to 0..1.</summary>
public sealed class GamepadFrame
{
    public bool Connected { get; set; }

    public float[] Axes { get; } = new float[Enum.GetValues<GamepadAxis>().Length];

    public bool[] Buttons { get; } = new bool[Enum.GetValues<GamepadButton>().Length];

    internal void Clear()
    {
        Connected = false;
        Array.Clear(Axes);
        Array.Clear(Buttons);
    }

    internal void CopyTo(GamepadFrame other)
    {
        other.Connected = Connected;
        Axes.CopyTo(other.Axes, 0);
        Buttons.CopyTo(other.Buttons, 0);
    }
}
