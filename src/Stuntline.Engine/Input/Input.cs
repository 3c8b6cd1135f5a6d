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
    private static readonly ContextSlot<InputState> Slot = new(static context => new InputState(context));

    public static IInputBackend? Backend => Slot.Value.Backend;

    /// <summary>
    /// Answers whether the pointer with a finger id is over an interface element. The UI event system sets it;
    /// until then nothing counts as over the interface.
    /// </summary>
    public static Func<int, bool>? PointerOverUi
    {
        get => Slot.Value.PointerOverUi;
        set => Slot.Value.PointerOverUi = value;
    }

    public static DrivingInput Driving => Slot.Value.Driving;

    /// <summary>The screens' focus keys (see <see cref="MenuAction"/>).</summary>
    public static ActionInput<MenuAction> Menu => Slot.Value.Menu;

    /// <summary>The device the player touched last: a pointer press, a key, or a pad button or stick.</summary>
    public static InputDevice LastDevice => Slot.Value.LastDevice;

    /// <summary>Any key went down this frame (a tap between two frames counts).</summary>
    public static bool AnyKeyDown => Slot.Value.Keyboard.AnyDown;

    /// <summary>The key that went down first this frame, or <see cref="Key.None"/>: what a rebinding listens for.</summary>
    public static Key FirstKeyDown => Slot.Value.Keyboard.FirstDown;

    /// <summary>The left mouse button (or a finger) went down this frame.</summary>
    public static bool PointerPressed => Slot.Value.PointerPressed;

    public static int TouchCount => Slot.Value.Touches.Count;

    /// <summary>Pointer position in screen pixels from the bottom-left corner, +Y up.</summary>
    public static Vector2 MousePosition => Slot.Value.MousePosition;

    /// <summary>Mouse wheel notches turned this frame (positive away from the user).</summary>
    public static float MouseScrollDelta => Slot.Value.Frame.MouseWheel;

    public static int ScreenWidth => Slot.Value.Frame.ScreenWidth;

    public static int ScreenHeight => Slot.Value.Frame.ScreenHeight;

    /// <summary>Index of the pad in use (the first connected), or −1.</summary>
    public static int GamepadIndex => Slot.Value.Pad.Index;

    /// <summary>Installs the back-end and polls it at the start of every frame of the current context.</summary>
    public static void UseBackend(IInputBackend inputBackend)
    {
        ArgumentNullException.ThrowIfNull(inputBackend);
        Slot.Value.Use(inputBackend);
    }

    /// <summary>Touch <paramref name="index"/> of this frame, in the order the fingers went down.</summary>
    public static Touch GetTouch(int index)
    {
        var touches = Slot.Value.Touches;
        if ((uint)index >= (uint)touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame.");
        }
        return touches[index];
    }

    /// <summary>Whether the pointer with <paramref name="fingerId"/> is over the interface (see <see cref="PointerOverUi"/>).</summary>
    public static bool IsPointerOverUi(int fingerId) => PointerOverUi?.Invoke(fingerId) ?? false;

    /// <summary>Held now, or pressed this frame even if already released again.</summary>
    public static bool GetKey(Key key) => Slot.Value.Keyboard.Get(key);

    /// <summary>Went down this frame.</summary>
    public static bool GetKeyDown(Key key) => Slot.Value.Keyboard.GetDown(key);

    /// <summary>Came up this frame.</summary>
    public static bool GetKeyUp(Key key) => Slot.Value.Keyboard.GetUp(key);

    public static bool GetGamepadButton(GamepadButton button) => Slot.Value.Pad.Get(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => Slot.Value.Pad.GetDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => Slot.Value.Pad.GetUp(button);

    /// <summary>Sticks −1..1 past a dead zone, triggers 0..1; 0 without a pad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => Slot.Value.Pad.GetAxis(axis);

    /// <summary>The pad button that went down first this frame, if any.</summary>
    public static GamepadButton? FirstGamepadButtonDown() => Slot.Value.Pad.FirstDown();

    /// <summary>The pad axis pushed furthest past <paramref name="threshold"/> this frame, if any.</summary>
    public static GamepadAxis? GamepadAxisPast(float threshold) => Slot.Value.Pad.AxisPast(threshold);

    /// <summary>What one context reads of its devices.</summary>
    private sealed class InputState(EngineContext context)
    {
        public readonly InputFrame Frame = new();
        public readonly KeyboardState Keyboard = new();
        public readonly TouchTracker Touches = new();
        public readonly GamepadState Pad = new();
        public readonly DrivingInput Driving = new();
        public readonly ActionInput<MenuAction> Menu = new(MenuBindings.CreateDefault);
        public IInputBackend? Backend;
        public InputDevice LastDevice = InputDevice.Keyboard;
        public bool PointerPressed;
        public Func<int, bool>? PointerOverUi;
        public Vector2 MousePosition;
        private bool attached;

        public void Use(IInputBackend backend)
        {
            Backend = backend;
            if (!attached)
            {
                attached = true;
                FrameHooks.In(context).InputPhase += Poll;
            }
        }

        public void Poll()
        {
            if (Backend is null)
            {
                return;
            }
            Frame.Clear();
            Backend.Poll(Frame);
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
    }
}
