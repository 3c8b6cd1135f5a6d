/*
 * Tests moving, showing and using the button focus with keys, a pad and the mouse, all simulated
 * by a fake input backend. The constructor installs that backend, builds the grid, adds a
 * FocusNavigator to the screen that holds it and runs one frame, so each test starts with a ready
 * grid and no focus set by the test. Tests then set a focus or press something through Tap, Pad or
 * Stick, which also run the frames the navigator needs, and read Focused and FrameShown. Confirmed
 * buttons and back requests are collected in pressed and backs.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

/// <summary>The keyboard and pad focus on a 3 × 2 grid of buttons: Left/Middle/Right, Top/Bottom.</summary>
public sealed class FocusNavigatorTests : UiTestBed
{
    /// <summary>
    /// Matches the 1920 × 1080 reference size of the canvas, so that positions in the tests can be
    /// read as screen pixels.
    /// </summary>
    private readonly FakeInputBackend keys = new() { ScreenWidth = 1920, ScreenHeight = 1080 };
    private readonly FocusNavigator focus;
    /// <summary>
    /// Finds a button by its "column row" name, such as "Left Top"; the same names go into the
    /// pressed list.
    /// </summary>
    private readonly Dictionary<string, Button> grid = [];
    private readonly List<string> pressed = [];
    private int backs;

    public FocusNavigatorTests()
    {
        // Installed before any frame runs, so that the navigator reads these fake keys from its
        // first update.
        Engine.Input.Input.UseBackend(keys);
        var screen = RectTransform.Create("Screen", Canvas.Transform);
        screen.Stretch();
        foreach (var (column, x) in new[] { ("Left", 560f), ("Middle", 960f), ("Right", 1360f) })
        {
            foreach (var (row, y) in new[] { ("Top", 700f), ("Bottom", 400f) })
            {
                var name = $"{column} {row}";
                var image = Panel(name, new Vector2(x, y), new Vector2(200f, 100f), screen.Transform);
                // Anchors the button to the lower-left corner of the screen, so that x and y count
                // from there and "Top" (700) lies above "Bottom" (400).
                image.RectTransform.anchorMin = image.RectTransform.anchorMax = Vector2.Zero;
                var button = image.SceneObject.AddComponent<Button>();
                // The name is declared inside the loop, so each listener captures its own and
                // reports the right button.
                button.onClick.AddListener(() => pressed.Add(name));
                grid[name] = button;
            }
        }
        focus = screen.SceneObject.AddComponent<FocusNavigator>();
        focus.back = () => backs++;
        // Looked up when the navigator asks for it, so a test can replace it later to stand for a
        // different screen.
        focus.initial = () => grid["Middle Top"];
        Frames(1);
    }

    /// <summary>
    /// The last two cases start at an edge: nothing lies further that way, so the focus must
    /// neither wrap round nor disappear.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "Middle Top", "Right Top")]
    [InlineData(Key.D, "Middle Top", "Right Top")]
    [InlineData(Key.Left, "Middle Top", "Left Top")]
    [InlineData(Key.A, "Middle Bottom", "Left Bottom")]
    [InlineData(Key.Down, "Middle Top", "Middle Bottom")]
    [InlineData(Key.S, "Right Top", "Right Bottom")]
    [InlineData(Key.Up, "Left Bottom", "Left Top")]
    [InlineData(Key.W, "Left Bottom", "Left Top")]
    [InlineData(Key.Left, "Left Top", "Left Top")]
    [InlineData(Key.Up, "Right Top", "Right Top")]
    public void A_direction_key_moves_to_the_nearest_button_that_way_and_an_edge_keeps_the_focus(Key key, string from, string to)
    {
        focus.Focus(grid[from]);

        Tap(key);

        Assert.Same(grid[to], focus.Focused);
        Assert.True(focus.FrameShown);
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_and_a_pushed_stick_and_chooses_and_goes_back_with_a_and_b()
    {
        keys.ConnectGamepad(0);
        // Lets the input see the new pad before its first button is pressed.
        Frames(1);
        focus.Focus(grid["Left Top"]);

        Pad(GamepadButton.DPadRight);
        Assert.Same(grid["Middle Top"], focus.Focused);
        Stick(0.9f, 0f);
        Assert.Same(grid["Right Top"], focus.Focused);
        Stick(0f, -0.9f);
        Assert.Same(grid["Right Bottom"], focus.Focused);
        // A push of 0.3 is too weak to count as a direction, while 0.9 above moved the focus.
        Stick(0.3f, 0f);
        Assert.Same(grid["Right Bottom"], focus.Focused);

        Pad(GamepadButton.A);
        Pad(GamepadButton.B);
        Assert.Equal(["Right Bottom"], pressed);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Hidden_inert_blocked_and_refused_buttons_take_no_focus()
    {
        focus.Focus(grid["Left Top"]);
        // With the middle button inert, one press to the right skips over it to the next column.
        grid["Middle Top"].interactable = false;
        Tap(Key.Right);
        Assert.Same(grid["Right Top"], focus.Focused);

        // Made interactable again, so that the group added next is the only thing keeping this
        // button out.
        grid["Middle Top"].interactable = true;
        grid["Middle Top"].SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        grid["Left Top"].SceneObject.SetActive(false);
        // Now each button to the left of "Right Top" but one is ruled out: "Middle Top" by its
        // group, "Left Top" by being hidden and "Left Bottom" by this callback. "Middle Bottom" is
        // left although it is on the other row.
        focus.canFocus = button => button != grid["Left Bottom"];
        Tap(Key.Left);
        Assert.Same(grid["Middle Bottom"], focus.Focused);

        // The focused button goes: the next key shows the focus again on the initial one.
        grid["Middle Bottom"].SceneObject.SetActive(false);
        focus.initial = () => grid["Right Top"];
        Tap(Key.Down);
        Assert.Same(grid["Right Top"], focus.Focused);
        Tap(Key.Down);
        Assert.Same(grid["Right Bottom"], focus.Focused);
    }

    [Fact]
    public void When_the_screen_changes_under_a_shown_focus_it_moves_at_once_to_where_the_new_screen_starts_it()
    {
        focus.Focus(grid["Left Bottom"]);
        Frames(1);
        focus.initial = () => grid["Right Bottom"];

        // Hides the focused button while the frame is shown. No key is pressed before the check,
        // so the move must come from the navigator's own update.
        grid["Left Bottom"].SceneObject.SetActive(false);
        Frames(1);
        Assert.Same(grid["Right Bottom"], focus.Focused);
        Assert.True(focus.FrameShown);

        // The frame was already visible on the new button, so this Enter presses at once instead
        // of being spent on showing the focus.
        Tap(Key.Enter);
        Assert.Equal(["Right Bottom"], pressed);
    }

    [Fact]
    public void The_first_enter_only_shows_the_focus_the_next_presses_and_escape_goes_back()
    {
        Tap(Key.Enter);
        Assert.Empty(pressed);
        Assert.True(focus.FrameShown);
        Assert.Same(grid["Middle Top"], focus.Focused);

        Tap(Key.KeypadEnter);
        Tap(Key.Escape);

        Assert.Equal(["Middle Top"], pressed);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_sideways_push_the_screen_takes_as_a_change_keeps_the_focus_while_up_down_and_other_buttons_still_move()
    {
        var changes = new List<(string, int)>();
        // Returning true uses up the push and keeps the focus in place; returning false lets it
        // move the focus as usual. The step is 1 for right and -1 for left.
        focus.adjust = (button, step) =>
        {
            if (button != grid["Middle Top"])
            {
                return false;
            }
            changes.Add((button.Name, step));
            return true;
        };
        focus.Focus(grid["Middle Top"]);

        Tap(Key.Right);
        Tap(Key.Left);
        Assert.Equal([("Middle Top", 1), ("Middle Top", -1)], changes);
        Assert.Same(grid["Middle Top"], focus.Focused);
        Tap(Key.Down);
        // The callback refuses "Middle Bottom", so this push moves on and the change count stays
        // at 2.
        Tap(Key.Right);
        Assert.Same(grid["Right Bottom"], focus.Focused);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void The_screens_bindings_move_and_press_so_a_rebound_key_works_and_the_old_one_does_not()
    {
        var menu = Engine.Input.Input.Menu.Bindings;
        // Replaces the whole binding, so L becomes the one key for this action and the arrow no
        // longer moves the focus.
        menu[MenuAction.Right] = new InputBinding([Key.L]);
        menu[MenuAction.Confirm] = new InputBinding([Key.K]);
        focus.Focus(grid["Left Top"]);

        Tap(Key.Right);
        Assert.Same(grid["Left Top"], focus.Focused);
        Tap(Key.L);
        Assert.Same(grid["Middle Top"], focus.Focused);
        // Enter is no longer bound to confirm and adds nothing; the single entry expected below
        // comes from K.
        Tap(Key.Enter);
        Tap(Key.K);

        Assert.Equal(["Middle Top"], pressed);
    }

    [Fact]
    public void The_pointer_hides_the_frame_and_the_next_key_shows_it_where_it_was_without_pressing()
    {
        focus.Focus(grid["Right Bottom"]);
        Frames(1);
        // The corner point lies outside the grid, so the click hides the frame without pressing a
        // button.
        keys.MouseDown(new Vector2(5f, 5f));
        Frames(1);
        keys.MouseUp();
        Frames(2);
        Assert.False(focus.FrameShown);

        Tap(Key.Enter);

        Assert.True(focus.FrameShown);
        Assert.Same(grid["Right Bottom"], focus.Focused);
        Assert.Empty(pressed);
    }

    [Fact]
    public void A_held_direction_moves_at_once_then_repeats_after_the_delay_in_real_time()
    {
        // Game time stands still, so any repeat below has to be timed by real time.
        Engine.Timing.Time.TimeScale = 0f;
        var row = new List<Button>();
        for (var i = 0; i < 6; i++)
        {
            // The cells lie 250 apart in a row below the grid, so the nearest button to the right
            // is the next cell. Six of them leave room for a repeat that runs too fast to show up
            // as a wrong cell.
            var image = Panel($"Cell {i}", new Vector2(200f + (i * 250f), 150f), new Vector2(200f, 100f), focus.Transform);
            image.RectTransform.anchorMin = image.RectTransform.anchorMax = Vector2.Zero;
            row.Add(image.SceneObject.AddComponent<Button>());
        }
        focus.Focus(row[0]);
        focus.repeatDelay = 0.4f;
        focus.repeatInterval = 0.15f;

        keys.PressKey(Key.Right);
        Frames(1);
        Assert.Same(row[1], focus.Focused);
        // The frame counts bracket the timing: these 20 frames must end before the 0.4 s delay
        // does, and the next 8 must pass it. At 60 frames a second, for example, the first repeat
        // comes after 24 frames and the second 9 later, at 33, before the check at 38. Changing
        // the delay, the interval or the frame length means choosing new counts.
        Frames(20);
        Assert.Same(row[1], focus.Focused);
        Frames(8);
        Assert.Same(row[2], focus.Focused);
        Frames(10);
        Assert.Same(row[3], focus.Focused);
        keys.ReleaseKey(Key.Right);
        Frames(60);
        Assert.Same(row[3], focus.Focused);
    }

    [Fact]
    public void A_focused_button_inside_a_scroll_view_is_scrolled_into_sight()
    {
        var view = Panel("View", new Vector2(960f, 150f), new Vector2(600f, 120f));
        view.SceneObject.AddComponent<RectMask2D>();
        // Moved under the navigator's object, as the buttons in the other tests are, keeping its
        // local placement.
        view.Transform.SetParent(focus.Transform, worldPositionStays: false);
        var content = RectTransform.Create("Content", view.Transform);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(2000f, 100f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        // Lies about 1800 units along the content while the view is 600 wide, so it starts far out
        // of sight on the right.
        var far = Element("Far item", content.Transform, new Vector2(1800f, 0f), new Vector2(150f, 100f));
        far.anchorMin = far.anchorMax = new Vector2(0f, 0.5f);
        far.SceneObject.AddComponent<Image>();
        var button = far.SceneObject.AddComponent<Button>();

        focus.Focus(button);

        Span<Vector2> corners = stackalloc Vector2[4];
        far.GetScreenCorners(corners);
        // The view is 600 wide around x 960 and so shows 660 to 1260. Checking the right and the
        // left edge of the item proves that all of its width was scrolled in.
        Assert.InRange(corners[2].X, 660f, 1260f);
        Assert.InRange(corners[0].X, 660f, 1260f);
    }

    private void Tap(Key key)
    {
        keys.TapKey(key);
        Frames(1);
    }

    private void Pad(GamepadButton button)
    {
        // Press and release get a frame each, so that two calls in a row count as two separate
        // presses.
        keys.SetGamepadButton(0, button, true);
        Frames(1);
        keys.SetGamepadButton(0, button, false);
        Frames(1);
    }

    /// <summary>Pushes the stick (screen axes, +Y up) for a frame, then lets it go.</summary>
    private void Stick(float x, float up)
    {
        keys.SetGamepadAxis(0, GamepadAxis.LeftX, x);
        // The backend's vertical axis is positive downwards, hence the sign change: Stick(0f,
        // -0.9f) feeds 0.9 and moves the focus down.
        keys.SetGamepadAxis(0, GamepadAxis.LeftY, -up);
        Frames(1);
        // Centres the stick and runs a frame, so that the next push starts from rest and is not
        // taken as a held direction.
        keys.SetGamepadAxis(0, GamepadAxis.LeftX, 0f);
        keys.SetGamepadAxis(0, GamepadAxis.LeftY, 0f);
        Frames(1);
    }
}
