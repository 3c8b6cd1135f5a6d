using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Input;

/// <summary>
/// What game code reads of the keyboard, pointer, touches and pad. The back-end is polled once at the start
/// of every frame (the host's input phase), so every read within a frame agrees. Without a back-end nothing
/// is pressed and there are no touches.
/// </summary>
public static class Input
{
    private static readonly InputFrame Frame = new();
    private static readonly KeyboardState Keyboard = new();
    private static readonly TouchTracker Touches = new();
    private static readonly GamepadState Pad = new();
    private static IInputBackend? backend;
    private static GameHost? attachedHost;

    static Input() => ProcessReset.Register(Reset);

    public static IInputBackend? Backend => backend;

    /// <summary>
    /// Answers whether the pointer with a finger id is over an interface element. The UI event system sets it;
    /// until then nothing counts as over the interface.
    /// </summary>
    public static Func<int, bool>? PointerOverUi { get; set; }

    public static DrivingInput Driving { get; } = new();

    /// <summary>The screens' focus keys (see <see cref="MenuAction"/>).</summary>
    public static ActionInput<MenuAction> Menu { get; } = new(MenuBindings.CreateDefault);

    /// <summary>The device the player touched last: a pointer press, a key, or a pad button or stick.</summary>
    public static InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Any key went down this frame (a tap between two frames counts).</summary>
    public static bool AnyKeyDown => Keyboard.AnyDown;

    /// <summary>The key that went down first this frame, or <see cref="Key.None"/>: what a rebinding listens for.</summary>
    public static Key FirstKeyDown => Keyboard.FirstDown;

    /// <summary>The left mouse button (or a finger) went down this frame.</summary>
    public static bool PointerPressed { get; private set; }

    public static int TouchCount => Touches.Count;

    /// <summary>Pointer position in screen pixels from the bottom-left corner, +Y up.</summary>
    public static Vector2 MousePosition { get; private set; }

    public static int ScreenWidth => Frame.ScreenWidth;

    public static int ScreenHeight => Frame.ScreenHeight;

    /// <summary>Index of the pad in use (the first connected), or −1.</summary>
    public static int GamepadIndex => Pad.Index;

    /// <summary>Installs the back-end and polls it at the start of every frame of the current host.</summary>
    public static void UseBackend(IInputBackend inputBackend)
    {
        ArgumentNullException.ThrowIfNull(inputBackend);
        backend = inputBackend;
        Attach(GameHost.Current);
    }

    /// <summary>Touch <paramref name="index"/> of this frame, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)Touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Touches.Count} touches this frame.");
        }
        return Touches[index];
    }

    /// <summary>Whether the pointer with <paramref name="fingerId"/> is over the interface (see <see cref="PointerOverUi"/>).</summary>
    public static bool IsPointerOverUi(int fingerId) => PointerOverUi?.Invoke(fingerId) ?? false;

    /// <summary>Held now, or pressed this frame even if already released again.</summary>
    public static bool GetKey(Key key) => Keyboard.Get(key);

    /// <summary>Went down this frame.</summary>
    public static bool GetKeyDown(Key key) => Keyboard.GetDown(key);

    /// <summary>Came up this frame.</summary>
    public static bool GetKeyUp(Key key) => Keyboard.GetUp(key);

    public static bool GetGamepadButton(GamepadButton button) => Pad.Get(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => Pad.GetDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => Pad.GetUp(button);

    /// <summary>Sticks −1..1 past a dead zone, triggers 0..1; 0 without a pad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => Pad.GetAxis(axis);

    /// <summary>Reads the back-end now; the host does this at the start of each frame.</summary>
    internal static void Poll()
    {
        if (backend is null)
        {
            return;
        }
        Frame.Clear();
        backend.Poll(Frame);
        Keyboard.Update(Frame);
        Touches.Update(Frame, Time.UnscaledDeltaTime);
        Pad.Update(Frame);
        MousePosition = TouchTracker.ToScreen(Frame.MousePosition, Frame.ScreenHeight);
        Driving.Update(Keyboard, Pad);
        Menu.Update(Keyboard, Pad);
        PointerPressed = Frame.MousePressed || Touches.AnyBegan;
        if (PointerPressed)
        {
            LastDevice = InputDevice.Pointer;
        }
        else if (Keyboard.AnyDown)
        {
            LastDevice = InputDevice.Keyboard;
        }
        else if (Pad.AnyInput)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }

    /// <summary>The pad button that went down first this frame, if any.</summary>
    public static GamepadButton? FirstGamepadButtonDown() => Pad.FirstDown();

    /// <summary>The pad axis pushed furthest past <paramref name="threshold"/> this frame, if any.</summary>
    public static GamepadAxis? GamepadAxisPast(float threshold) => Pad.AxisPast(threshold);

    private static void Attach(GameHost? host)
    {
        if (host == attachedHost)
        {
            return;
        }
        if (attachedHost is not null)
        {
            attachedHost.InputPhase -= Poll;
        }
        attachedHost = host;
        if (host is not null)
        {
            host.InputPhase += Poll;
        }
    }

    private static void Reset()
    {
        Attach(null);
        backend = null;
        PointerOverUi = null;
        Frame.Clear();
        Keyboard.Clear();
        Touches.Clear();
        Pad.Clear();
        Driving.Clear();
        Menu.Clear();
        MousePosition = Vector2.Zero;
        LastDevice = InputDevice.Keyboard;
        PointerPressed = false;
    }
}
