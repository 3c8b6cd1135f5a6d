/*
 * Checks SettingsFile, which reads the player's and the services' sections from one JSON file, and
 * GameSettings, which holds the current settings and announces changes. Most tests write a file,
 * load it and compare the result with the log. Saving is checked by loading the file again, so
 * what counts is what reached the disk. Loading must leave the file untouched; only a save or a
 * change may write it.
 */
using Stuntline.Engine.Input;
using Stuntline.Game.Services.Desktop;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Tests.Settings;

/// <summary>
/// settings.json with the player's sections: an entry that cannot be used takes its default with one log line naming
/// it while the rest holds, and the file is written only when the player changes a setting, keeping the other sections.
/// </summary>
public sealed class SettingsFileTests : ServicesTest
{
    /// <summary>
    /// The config folder is not there at first, so a test has to write a file, or the save has to
    /// create the folder.
    /// </summary>
    private string SettingsPath => Path.Combine(DataDirectory, "config", "settings.json");

    /// <summary>
    /// Each row holds a JSON fragment, the entry name expected in the log and a check on the
    /// result. Many fragments pair the bad entry with a good one, to show that the fallback reaches
    /// no further than the entry itself. Nitro's ["C"] is a valid key but clashes with camera's
    /// default, so nitro returns to both Shift keys while throttle keeps I. Misspelt names are
    /// reported too, not silently skipped.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerSettings, bool>> BadEntries => new()
    {
        { """ "audio": { "master": 7 } """, "audio.master", s => s.audio.master == 1f },
        { """ "audio": { "music": -0.5, "effects": 0.25 } """, "audio.music", s => s.audio.music is null && s.audio.effects == 0.25f },
        { """ "display": { "width": 0, "quality": 1 } """, "display.width", s => s.display.width == 1280 && s.display.quality == 1 },
        { """ "display": { "fullScreen": "yes" } """, "display.fullScreen", s => !s.display.fullScreen },
        { """ "display": { "widht": 800 } """, "display.widht", s => s.display.width == 1280 },
        { """ "display": { "frameRateCap": 5 } """, "display.frameRateCap", s => s.display.frameRateCap == 0 },
        { """ "displya": { "width": 800 } """, "displya", s => s.display.width == 1280 },
        { """ "camera": { "view": "overhead", "distance": 9 } """, "camera.view", s => s.camera.view == CameraViews.Chase && s.camera.distance == 9f },
        { """ "camera": { "fieldOfView": 170 } """, "camera.fieldOfView", s => s.camera.fieldOfView == 60f },
        { """ "language": "fr" """, "language", s => s.language is null },
        { """ "onScreenControls": "sometimes" """, "onScreenControls", s => s.onScreenControls == OnScreenControls.Auto },
        { """ "controls": { "keyboard": { "nitro": ["C"], "throttle": ["I"] } } """, "controls.keyboard.nitro",
            s => s.controls.KeysOf(Row("nitro")).SequenceEqual([Key.LeftShift, Key.RightShift]) && s.controls.KeysOf(Row("throttle")).SequenceEqual([Key.I]) },
        { """ "controls": { "keyboard": { "brake": ["Banana"] } } """, "controls.keyboard.brake", s => s.controls.KeysOf(Row("brake")).SequenceEqual([Key.S, Key.Down]) },
        { """ "controls": { "keyboard": { "brake": "S" } } """, "controls.keyboard.brake", s => s.controls.KeysOf(Row("brake")).SequenceEqual([Key.S, Key.Down]) },
        { """ "controls": { "keyboard": { "jump": ["J"] } } """, "controls.keyboard.jump", s => s.controls.KeysOf(Row("nitro")).Count == 2 },
        { """ "controls": { "keyboard": { "camera": ["F11"] } } """, "controls.keyboard.camera", s => s.controls.KeysOf(Row("camera")).SequenceEqual([Key.C]) },
        { """ "controls": { "gamepad": { "steer": ["A"] } } """, "controls.gamepad.steer", s => s.controls.AxisOf(PadRow("steer")) == GamepadAxis.LeftX },
        { """ "controls": { "gamepad": { "nitro": ["Y"] } } """, "controls.gamepad.nitro", s => s.controls.ButtonsOf(PadRow("nitro")).SequenceEqual([GamepadButton.X]) },
        { """ "controls": 4 """, "controls", s => s.controls.KeysOf(Row("pause")).SequenceEqual([Key.Escape]) },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_that_cannot_be_used_takes_its_default_with_one_line_naming_it_and_the_rest_holds(string entry, string named, Func<PlayerSettings, bool> check)
    {
        // The ghost and ads entries in front of the fragment are valid and must survive whatever
        // follows them.
        var text = "{ \"ghost\": false, \"ads\": { \"bannerRefreshSeconds\": 45 }, " + entry + " }";
        Write(text);

        var file = SettingsFile.Load(SettingsPath);

        Assert.True(check(file.Player));
        Assert.False(file.Player.ghost);
        Assert.Equal(45f, file.Services.ads.bannerRefreshSeconds);
        // The log may quote the name or set it between spaces, so either form counts, but exactly
        // one line may match.
        Assert.Single(LogLines, line => line.Contains($"'{named}", StringComparison.Ordinal) || line.Contains($" {named} ", StringComparison.Ordinal));
        // Even a file with faults is left as the player wrote it.
        Assert.Equal(text, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void The_same_key_may_serve_a_driving_action_and_a_screen_action()
    {
        // menuConfirm is a screen action and handbrake a driving one, so sharing Space is accepted
        // on loading without a log line.
        Write("""{ "controls": { "keyboard": { "menuConfirm": ["Space"], "handbrake": ["Space"] } } }""");

        var file = SettingsFile.Load(SettingsPath);

        Assert.Equal([Key.Space], file.Player.controls.KeysOf(Row("menuConfirm")));
        Assert.Equal([Key.Space], file.Player.controls.KeysOf(Row("handbrake")));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_save_writes_the_players_sections_and_keeps_every_other_as_the_file_had_it()
    {
        Write("""{ "ads": { "interstitial": { "fillRate": 0.5 } }, "remoteConfig": { "url": "http://127.0.0.1:9/c.json" }, "display": { "width": 1600 } }""");
        var file = SettingsFile.Load(SettingsPath);
        // Edits go to a copy, so the loaded settings stay as they were until Save takes the new
        // ones.
        var player = file.Player.Clone();
        player.display.height = 900;
        player.audio.music = 0.4f;
        player.language = "zh";
        BindingEditor.AssignKey(player.controls, Row("nitro"), 0, Key.N);

        Assert.True(file.Save(player));

        var again = SettingsFile.Load(SettingsPath);
        // The width comes from the first file and the height from the edit, so the save merged the
        // two.
        Assert.Equal((1600, 900), (again.Player.display.width, again.Player.display.height));
        Assert.Equal(0.4f, again.Player.audio.music);
        Assert.Equal("zh", again.Player.language);
        Assert.Equal([Key.N, Key.RightShift], again.Player.controls.KeysOf(Row("nitro")));
        // These sections are not the player's, yet they must come through the rewrite.
        Assert.Equal(0.5f, again.Services.ads.interstitial.fillRate);
        Assert.Equal("http://127.0.0.1:9/c.json", again.Services.remoteConfig.url);
        // The saved file must also load without a complaint, including the new key binding.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_is_not_written_until_a_change()
    {
        var file = SettingsFile.Load(SettingsPath);
        GameSettings.Use(file);

        // Neither loading a missing file nor making it current may create it.
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(1280, GameSettings.Current.display.width);

        PlayerSettings? announced = null;
        GameSettings.Changed += s => announced = s;
        Assert.True(GameSettings.Change(s => s.ghost = false));

        // Listeners get the very object that is now current, not a copy.
        Assert.Same(GameSettings.Current, announced);
        Assert.False(SettingsFile.Load(SettingsPath).Player.ghost);
    }

    [Fact]
    public void A_change_out_of_range_is_refused_and_logged_and_a_file_that_cannot_be_written_keeps_the_change_for_the_run()
    {
        // A directory standing where the file should be makes writing fail without depending on
        // file permissions.
        Directory.CreateDirectory(SettingsPath);
        GameSettings.Use(SettingsFile.Load(SettingsPath));

        // One change carries a bad value and a good one. The volume of 7 is refused and stays at
        // 1, while the quality is accepted.
        var saved = GameSettings.Change(s =>
        {
            s.audio.master = 7f;
            s.display.quality = 1;
        });

        // False reports only that nothing was saved; the accepted quality still applies for this
        // run, as checked below.
        Assert.False(saved);
        Assert.Equal(1f, GameSettings.Current.audio.master);
        Assert.Equal(1, GameSettings.Current.display.quality);
        Assert.Contains(LogLines, line => line.Contains("audio.master", StringComparison.Ordinal));
        Assert.Contains(LogLines, line => line.Contains("Could not write", StringComparison.Ordinal));
    }

    private static BindingRow Row(string name) => BindingRow.Keyboard.Single(r => r.Name == name);

    private static BindingRow PadRow(string name) => BindingRow.Gamepad.Single(r => r.Name == name);

    private void Write(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, text);
    }
}
