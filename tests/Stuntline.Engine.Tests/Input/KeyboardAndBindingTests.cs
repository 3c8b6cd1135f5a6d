/*
 * Checks how raw key, pad and pointer input becomes per-frame state, driving and menu actions, and
 * the last device used. A fake backend is plugged into the host that the base class has just
 * built; tests change the fake and then run a frame, which is when the engine takes the change in.
 * State reads one key's held, down and up flags together, and AssertOnly also checks that no other
 * driving action reacted. Down and up describe a single frame, so many tests run a second one to
 * see them clear.
 */
using Stuntline.Engine.Input;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Engine.Tests.Input;

public sealed class KeyboardAndBindingTests : HeadlessTest
{
    private readonly FakeInputBackend fake = new();

    public KeyboardAndBindingTests() => InputFacade.UseBackend(fake);

    [Fact]
    public void A_held_key_is_down_once_held_throughout_and_up_once()
    {
        fake.PressKey(Key.W);
        Frames(1);
        // The triple is held, down, up: the down edge lasts one frame, held goes on, and the up
        // edge shows in the frame that takes in the release.
        Assert.Equal((true, true, false), State(Key.W));
        Frames(1);
        Assert.Equal((true, false, false), State(Key.W));
        fake.ReleaseKey(Key.W);
        Frames(1);
        Assert.Equal((false, false, true), State(Key.W));
        Frames(1);
        Assert.Equal((false, false, false), State(Key.W));
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_still_seen()
    {
        // The key is already up when the frame runs, yet it must read as held, down and up for
        // that one frame, or a quick tap would be lost. The next frame then shows no late up edge.
        fake.TapKey(Key.C);
        Frames(1);
        Assert.Equal((true, true, true), State(Key.C));
        Assert.True(InputFacade.Driving.CameraPressed);

        Frames(1);
        Assert.Equal((false, false, false), State(Key.C));
        Assert.False(InputFacade.Driving.CameraPressed);
    }

    [Fact]
    public void Release_and_press_again_inside_one_frame_shows_both_edges()
    {
        fake.PressKey(Key.Space);
        Frames(1);
        // The key is held both before and after the frame, so comparing end states would show no
        // change; both edges have to come from the events in between.
        fake.ReleaseKey(Key.Space);
        fake.PressKey(Key.Space);
        Frames(1);

        Assert.Equal((true, true, true), State(Key.Space));
    }

    [Theory]
    [InlineData(Key.W, DrivingAction.Throttle, 1f)]
    [InlineData(Key.Up, DrivingAction.Throttle, 1f)]
    [InlineData(Key.S, DrivingAction.Brake, 1f)]
    [InlineData(Key.Down, DrivingAction.Brake, 1f)]
    [InlineData(Key.A, DrivingAction.Steer, -1f)]
    [InlineData(Key.Left, DrivingAction.Steer, -1f)]
    [InlineData(Key.D, DrivingAction.Steer, 1f)]
    [InlineData(Key.Right, DrivingAction.Steer, 1f)]
    [InlineData(Key.Space, DrivingAction.Handbrake, 1f)]
    [InlineData(Key.LeftShift, DrivingAction.Nitro, 1f)]
    [InlineData(Key.RightShift, DrivingAction.Nitro, 1f)]
    [InlineData(Key.C, DrivingAction.Camera, 1f)]
    [InlineData(Key.Escape, DrivingAction.Pause, 1f)]
    [InlineData(Key.R, DrivingAction.Restart, 1f)]
    [InlineData(Key.Backspace, DrivingAction.Respawn, 1f)]
    public void Keyboard_defaults(Key key, DrivingAction action, float value)
    {
        fake.PressKey(key);
        Frames(1);

        // With a single key pressed, the other actions must stay at zero, which also catches a key
        // bound to two driving actions.
        AssertOnly(action, value, pressed: true);
        // With the key still down, a second frame keeps the action held but must not report a new
        // press.
        Frames(1);
        Assert.False(InputFacade.Driving.WasPressed(action));
        Assert.True(InputFacade.Driving.IsHeld(action));
    }

    [Theory]
    [InlineData(GamepadButton.A, DrivingAction.Handbrake)]
    [InlineData(GamepadButton.B, DrivingAction.Handbrake)]
    [InlineData(GamepadButton.X, DrivingAction.Nitro)]
    [InlineData(GamepadButton.Y, DrivingAction.Camera)]
    [InlineData(GamepadButton.Start, DrivingAction.Pause)]
    [InlineData(GamepadButton.Back, DrivingAction.Restart)]
    [InlineData(GamepadButton.LeftShoulder, DrivingAction.Respawn)]
    public void Gamepad_button_defaults(GamepadButton button, DrivingAction action)
    {
        fake.ConnectGamepad(0);
        // The pad has to be connected for its buttons to count, and the button state is read at
        // the next frame.
        fake.SetGamepadButton(0, button, true);
        Frames(1);

        AssertOnly(action, 1f, pressed: true);
    }

    [Theory]
    [InlineData(GamepadAxis.LeftX, -1f, DrivingAction.Steer, -1f)]
    [InlineData(GamepadAxis.LeftX, 0.66f, DrivingAction.Steer, 0.6f)]
    [InlineData(GamepadAxis.RightTrigger, 0.7f, DrivingAction.Throttle, 0.7f)]
    [InlineData(GamepadAxis.LeftTrigger, 0.3f, DrivingAction.Brake, 0.3f)]
    public void Gamepad_axis_defaults(GamepadAxis axis, float raw, DrivingAction action, float value)
    {
        fake.ConnectGamepad(0);
        fake.SetGamepadAxis(0, axis, raw);
        Frames(1);

        // An axis counts as pressed once its size reaches the threshold. The absolute value lets
        // full left steering, -1, count like full right. The stick's 0.66 becomes 0.6 through the
        // dead zone, whereas the triggers pass unchanged.
        AssertOnly(action, value, pressed: Math.Abs(value) >= DrivingInput.HeldThreshold);
    }

    [Fact]
    public void Stick_dead_zone_and_the_stronger_of_keyboard_and_pad_wins()
    {
        fake.ConnectGamepad(0);
        // The expected values fit a dead zone of 0.15 with the rest stretched to the full range:
        // 0.1 gives 0, and 0.4 gives (0.4 - 0.15) / 0.85 = 0.294.
        fake.SetGamepadAxis(0, GamepadAxis.LeftX, 0.1f);
        Frames(1);
        Assert.Equal(0f, InputFacade.Driving.Steer);

        fake.SetGamepadAxis(0, GamepadAxis.LeftX, 0.4f);
        // The key's -1 is larger in size than the stick's 0.294, so it wins outright; the two are
        // not added.
        fake.PressKey(Key.A);
        Frames(1);
        Assert.Equal(-1f, InputFacade.Driving.Steer);

        // A is still held, so the two keys cancel to zero and the stick's 0.294 becomes the
        // stronger input.
        fake.PressKey(Key.D);
        Frames(1);
        Assert.Equal(0.294f, InputFacade.Driving.Steer, 3);
    }

    [Fact]
    public void The_first_connected_pad_is_used_and_a_swap_presses_nothing()
    {
        fake.ConnectGamepad(2);
        fake.SetGamepadButton(2, GamepadButton.X, true);
        // Y is held on pad 3 before that pad is in use, so it must stay unseen while pad 2 is the
        // active one.
        fake.SetGamepadButton(3, GamepadButton.Y, true);
        fake.ConnectGamepad(3);
        Frames(1);
        Assert.Equal(2, InputFacade.GamepadIndex);
        Assert.True(InputFacade.Driving.Nitro);
        Assert.False(InputFacade.GetGamepadButton(GamepadButton.Y));

        // Unplugging pad 2 moves control to pad 3, where Y is already down. It reads as held but
        // gives no down edge, so changing pads cannot trigger an action by itself.
        fake.ConnectGamepad(2, connected: false);
        Frames(1);
        Assert.Equal(3, InputFacade.GamepadIndex);
        Assert.True(InputFacade.GetGamepadButton(GamepadButton.Y));
        Assert.False(InputFacade.GetGamepadButtonDown(GamepadButton.Y));
    }

    [Fact]
    public void Bindings_can_be_replaced()
    {
        // Assigning a binding replaces the whole default, so Left Shift stops working for nitro.
        // It is still held when N is pressed, so nitro then comes from N alone.
        InputFacade.Driving.Bindings[DrivingAction.Nitro] = new InputBinding([Key.N]);
        fake.PressKey(Key.LeftShift);
        Frames(1);
        Assert.False(InputFacade.Driving.Nitro);

        fake.PressKey(Key.N);
        Frames(1);
        Assert.True(InputFacade.Driving.Nitro);
    }

    [Fact]
    public void The_keys_and_the_stick_are_read_apart_as_well()
    {
        fake.ConnectGamepad(0);
        fake.SetGamepadAxis(0, GamepadAxis.LeftX, 0.66f);
        fake.PressKey(Key.A);
        Frames(1);

        // The two sources can be read separately, -1 from the key and 0.6 from the stick, while
        // Steer gives the one with the larger size.
        Assert.Equal(-1f, InputFacade.Driving.GetKeyValue(DrivingAction.Steer));
        Assert.Equal(0.6f, InputFacade.Driving.GetAxisValue(DrivingAction.Steer), 3);
        Assert.Equal(-1f, InputFacade.Driving.Steer);
    }

    [Theory]
    [InlineData(Key.Up, MenuAction.Up)]
    [InlineData(Key.S, MenuAction.Down)]
    [InlineData(Key.Left, MenuAction.Left)]
    [InlineData(Key.D, MenuAction.Right)]
    [InlineData(Key.Enter, MenuAction.Confirm)]
    [InlineData(Key.Space, MenuAction.Confirm)]
    [InlineData(Key.Escape, MenuAction.Back)]
    [InlineData(Key.Backspace, MenuAction.Back)]
    public void Menu_defaults_are_read_beside_the_driving_ones(Key key, MenuAction action)
    {
        fake.PressKey(key);
        Frames(1);

        // Going through all menu actions shows that the key triggers its own and no other. Keys
        // such as Space and Escape also drive the car, so both sets must read the same press.
        foreach (var other in Enum.GetValues<MenuAction>())
        {
            Assert.Equal(other == action, InputFacade.Menu.WasPressed(other));
        }
    }

    [Fact]
    public void The_last_device_follows_what_the_player_touched_and_a_rebinding_hears_the_first_key()
    {
        Assert.Equal(InputDevice.Keyboard, InputFacade.LastDevice);
        // The press and release fall inside one frame and, like a key tap, must still be reported
        // as pressed.
        fake.ClickWithinFrame(new System.Numerics.Vector2(10f, 10f));
        Frames(1);
        Assert.Equal(InputDevice.Pointer, InputFacade.LastDevice);
        Assert.True(InputFacade.PointerPressed);

        fake.ConnectGamepad(0);
        fake.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0.9f);
        Frames(1);
        Assert.Equal(InputDevice.Gamepad, InputFacade.LastDevice);
        // Asks which axis has been pushed beyond 0.5; the trigger at 0.9 is the one that answers.
        Assert.Equal(GamepadAxis.RightTrigger, InputFacade.GamepadAxisPast(0.5f));

        // The trigger is still at 0.9 here, so an axis that is merely held must not keep the pad
        // as the last device once a key is tapped.
        fake.TapKey(Key.K);
        Frames(1);
        Assert.Equal(InputDevice.Keyboard, InputFacade.LastDevice);
        Assert.Equal(Key.K, InputFacade.FirstKeyDown);
        Frames(1);
        // The first key is reported only in the frame of its press, so a rebinding has to read it
        // in that frame; afterwards it is Key.None.
        Assert.Equal(Key.None, InputFacade.FirstKeyDown);
    }

    /// <summary>
    /// Reads the three flags in one tuple, so a test can compare the whole state in a single
    /// assertion.
    /// </summary>
    private static (bool Held, bool Down, bool Up) State(Key key) =>
        (InputFacade.GetKey(key), InputFacade.GetKeyDown(key), InputFacade.GetKeyUp(key));

    /// <summary>
    /// Walks through all driving actions: the named one must have the given value and press state,
    /// the others zero and no press. Values are compared to three decimals because the dead zone
    /// calculation leaves small rounding errors.
    /// </summary>
    private static void AssertOnly(DrivingAction action, float value, bool pressed)
    {
        foreach (var other in Enum.GetValues<DrivingAction>())
        {
            var expected = other == action ? value : 0f;
            Assert.Equal(expected, InputFacade.Driving.GetValue(other), 3);
            Assert.Equal(other == action && pressed, InputFacade.Driving.WasPressed(other));
        }
    }
}
