/*
 * Fills an InputFrame with raylib's current state for keys, the left mouse button, touches, window
 * and gamepads. Held keys and releases are read before the press queue, because the queue step
 * compares against them to spot taps shorter than a frame. Triggers are rescaled with the help of
 * flags kept from one poll to the next, so the same instance has to be polled throughout. Poll
 * appends to the frame's key and touch lists without emptying them, so the caller must pass a
 * frame whose lists are already clear.
 */
using Stuntline.Engine.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;
using Rl = Raylib_cs.Raylib;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// Keyboard, mouse, touches and pads from raylib. Call <see cref="Poll"/> after raylib has polled its events
/// (after EndDrawing of the previous frame). Key presses come from raylib's press queue as well as the held
/// states, so a key tapped between two frames is still seen.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(static k => k != Key.None)];

    /// <summary>
    /// Face buttons are paired by position, so A is the bottom one whatever the pad prints on it.
    /// The triggers appear here as buttons as well as being read as axes in Poll.
    /// </summary>
    private static readonly (GamepadButton Ours, RlButton Theirs)[] ButtonMap =
    [
        (GamepadButton.A, RlButton.RightFaceDown),
        (GamepadButton.B, RlButton.RightFaceRight),
        (GamepadButton.X, RlButton.RightFaceLeft),
        (GamepadButton.Y, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RlButton.LeftTrigger2),
        (GamepadButton.RightTrigger, RlButton.RightTrigger2),
        (GamepadButton.Back, RlButton.MiddleLeft),
        (GamepadButton.Guide, RlButton.Middle),
        (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb),
        (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp),
        (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>Triggers rest at −1 in raylib; one that has never been seen resting is ignored, so a pad that reads 0 before its first touch does not accelerate.</summary>
    private readonly bool[,] triggerSeenAtRest = new bool[InputFrame.MaxGamepads, 2];

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        foreach (var key in AllKeys)
        {
            // The cast works only while Key uses raylib's numeric key codes; there is no
            // translation table.
            var code = (RlKey)(int)key;
            frame.KeysDown[(int)key] = Rl.IsKeyDown(code);
            if (Rl.IsKeyReleased(code))
            {
                frame.KeyReleases.Add(key);
            }
        }
        // GetKeyPressed pops one queued code per call and returns 0 once the queue is empty. The
        // range check guards the KeysDown index below.
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (code is > 0 and < InputFrame.KeyCount)
            {
                var key = (Key)code;
                frame.KeyPresses.Add(key);
                // Down and up again since the last frame: raylib's held state never saw it.
                if (!frame.KeysDown[code] && !frame.KeyReleases.Contains(key))
                {
                    // The tap now has both a press and a release in one frame. The Contains check
                    // keeps a release already reported by IsKeyReleased from being listed twice.
                    frame.KeyReleases.Add(key);
                }
            }
        }

        frame.MousePosition = Rl.GetMousePosition();
        frame.MouseDown = Rl.IsMouseButtonDown(RlMouse.Left);
        frame.MousePressed = Rl.IsMouseButtonPressed(RlMouse.Left);
        frame.MouseWheel = Rl.GetMouseWheelMove();
        var touchCount = Rl.GetTouchPointCount();
        for (var i = 0; i < touchCount; i++)
        {
            frame.TouchPoints.Add((Rl.GetTouchPointId(i), Rl.GetTouchPosition(i)));
        }
        frame.Focused = Rl.IsWindowFocused();
        frame.ScreenWidth = Rl.GetScreenWidth();
        frame.ScreenHeight = Rl.GetScreenHeight();

        for (var pad = 0; pad < InputFrame.MaxGamepads; pad++)
        {
            var target = frame.Gamepads[pad];
            target.Connected = Rl.IsGamepadAvailable(pad);
            if (!target.Connected)
            {
                // A pad connected to this slot later must show its triggers at rest again. The
                // axes and buttons of the target are not touched while it is disconnected.
                triggerSeenAtRest[pad, 0] = false;
                triggerSeenAtRest[pad, 1] = false;
                continue;
            }
            target.Axes[(int)GamepadAxis.LeftX] = Rl.GetGamepadAxisMovement(pad, RlAxis.LeftX);
            target.Axes[(int)GamepadAxis.LeftY] = Rl.GetGamepadAxisMovement(pad, RlAxis.LeftY);
            target.Axes[(int)GamepadAxis.RightX] = Rl.GetGamepadAxisMovement(pad, RlAxis.RightX);
            target.Axes[(int)GamepadAxis.RightY] = Rl.GetGamepadAxisMovement(pad, RlAxis.RightY);
            target.Axes[(int)GamepadAxis.LeftTrigger] = Trigger(pad, 0, Rl.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger));
            target.Axes[(int)GamepadAxis.RightTrigger] = Trigger(pad, 1, Rl.GetGamepadAxisMovement(pad, RlAxis.RightTrigger));
            foreach (var (ours, theirs) in ButtonMap)
            {
                target.Buttons[(int)ours] = Rl.IsGamepadButtonDown(pad, theirs);
            }
        }
    }

    /// <summary>
    /// Maps raylib's -1 to 1 onto 0 to 1: -1 gives 0, 0 gives 0.5 and 1 gives 1. Until a reading of
    /// -0.9 or lower has been seen the result is 0; after that the flag holds until the pad
    /// disconnects.
    /// </summary>
    private float Trigger(int pad, int which, float raw)
    {
        if (raw <= -0.9f)
        {
            triggerSeenAtRest[pad, which] = true;
        }
        return triggerSeenAtRest[pad, which] ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }
}
