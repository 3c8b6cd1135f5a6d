/*
 * Checks BindingEditor on a fresh set of default bindings: assigning an input takes it from the
 * row of the same set that held it and returns that row, or null if none lost it. Keyboard rows
 * fall into driving and screen sets, and sharing a key across the two is no conflict. The last
 * test carries a changed binding through Apply to the live Input.
 */
using Stuntline.Engine.Input;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Tests.Settings;

/// <summary>Rebinding moves an input from the row that had it, never leaves one press doing two things, and keeps the window's keys.</summary>
public sealed class BindingEditorTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so changes to the bindings do not carry
    /// over.
    /// </summary>
    private readonly ControlBindings bindings = ControlBindings.CreateDefault();

    [Fact]
    public void The_shipped_bindings_have_no_conflicts()
    {
        Assert.Empty(BindingEditor.Conflicts(bindings));
    }

    /// <summary>
    /// In the first row nitro goes from [LeftShift, RightShift] to [C, RightShift] and camera gives
    /// up C. A null name means that no other row lost the key.
    /// </summary>
    [Theory]
    [InlineData("nitro", 0, Key.C, "camera", new[] { Key.C, Key.RightShift })]
    [InlineData("nitro", 1, Key.J, null, new[] { Key.LeftShift, Key.J })]
    [InlineData("steerLeft", 0, Key.D, "steerRight", new[] { Key.D, Key.Left })]
    [InlineData("throttle", 1, Key.W, null, new[] { Key.Up, Key.W })]
    [InlineData("respawn", 0, Key.Escape, "pause", new[] { Key.Escape })]
    [InlineData("menuBack", 0, Key.Q, null, new[] { Key.Q, Key.Backspace })]
    public void A_key_goes_to_its_slot_and_leaves_the_row_that_had_it(string row, int slot, Key key, string? displaced, Key[] keys)
    {
        var moved = BindingEditor.AssignKey(bindings, Row(row), slot, key);

        Assert.Equal(displaced, moved?.Name);
        Assert.Equal(keys, bindings.KeysOf(Row(row)));
        if (moved is not null)
        {
            Assert.DoesNotContain(key, bindings.KeysOf(moved));
        }
        Assert.Empty(BindingEditor.Conflicts(bindings));
    }

    [Fact]
    public void A_key_on_a_driving_row_stays_on_the_screen_row_that_has_it_too()
    {
        Assert.Null(BindingEditor.AssignKey(bindings, Row("nitro"), 0, Key.Enter));

        Assert.Contains(Key.Enter, bindings.KeysOf(Row("menuConfirm")));
    }

    [Fact]
    public void The_full_screen_key_cannot_be_bound()
    {
        // F11 belongs to the window, so the editor throws instead of moving it.
        Assert.Throws<ArgumentException>(() => BindingEditor.AssignKey(bindings, Row("camera"), 0, Key.F11));
    }

    [Fact]
    public void Pad_buttons_and_axes_move_between_rows_of_one_set_and_steering_takes_only_an_axis()
    {
        Assert.Equal("handbrake", BindingEditor.AssignButton(bindings, PadRow("nitro"), 0, GamepadButton.A)?.Name);
        Assert.Equal([GamepadButton.B], bindings.ButtonsOf(PadRow("handbrake")));

        // A row holds a single axis, so losing it leaves steer with none, unlike handbrake, which
        // still has B.
        Assert.Equal("steer", BindingEditor.AssignAxis(bindings, PadRow("throttle"), GamepadAxis.LeftX)?.Name);
        Assert.Null(bindings.AxisOf(PadRow("steer")));
        Assert.Throws<ArgumentException>(() => BindingEditor.AssignButton(bindings, PadRow("steer"), 0, GamepadButton.X));
        Assert.Throws<ArgumentException>(() => BindingEditor.AssignAxis(bindings, PadRow("nitro"), GamepadAxis.RightX));
    }

    [Fact]
    public void Conflicts_a_file_brings_are_found_and_the_bindings_drive_the_input()
    {
        // SetKeys writes the row without taking the key from others, so handbrake and camera now
        // share Space as they could after loading a file.
        bindings.SetKeys(Row("camera"), [Key.Space]);

        var conflict = Assert.Single(BindingEditor.Conflicts(bindings));
        Assert.Equal(("handbrake", "camera", "Space"), (conflict.First.Name, conflict.Second.Name, conflict.Input));

        using var host = new Engine.Hosting.GameHost(new Engine.Timing.ManualClock());
        var keys = new FakeInputBackend();
        Input.UseBackend(keys);
        BindingEditor.AssignKey(bindings, Row("camera"), 0, Key.V);
        // The edited bindings reach Input only through Apply, so it must run before the tap and
        // the frame that reads it.
        bindings.Apply();
        keys.TapKey(Key.V);
        host.Step(1, 1f / 60f);
        Assert.True(Input.Driving.CameraPressed);
    }

    /// <summary>
    /// Single throws if the name is missing or occurs twice, so a renamed row fails at once.
    /// </summary>
    private static BindingRow Row(string name) => BindingRow.Keyboard.Single(r => r.Name == name);

    private static BindingRow PadRow(string name) => BindingRow.Gamepad.Single(r => r.Name == name);
}
