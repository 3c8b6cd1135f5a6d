/*
 * Works the settings screen on top of the pause panel with fake keys and checks each change in up
 * to three places: the current settings, the engine part that obeys them, and the file on disk.
 * The constructor installs the fake input, then loads the settings from the test's data directory
 * and hooks up their application, so tests start from that file and write back to it. Most tests
 * go through OpenOverPause and then use either keys or the screen's own Step, ShowSection and
 * ListenAt. Rows are addressed by their index within the section shown, so the section has to be
 * chosen first.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Services.Desktop;
using Stuntline.Game.Settings;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Settings;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Game.Content.Tests.Race;

/// <summary>
/// The settings screen over the pause panel, worked with the keyboard as a desktop player would: every change is in
/// force at once, written to the settings file, and found again after a restart.
/// </summary>
public sealed class SettingsScreenTests : RaceScreenTest
{
    private readonly FakeInputBackend keys = new();

    public SettingsScreenTests()
    {
        InputFacade.UseBackend(keys);
        UseSettingsFile();
    }

    private string SettingsPath => Path.Combine(DataDirectory, "config", "settings.json");

    private TrackPauseUIController Pause => Hud.SceneObject.GetComponent<PauseKeyListener>()!.panel!;

    private SettingsUIController Screen => Pause.settings!;

    [Fact]
    public void It_opens_over_the_pause_panel_and_Esc_closes_it_first_then_the_pause()
    {
        StartLevel(GameMode.Track, 0);
        Tap(Key.Escape);
        Pause.OpenSettings();
        Frames(1);
        Assert.True(Screen.IsActive());

        // One key closes two layers, so each press may only take the topmost: settings first, and
        // the pause panel on the next.
        Tap(Key.Escape);
        Assert.False(Screen.IsActive());
        Assert.True(Pause.IsActive());
        Tap(Key.Escape);
        Assert.False(Pause.IsActive());
    }

    [Fact]
    public void The_keys_move_a_visible_focus_and_left_and_right_step_the_values_which_are_in_force_and_written_at_once()
    {
        OpenOverPause();
        var focus = Screen.Focus!;

        Tap(Key.Enter);
        Assert.Same(Button("Card/Tabs/Tab 0"), focus.Focused);
        Assert.True(focus.FrameShown);
        Tap(Key.Down);
        Assert.Same(Button("Card/Rows/Row 0/Less"), focus.Focused);
        // On a value row Right changes the value and leaves the focus on the same button, where on
        // the tabs a sideways key changes the section.
        Tap(Key.Right);
        Assert.Same(Button("Card/Rows/Row 0/Less"), focus.Focused);
        Assert.Equal((1280, 960), (GameSettings.Current.display.width, GameSettings.Current.display.height));
        // The engine must have been asked for the new size as well; the stored setting alone would
        // not resize the window.
        Assert.Equal((1280, 960), Engine.Rendering.Screen.RequestedSize);

        // Sideways on the tabs goes round the sections.
        Tap(Key.Up);
        Assert.Same(Screen.tabs, focus.Focused!.Transform.Parent!.SceneObject);
        // Bounded by the number of tabs, so if Left stopped changing the section the loop would
        // end and the check after it fail, with no endless run.
        for (var presses = 0; Screen.Section != SettingRows.AudioSection && presses < SettingRows.Tabs.Count; presses++)
        {
            Tap(Key.Left);
        }
        Assert.Equal(SettingRows.AudioSection, Screen.Section);
        Assert.Same(Button($"Card/Tabs/Tab {SettingRows.AudioSection}"), focus.Focused);
        Tap(Key.Down);
        // Two steps of 0.1 bring the master volume from 1 to 0.8. It is then read from the
        // settings, from the mixer and from a fresh load of the file.
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal(0.8f, GameSettings.Current.audio.master, 3);
        Assert.Equal(0.8f, AudioMaster.GetInstance().GetVolume(AudioGroup.Master), 3);
        Assert.Equal(0.8f, SettingsFile.Load(SettingsPath).Player.audio.master, 3);
    }

    [Fact]
    public void A_slot_chosen_with_the_keys_takes_the_next_key_which_does_not_also_move_the_focus()
    {
        OpenOverPause();
        Screen.ShowSection(SettingRows.ControlsSection);
        // The line is looked up by name, so the test holds if lines are reordered; a missing name
        // gives -1 and the button lookup below fails.
        var nitro = Screen.Table.Lines.ToList().FindIndex(l => l.Keys.Name == "nitro");
        var slot = Button($"Card/Controls/Line {nitro}/Slot 0");
        Screen.Focus!.Focus(slot);

        Tap(Key.Enter);
        Assert.NotNull(Screen.Table.Listening);
        // Down is chosen because it would otherwise move the focus: while the slot listens it must
        // only be bound. The last tap shows that it moves the focus again once listening has
        // ended.
        Tap(Key.Down);
        Frames(1);

        Assert.Null(Screen.Table.Listening);
        Assert.Equal(Key.Down, GameSettings.Current.controls.KeysOf(Row("nitro"))[0]);
        Assert.Same(slot, Screen.Focus.Focused);
        Tap(Key.Down);
        Assert.NotSame(slot, Screen.Focus.Focused);
    }

    [Fact]
    public void A_language_switch_changes_the_screens_behind_at_once()
    {
        OpenOverPause();
        // Held from before the switch, so the caption already on the HUD has to change its text,
        // not one built later.
        var nitro = Hud.SceneObject.Transform.Find("Nitro/Caption")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("NITRO", nitro.text);

        Screen.ShowSection(SettingRows.GameSection);
        // Two steps forward reach Chinese, and so does the single step back in the restart test:
        // the row goes round.
        Screen.Step(0, 1);
        Screen.Step(0, 1);

        Assert.Equal(Texts.Chinese, GameSettings.Current.language);
        Assert.Equal("氮气", nitro.text);
        Assert.Equal("设置", Screen.SceneObject.Transform.Find("Card/Title")!.SceneObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_slot_listens_for_a_key_binds_it_and_says_which_action_it_was_taken_from()
    {
        OpenOverPause();
        Screen.ShowSection(SettingRows.ControlsSection);
        var nitroLine = Screen.Table.Lines.ToList().FindIndex(l => l.Keys.Name == "nitro");

        Screen.ListenAt(nitroLine, 0);
        Frames(1);
        Assert.Equal("PRESS A KEY", SlotText(nitroLine, 0));
        // C belongs to the camera by default. Binding it to nitro's first slot empties the
        // camera's line and leaves RightShift in nitro's second slot, since a key may serve one
        // action at a time here.
        Tap(Key.C);
        Assert.Null(Screen.Table.Listening);
        Assert.Equal("TAKEN FROM CAMERA", Screen.notice!.text);
        Assert.Equal([Key.C, Key.RightShift], GameSettings.Current.controls.KeysOf(Row("nitro")));
        Assert.Empty(GameSettings.Current.controls.KeysOf(Row("camera")));

        Tap(Key.C);
        // The driving input must follow the new binding at once: the same key now fires nitro and
        // no longer the camera.
        Assert.True(InputFacade.Driving.WasPressed(DrivingAction.Nitro));
        Assert.False(InputFacade.Driving.CameraPressed);
        Assert.Equal([Key.C, Key.RightShift], SettingsFile.Load(SettingsPath).Player.controls.KeysOf(Row("nitro")));

        Screen.ResetBindings();
        Assert.Equal([Key.C], GameSettings.Current.controls.KeysOf(Row("camera")));
    }

    [Fact]
    public void Esc_stops_listening_and_Delete_clears_the_slot()
    {
        OpenOverPause();
        Screen.ShowSection(SettingRows.ControlsSection);
        var throttle = Screen.Table.Lines.ToList().FindIndex(l => l.Keys.Name == "throttle");

        // Slot 1 holds Up. Escape has to end the listening with the binding kept and the screen
        // still open; Delete then takes Up away and leaves W alone.
        Screen.ListenAt(throttle, 1);
        Frames(1);
        Tap(Key.Escape);
        Assert.True(Screen.IsActive());
        Assert.Equal([Key.W, Key.Up], GameSettings.Current.controls.KeysOf(Row("throttle")));

        Screen.ListenAt(throttle, 1);
        Frames(1);
        Tap(Key.Delete);
        Assert.Equal([Key.W], GameSettings.Current.controls.KeysOf(Row("throttle")));
        Assert.Equal("—", SlotText(throttle, 1));
    }

    [Fact]
    public void Window_size_quality_volumes_language_and_a_binding_are_found_again_after_a_restart()
    {
        OpenOverPause();
        // Row 0 forward picks the 1280 by 960 window, and row 4 back lowers the quality to 1. The
        // steps after it change the music volume, the language and the respawn key.
        Screen.Step(0, 1);
        Screen.Step(4, -1);
        Screen.ShowSection(SettingRows.AudioSection);
        Screen.Step(1, -1);
        Screen.ShowSection(SettingRows.GameSection);
        Screen.Step(0, -1);
        Screen.ShowSection(SettingRows.ControlsSection);
        Screen.ListenAt(Screen.Table.Lines.ToList().FindIndex(l => l.Keys.Name == "respawn"), 0);
        Frames(1);
        Tap(Key.T);

        RestartProcess();
        // Loads the file again as a fresh start would, so the values checked below can only have
        // come from disk.
        UseSettingsFile();

        var settings = GameSettings.Current;
        Assert.Equal((1280, 960, 1), (settings.display.width, settings.display.height, settings.display.quality));
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(0.9f, settings.audio.music!.Value, 3);
        Assert.Equal(0.9f, AudioMaster.GetInstance().GetVolume(AudioGroup.Music), 3);
        Assert.Equal(Texts.Chinese, Texts.Language);
        Assert.Equal([Key.T], InputFacade.Driving.Bindings[DrivingAction.Respawn].Keys);
    }

    [Fact]
    public void The_home_screen_opens_it_by_one_call_and_hears_when_it_closes()
    {
        var closed = 0;
        // No level is started here: the screen has to open without a HUD or a pause panel behind
        // it.
        var screen = SettingsScreen.Open(() => closed++);
        Frames(1);
        Assert.True(screen.IsActive());

        Tap(Key.Escape);
        Assert.False(screen.IsActive());
        Assert.Equal(1, closed);
        // Opening again hands back the same screen and does not build a second one.
        Assert.Same(screen, SettingsScreen.Open());
    }

    [Theory]
    [InlineData(Texts.English)]
    [InlineData(Texts.Chinese)]
    public void Every_value_every_line_can_show_is_in_the_language_tables(string language)
    {
        Texts.Use(language);
        var settings = new PlayerSettings();
        foreach (var section in Enumerable.Range(0, SettingRows.Tabs.Count))
        {
            foreach (var row in SettingRows.Of(section))
            {
                // Reads the value before each step, six steps up and then back down. A missing
                // text comes back as its own key, which is why "settings." in a value means a gap
                // in the table.
                for (var i = 0; i < 12; i++)
                {
                    Assert.DoesNotContain("settings.", row.Value(settings), StringComparison.Ordinal);
                    row.Step(settings, i < 6 ? 1 : -1);
                }
            }
        }
        foreach (var row in BindingRow.Keyboard.Concat(BindingRow.Gamepad))
        {
            Assert.NotEqual(row.TextKey, Texts.Get(row.TextKey));
        }
        // Covers lookups whose result the checks above never see, as a missing text also leaves a
        // line in the log.
        Assert.DoesNotContain(LogLines, line => line.Contains("No text for", StringComparison.Ordinal));
    }

    /// <summary>
    /// Single throws when the name is missing or appears twice, so a renamed binding fails clearly.
    /// </summary>
    private static BindingRow Row(string name) => BindingRow.Keyboard.Single(r => r.Name == name);

    private void UseSettingsFile()
    {
        // The loaded settings are put in place before the applier is installed, so it starts from
        // the file's values.
        GameSettings.Use(SettingsFile.Load(SettingsPath));
        SettingsApplier.Install();
    }

    private void OpenOverPause()
    {
        StartLevel(GameMode.Track, 0);
        Tap(Key.Escape);
        Pause.OpenSettings();
        Frames(1);
    }

    private string SlotText(int line, int slot) =>
        Screen.controls!.Transform.Find($"Line {line}/Slot {slot}/Caption")!.SceneObject.GetComponent<Text>()!.text;

    private Button Button(string path) => Screen.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    private void Tap(Key key)
    {
        keys.TapKey(key);
        Frames(1);
    }
}
