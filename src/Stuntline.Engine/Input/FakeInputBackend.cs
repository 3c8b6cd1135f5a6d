using System.Numerics;

namespace Stuntline.Engine.Input;

/// <summary>
/// A scripted back-end for headless runs and tests: set what the devices should report, and the next poll
/// reports it. Positions are window pixels from the top-left corner, as a real platform gives them.
/// </summary>
public sealed class FakeInputBackend : IInputBackend
{
    private readonly HashSet<Key> held = [];
    private readonly List<Key> presses = [];
    private readonly List<Key> releases = [];
    private readonly SortedDictionary<int, Vector2> touches = [];
    private readonly GamepadFrame[] pads = new GamepadFrame[InputFrame.MaxGamepads];
    private Vector2 mouse;
    private bool mouseDown;
    private bool mousePressed;
    private float wheel;

    public FakeInputBackend()
    {
        for (var i = 0; i < pads.Length; i++)
        {
            pads[i] = new GamepadFrame();
        }
    }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool Focused { get; set; } = true;

    public int PollCount { get; private set; }

    public void PressKey(Key key)
    {
        if (held.Add(key))
        {
            presses.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (held.Remove(key))
        {
            releases.Add(key);
        }
    }

    /// <summary>Presses and releases <paramref name="key"/> before the next poll, as a quick tap at a low frame rate.</summary>
    public void TapKey(Key key)
    {
        presses.Add(key);
        releases.Add(key);
        held.Remove(key);
    }

    public void MouseDown(Vector2 position)
    {
        mouse = position;
        mouseDown = true;
        mousePressed = true;
    }

    public void MoveMouse(Vector2 position) => mouse = position;

    public void MouseUp() => mouseDown = false;

    /// <summary>A whole click before the next poll: the button went down and up again.</summary>
    public void ClickWithinFrame(Vector2 position)
    {
        mouse = position;
        mousePressed = true;
        mouseDown = false;
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive away from the user) before the next poll.</summary>
    public void ScrollWheel(float notches) => wheel += notches;

    /// <summary>Puts a platform touch down, or moves it.</summary>
    public void SetTouch(int id, Vector2 position) => touches[id] = position;

    public void LiftTouch(int id) => touches.Remove(id);

    public void ConnectGamepad(int index, bool connected = true) => pads[index].Connected = connected;

    public void SetGamepadAxis(int index, GamepadAxis axis, float value) => pads[index].Axes[(int)axis] = value;

    public void SetGamepadButton(int index, GamepadButton button, bool down) => pads[index].Buttons[(int)button] = down;

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        PollCount++;
        foreach (var key in held)
        {
            frame.KeysDown[(int)key] = true;
        }
        frame.KeyPresses.AddRange(presses);
        frame.KeyReleases.AddRange(releases);
        presses.Clear();
        releases.Clear();
        frame.MousePosition = mouse;
        frame.MouseDown = mouseDown;
        frame.MousePressed = mousePressed;
        mousePressed = false;
        frame.MouseWheel = wheel;
        wheel = 0f;
        foreach (var (id, position) in touches)
        {
            frame.TouchPoints.Add((id, position));
        }
        frame.Focused = Focused;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        for (var i = 0; i < pads.Length; i++)
        {
            pads[i].CopyTo(frame.Gamepads[i]);
        }
    }
}
