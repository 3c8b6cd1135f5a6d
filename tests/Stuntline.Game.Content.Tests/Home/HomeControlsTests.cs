/*
 * Drives the home scene through simulated keys, pad and mouse, then checks which screen shows,
 * which control has focus and how far a list or the camera has moved. A test starts the scene,
 * waits for the track lists, sends input and lets frames or game time pass before asserting. The
 * private helpers turn a UI path into a window position and spread a press or drag over several
 * frames, so that the scene gets to process each stage.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Content.Home;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Settings;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>The home scene worked as a desktop player does: with the mouse, with the keys, with a pad.</summary>
public sealed class HomeControlsTests : HomeTest
{
    [Fact]
    public void With_the_keys_a_player_reaches_a_track_and_its_garage_and_escape_walks_back_home()
    {
        // Owning the Tank keeps its offer from opening over the garage.
        StartHome(p =>
        {
            // Six open tracks make index 5 the last open cell, and exceed the five from which a
            // list opens scrolled.
            p.numTrackUnlocked = 6;
            p.carData.AddCar("Tank");
        });
        UntilListsBuilt();
        var focus = Ui.SceneObject.GetComponent<FocusNavigator>()!;

        // The first Enter just puts focus on Play; the second one presses it.
        Tap(Key.Enter);
        Assert.Same(ButtonAt("Home screen/Play"), focus.Focused);
        Tap(Key.Enter);
        Assert.True(Shown("Level select/Panel/Modes"));
        // A key player's focus follows to each new screen's main button.
        Assert.Same(ButtonAt("Level select/Panel/Modes/Track card"), focus.Focused);
        Tap(Key.Right);
        Assert.Same(ButtonAt("Level select/Panel/Modes/HillClimb card"), focus.Focused);
        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.True(Shown("Level select/Panel/Track list"));
        // The list opens at its last open track, and so does the focus.
        Frames(2);
        var sixth = Menu.CellsOf(GameMode.Track)[5];
        Assert.Same(sixth.buttonSelect, focus.Focused);
        // The focus frame's margin may move the list a few units further.
        var cellX = sixth.rectTransform!.anchoredPosition.X;
        Assert.InRange(RectTransform.Of(Menu.tfTrackUI!.SceneObject).anchoredPosition.X, -cellX, -cellX + 20f);
        // Three to the left is track 3.
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.True(Shown("Garage"));
        // Tracks are stored zero-based: from index 5, three steps left give index 2.
        Assert.Equal((GameMode.Track, 2), (Profile.currentModeSelected, Profile.currentTrackSelected));
        Assert.Same(ButtonAt("Garage/Actions/Play"), focus.Focused);

        Tap(Key.Escape);
        Assert.True(Shown("Level select/Panel/Track list"));
        Tap(Key.Escape);
        Assert.True(Shown("Level select/Panel/Modes"));
        Tap(Key.Escape);
        GameSeconds(0.4f);
        Assert.True(Shown("Home screen"));
        Assert.False(Shown("Level select"));

        // In the garage the focus starts on its main action.
        Press("Home screen/Garage");
        Frames(1);
        Assert.Same(ButtonAt("Garage/Actions/Ready"), focus.Focused);
        Tap(Key.Left);
        Assert.NotSame(ButtonAt("Garage/Actions/Ready"), focus.Focused);
    }

    [Fact]
    public void With_a_pad_a_player_moves_between_mode_cards_chooses_with_a_and_goes_back_with_b()
    {
        Devices.ConnectGamepad(0);
        StartHome();
        UntilListsBuilt();
        var focus = Ui.SceneObject.GetComponent<FocusNavigator>()!;

        // As with Enter, one press brings up the focus and the next opens the mode cards.
        PadPress(GamepadButton.A);
        PadPress(GamepadButton.A);
        Assert.Same(ButtonAt("Level select/Panel/Modes/Track card"), focus.Focused);
        PadPress(GamepadButton.DPadRight);
        Assert.Same(ButtonAt("Level select/Panel/Modes/HillClimb card"), focus.Focused);
        PadPress(GamepadButton.A);
        Assert.True(Shown("Level select/Panel/HillClimb list"));

        PadPress(GamepadButton.B);
        Assert.True(Shown("Level select/Panel/Modes"));
        Assert.False(Shown("Level select/Panel/HillClimb list"));
    }

    [Fact]
    public void With_the_mouse_a_player_opens_a_list_scrolls_it_with_the_wheel_and_by_dragging_and_picks_a_track()
    {
        // Three open tracks are too few for the list to open scrolled, so its content starts at 0
        // and later offsets come from the wheel and the drag.
        StartHome(p => p.numTrackUnlocked = 3);
        UntilListsBuilt();

        Click("Home screen/Play");
        GameSeconds(1f);
        Click("Level select/Panel/Modes/Track card");
        GameSeconds(1f);
        var content = RectTransform.Of(Menu.tfTrackUI!.SceneObject);
        Assert.Equal(0f, content.anchoredPosition.X);

        MoveTo("Level select/Panel/Track list/Viewport");
        Devices.ScrollWheel(-2f);
        Frames(1);
        Assert.True(content.anchoredPosition.X < -100f);
        var wheeled = content.anchoredPosition.X;

        DragFrom("Level select/Panel/Track list/Viewport", new Vector2(300f, 0f));
        Assert.True(content.anchoredPosition.X > wheeled);

        // Undo the scrolling so that the list is back at its first cell before the click.
        content.anchoredPosition = Vector2.Zero;
        Click("Level select/Panel/Track list/Viewport/Content/Track cell");
        Assert.True(Shown("Garage"));
        Click("Garage/Back");
        Assert.True(Shown("Level select/Panel/Track list"));
    }

    [Fact]
    public void In_the_garage_a_mouse_drag_over_the_car_turns_the_camera_and_one_from_a_button_does_not()
    {
        StartHome();
        UntilListsBuilt();
        Click("Home screen/Garage");
        // Let the camera finish its move into the garage; an earlier reading would count that move
        // as part of the drag.
        GameSeconds(1.2f);
        var rig = Menu.cameraController!;
        var before = rig.pitchRawRotation.Y;

        Devices.MouseDown(new Vector2(1000f, 500f));
        Frames(1);
        Devices.MoveMouse(new Vector2(1300f, 500f));
        Frames(1);
        Devices.MoveMouse(new Vector2(1400f, 500f));
        Frames(1);
        Devices.MouseUp();
        Frames(30);
        var turned = rig.pitchRawRotation.Y;
        Assert.True(Math.Abs(turned - before) > 5f);

        // Leftover turning would fail the three-decimal comparison below, so the camera gets 240
        // more frames to come to rest.
        Frames(240);
        var rested = rig.pitchRawRotation.Y;
        DragFrom("Garage/Back", new Vector2(600f, 0f));
        Frames(30);
        Assert.Equal(rested, rig.pitchRawRotation.Y, 3);
    }

    [Fact]
    public void Settings_opens_over_the_home_screen_which_leaves_the_keys_to_it_until_it_has_closed()
    {
        StartHome();
        UntilListsBuilt();
        var focus = Ui.SceneObject.GetComponent<FocusNavigator>()!;

        Click("Home screen/Settings");
        var settings = SceneObject.FindObjectOfType<SettingsUIController>()!;
        Assert.True(settings.IsActive());
        // With the home screen in charge, two Enters would focus Play and open the level select;
        // its staying hidden shows that the keys did not get there.
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.True(Shown("Home screen"));
        Assert.False(Shown("Level select"));

        // The Esc that closes the screen does nothing more; the home's keys work again from the next frame.
        Tap(Key.Escape);
        Assert.False(settings.IsActive());
        Assert.True(Shown("Home screen"));
        Frames(1);
        Assert.True(focus.Enabled);
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.True(Shown("Level select"));
    }

    /// <summary>
    /// Gives the press and the release a frame each, so two calls in a row register as two separate
    /// presses.
    /// </summary>
    private void PadPress(GamepadButton button)
    {
        Devices.SetGamepadButton(0, button, true);
        Frames(1);
        Devices.SetGamepadButton(0, button, false);
        Frames(1);
    }

    /// <summary>
    /// Averages two opposite corners to get the middle of the element, then flips Y, because screen
    /// corners count up from the bottom and mouse positions down from the top. At a screen height
    /// of 1000, a middle at Y 900 becomes 100. The path must exist, or the lookup throws.
    /// </summary>
    private Vector2 WindowPointOf(string path)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(Ui.Find(path)!.SceneObject).GetScreenCorners(corners);
        var middle = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(middle.X, Engine.Rendering.Screen.Height - middle.Y);
    }

    private void MoveTo(string path)
    {
        Devices.MoveMouse(WindowPointOf(path));
        Frames(1);
    }

    /// <summary>
    /// Presses at the element's middle and moves in four equal steps, one per frame: a drag of 300
    /// passes offsets 75, 150, 225 and 300. Dividing by 4f matters, since integer division would
    /// give 0 until the last step.
    /// </summary>
    private void DragFrom(string path, Vector2 by)
    {
        var from = WindowPointOf(path);
        Devices.MouseDown(from);
        Frames(1);
        for (var i = 1; i <= 4; i++)
        {
            Devices.MoveMouse(from + (by * (i / 4f)));
            Frames(1);
        }
        Devices.MouseUp();
        Frames(2);
    }

    [Fact]
    public void With_a_popup_open_the_keys_stay_in_it_and_escape_closes_it()
    {
        StartHome();
        UntilListsBuilt();
        var focus = Ui.SceneObject.GetComponent<FocusNavigator>()!;
        Tap(Key.Enter);
        Assert.Same(ButtonAt("Home screen/Play"), focus.Focused);

        Menu.OnClickShop();
        GameSeconds(1f);
        Tap(Key.Down);
        Assert.Same(ButtonAt("Shop/Body/Content/Offers/Free diamonds/Get"), focus.Focused);
        // The sequence has one more Up than Down, so it also pushes upwards from the starting
        // button. A failure reports the name of the control that took the focus.
        foreach (var key in new[] { Key.Left, Key.Right, Key.Down, Key.Up, Key.Up })
        {
            Tap(key);
            Assert.True(HomeFocus.CanFocus(Ui, focus.Focused!), focus.Focused!.Name);
        }

        Tap(Key.Escape);
        GameSeconds(0.5f);
        Assert.False(Shown("Shop"));
        Assert.True(Shown("Home screen"));
    }
}
