/*
 * Plays the level's screens through a fake input backend, so that focus, key presses and pad
 * presses take the same way through the engine as a player's. A test starts a level, opens a
 * screen by key or by its Show method, lets frames run, and then compares the HUD navigator's
 * focused button with one looked up by its path. The navigator belongs to the HUD and serves each
 * of its screens in turn; the settings screen is the exception, and the HUD's navigator is off
 * while that is open. Input only counts once a frame has run, which is why the tap helpers run
 * frames themselves.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Race;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Game.Content.Tests.Race;

/// <summary>The level's screens worked with the keys and a pad: focus on the open screen only, none while driving.</summary>
public sealed class RaceScreenKeysTests : RaceScreenTest
{
    private readonly FakeInputBackend keys = new() { ScreenWidth = 1920, ScreenHeight = 1080 };

    public RaceScreenKeysTests() => InputFacade.UseBackend(keys);

    private FocusNavigator Focus => Hud.SceneObject.GetComponent<FocusNavigator>()!;

    private TrackPauseUIController Pause => Hud.SceneObject.GetComponent<PauseKeyListener>()!.panel!;

    private Button ButtonAt(string path) => Hud.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// The frame after the tap lets the game read the key before the test looks at the result or
    /// taps again.
    /// </summary>
    private void Tap(Key key)
    {
        keys.TapKey(key);
        Frames(1);
    }

    /// <summary>
    /// Press and release each get a frame of their own; without the second frame, two presses in a
    /// row could look like one long hold.
    /// </summary>
    private void PadPress(GamepadButton button)
    {
        keys.SetGamepadButton(0, button, true);
        Frames(1);
        keys.SetGamepadButton(0, button, false);
        Frames(1);
    }

    /// <summary>
    /// Brings up the screen named as its object under the HUD is named, so the same string serves
    /// for opening and for finding buttons. A name without a case opens nothing, and the caller's
    /// focus check then fails.
    /// </summary>
    private void Open(string screen)
    {
        switch (screen)
        {
            case "Pause":
                Tap(Key.Escape);
                break;
            case "Level failed":
                Fail.Show();
                break;
            case "Level complete":
                Win.Show();
                break;
            case "Mode unlocked":
                Hud.popupUnlockNewMode!.Show();
                break;
            case "Rate":
                Hud.popupRate!.Show();
                break;
            case "Car offer":
                Hud.popupCarOffer!.Show();
                break;
        }
        // Every screen's buttons are in and pressable by then; a pause stops game time, not real time.
        Seconds(4);
    }

    /// <summary>
    /// Each row gives a screen, the button focused on opening, the keys to tap and the button they
    /// lead to, with paths relative to the screen. For "Level failed" the focus starts on
    /// Buttons/Retry, and Down then Right bring it to Buttons/No retry.
    /// </summary>
    [Theory]
    [InlineData("Level failed", "Buttons/Retry", new[] { Key.Down, Key.Right }, "Buttons/No retry")]
    [InlineData("Level complete", "Claim", new[] { Key.Right }, "Triple")]
    [InlineData("Pause", "Card/Continue", new[] { Key.A }, "Card/Settings")]
    [InlineData("Mode unlocked", "Body/Play now", new[] { Key.Left }, "Body/Later")]
    [InlineData("Rate", "Body/Submit", new[] { Key.W }, "Body/Star 3")]
    [InlineData("Car offer", "Body/Keep", new[] { Key.Up }, "Body/Close")]
    public void A_screen_opens_with_its_main_button_focused_the_keys_move_within_it_and_Enter_presses(
        string screen, string start, Key[] moves, string reached)
    {
        StartLevel(GameMode.Track, 0);
        Open(screen);
        Assert.Same(ButtonAt(screen + "/" + start), Focus.Focused);
        Assert.True(Focus.FrameShown);

        foreach (var key in moves)
        {
            Tap(key);
        }
        var target = ButtonAt(screen + "/" + reached);
        Assert.Same(target, Focus.Focused);

        // However far it is pushed, the focus never leaves the open screen for the HUD behind it.
        var panel = Hud.Transform.Find(screen)!;
        foreach (var key in new[] { Key.Left, Key.Left, Key.Up, Key.Up, Key.Right, Key.Right, Key.Down, Key.Down })
        {
            Tap(key);
            Assert.True(Focus.Focused!.Transform.IsChildOf(panel), $"{key} took the focus to {Focus.Focused.Name}");
        }

        // The button is whichever one the wandering ended on, so the test counts clicks with its
        // own listener and does not depend on what that button does.
        var pressed = Focus.Focused!;
        var presses = 0;
        pressed.onClick.AddListener(() => presses++);
        Tap(Key.Enter);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void While_driving_the_arrows_wasd_space_and_enter_leave_the_focus_alone()
    {
        StartLevel(GameMode.Track, 0);
        // Kept to compare at the end: a restart would put another level instance in its place.
        var level = Level;
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Enter })
        {
            Tap(key);
        }
        keys.ConnectGamepad(0);
        PadPress(GamepadButton.A);
        PadPress(GamepadButton.DPadUp);

        Assert.False(Focus.Enabled);
        Assert.Null(Focus.Focused);
        Assert.False(Focus.FrameShown);
        // Nothing on the HUD was pressed: no restart, no pause.
        Assert.Same(level, Level);
        Assert.False(Pause.IsActive());
    }

    [Fact]
    public void The_pause_key_opens_the_panel_without_closing_it_and_back_resumes_from_keys_or_pad()
    {
        StartLevel(GameMode.Track, 0);
        Tap(Key.Escape);
        // The key that opens the panel is also the key that closes it. The extra frames would show
        // the panel closing again if one press were taken for both.
        Frames(2);
        Assert.True(Pause.IsActive());
        Assert.Same(ButtonAt("Pause/Card/Continue"), Focus.Focused);

        Tap(Key.Escape);
        Frames(2);
        Assert.False(Pause.IsActive());
        // The panel being hidden is not enough: game time must run at full speed again.
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);

        // A moved focus starts again on Continue at the next pause; B resumes as Continue does.
        Tap(Key.Escape);
        Tap(Key.Left);
        Assert.Same(ButtonAt("Pause/Card/Settings"), Focus.Focused);
        Tap(Key.Escape);
        Assert.False(Pause.IsActive());
        // The pad is seen a frame after it connects.
        keys.ConnectGamepad(0);
        Frames(2);
        PadPress(GamepadButton.Start);
        Frames(1);
        Assert.True(Pause.IsActive());
        Assert.Same(ButtonAt("Pause/Card/Continue"), Focus.Focused);
        PadPress(GamepadButton.B);
        Frames(2);
        Assert.False(Pause.IsActive());

        // Backspace is back too, and Enter on Continue resumes.
        Tap(Key.Escape);
        Tap(Key.Backspace);
        Frames(2);
        Assert.False(Pause.IsActive());
        Tap(Key.Escape);
        Tap(Key.Enter);
        Frames(2);
        Assert.False(Pause.IsActive());
    }

    [Fact]
    public void From_the_pause_the_settings_screen_takes_the_keys_and_its_back_returns_to_the_pause()
    {
        StartLevel(GameMode.Track, 0);
        Tap(Key.Escape);
        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.True(Pause.IsSettingsOpen);
        // The settings screen has a focus of its own, so the HUD's navigator must step aside or
        // one key would move both.
        Assert.False(Focus.Enabled);

        Tap(Key.Escape);
        Frames(2);
        Assert.False(Pause.IsSettingsOpen);
        Assert.True(Pause.IsActive());
        Assert.True(Focus.Enabled);
        // Any button of the pause panel will do here; the test only asks that the focus is back
        // inside it.
        Assert.True(Focus.Focused!.Transform.IsChildOf(Pause.Transform));
    }

    [Fact]
    public void On_the_fail_screen_back_does_nothing_and_no_thanks_moves_the_focus_to_the_skip_offer()
    {
        StartLevel(GameMode.Track, 0);
        Open("Level failed");
        Tap(Key.Escape);
        keys.ConnectGamepad(0);
        PadPress(GamepadButton.B);
        Frames(2);
        Assert.True(Fail.IsActive());
        Assert.Same(ButtonAt("Level failed/Buttons/Retry"), Focus.Focused);

        Tap(Key.Down);
        Tap(Key.Right);
        // Enter presses No retry, which the two moves before it reached, and the second that
        // follows gives the skip offer time to come in.
        Tap(Key.Enter);
        Seconds(1);
        Assert.True(Hud.Transform.Find("Level failed/Skip offer")!.SceneObject.ActiveSelf);
        Assert.Same(ButtonAt("Level failed/Skip offer/Skip level"), Focus.Focused);
    }

    [Fact]
    public void The_complete_screen_takes_no_press_while_its_reward_comes_in_then_claims_and_moves_on_to_next_level()
    {
        StartLevel(GameMode.Track, 0);
        var cash = Profile.cash;
        Win.Show();
        Frames(2);
        // Two presses in the first frames must pay nothing; the same key pays once the four
        // seconds below have passed.
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.Equal(cash, Profile.cash);

        Seconds(4);
        Assert.Same(ButtonAt("Level complete/Claim"), Focus.Focused);
        Tap(Key.Enter);
        Assert.True(Profile.cash > cash);
        // After the claim the level buttons need time to take the place of the claim button, and
        // the focus has to follow them.
        Seconds(3);
        Assert.Same(ButtonAt("Level complete/Level buttons/Next level"), Focus.Focused);
        Assert.True(Focus.FrameShown);
    }
}
