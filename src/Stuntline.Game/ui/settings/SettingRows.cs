/*
 * Holds the settings screen's lines as data: each row pairs a function that words the current
 * value with one that steps it in the settings object it is given. The screen picks a section by
 * tab index through Of, shows each row's value, and runs a row's step inside GameSettings.Change.
 * Rows keep no state, so their text is worked out anew at every refresh.
 */
using System.Globalization;
using Stuntline.Engine.Localization;
using Stuntline.Game.Settings;

namespace Stuntline.Game.UI.Settings;

/// <summary>The sections of the settings screen and their lines; the controls section has its own table (<see cref="BindingTable"/>).</summary>
public static class SettingRows
{
    /// <summary>The window sizes offered; a size the file holds that is not here is offered too.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(1024, 768), (1280, 720), (1280, 960), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame-rate caps offered; 0 follows the monitor.</summary>
    public static readonly IReadOnlyList<int> FrameRateCaps = [0, 30, 60, 120, 144, 240];

    /// <summary>Language choices: none follows the system.</summary>
    public static readonly IReadOnlyList<string?> LanguageChoices = [null, .. Texts.Languages];

    /// <summary>
    /// Section numbers double as positions in Tabs, and the screen compares them with its tab
    /// index, so reordering tabs means changing both together.
    /// </summary>
    public const int DisplaySection = 0;
    public const int AudioSection = 1;
    /// <summary>
    /// The screen tests for this number to show the binding table in place of rows.
    /// </summary>
    public const int ControlsSection = 2;
    public const int CameraSection = 3;
    public const int GameSection = 4;

    /// <summary>The text keys of the section tabs, in order.</summary>
    public static readonly IReadOnlyList<string> Tabs =
        ["settings.tab.display", "settings.tab.audio", "settings.tab.controls", "settings.tab.camera", "settings.tab.game"];

    /// <summary>
    /// The switches ignore the direction, so left and right both flip them. Quality stops at 0 and
    /// 2, and each level needs its own text key.
    /// </summary>
    public static readonly IReadOnlyList<SettingRow> Display =
    [
        new("Window size", "settings.windowSize",
            s => string.Create(CultureInfo.InvariantCulture, $"{s.display.width} × {s.display.height}"),
            (s, d) =>
            {
                // A size missing from the list goes in front, so Cycle finds it at index 0: from
                // 800 × 600, forward gives 1024 × 768 and back gives 2560 × 1440. Without this,
                // both directions would land on the first size. Once stepped away from, the extra
                // size is no longer offered.
                var sizes = WindowSizes.Contains((s.display.width, s.display.height)) ? WindowSizes : [(s.display.width, s.display.height), .. WindowSizes];
                (s.display.width, s.display.height) = SettingRow.Cycle(sizes, (s.display.width, s.display.height), d);
            }),
        new("Full screen", "settings.fullScreen", s => OnOff(s.display.fullScreen), (s, _) => s.display.fullScreen = !s.display.fullScreen),
        new("Vertical sync", "settings.verticalSync", s => OnOff(s.display.verticalSync), (s, _) => s.display.verticalSync = !s.display.verticalSync),
        new("Frame rate cap", "settings.frameRateCap",
            s => s.display.frameRateCap == 0 ? Texts.Get("settings.frameRate.monitor") : Texts.Format("settings.fps", s.display.frameRateCap),
            (s, d) => s.display.frameRateCap = SettingRow.Cycle(FrameRateCaps, s.display.frameRateCap, d)),
        new("Quality", "settings.quality",
            s => Texts.Get("settings.quality." + s.display.quality.ToString(CultureInfo.InvariantCulture)),
            (s, d) => s.display.quality = Math.Clamp(s.display.quality + Math.Sign(d), 0, 2)),
    ];

    /// <summary>
    /// Music and effects may be unset, which reads as 100 percent; the first step stores a real
    /// level, so one step down from unset gives 0.9.
    /// </summary>
    public static readonly IReadOnlyList<SettingRow> Audio =
    [
        Volume("Master", "settings.master", s => s.audio.master, (s, v) => s.audio.master = v),
        Volume("Music", "settings.music", s => s.audio.music ?? 1f, (s, v) => s.audio.music = v),
        Volume("Effects", "settings.effects", s => s.audio.effects ?? 1f, (s, v) => s.audio.effects = v),
    ];

    /// <summary>
    /// Nudge rounds to the step grid before moving, so a field of view of 62 goes up to 65 (12.4
    /// rounds to 12, plus 1, times 5), subject to the limits.
    /// </summary>
    public static readonly IReadOnlyList<SettingRow> Camera =
    [
        new("Distance", "settings.distance", s => Texts.Format("settings.metres", s.camera.distance.ToString("0.0", CultureInfo.InvariantCulture)),
            (s, d) => s.camera.distance = SettingRow.Nudge(s.camera.distance, 0.5f, d, PlayerSettingsRules.MinDistance, PlayerSettingsRules.MaxDistance)),
        new("Height", "settings.height", s => Texts.Format("settings.metres", s.camera.height.ToString("0.0", CultureInfo.InvariantCulture)),
            (s, d) => s.camera.height = SettingRow.Nudge(s.camera.height, 0.5f, d, PlayerSettingsRules.MinHeightAbove, PlayerSettingsRules.MaxHeightAbove)),
        new("Field of view", "settings.fieldOfView", s => Texts.Format("settings.degrees", MathF.Round(s.camera.fieldOfView)),
            (s, d) => s.camera.fieldOfView = SettingRow.Nudge(s.camera.fieldOfView, 5f, d, PlayerSettingsRules.MinFieldOfView, PlayerSettingsRules.MaxFieldOfView)),
        new("View", "settings.view", s => Texts.Get("settings.view." + s.camera.view),
            (s, d) => s.camera.view = SettingRow.Cycle(CameraViews.All, s.camera.view, d)),
    ];

    /// <summary>
    /// A null language is a choice in its own right: Cycle matches it at index 0, so stepping back
    /// from it wraps to the last language.
    /// </summary>
    public static readonly IReadOnlyList<SettingRow> Game =
    [
        new("Language", "settings.language", s => LanguageName(s.language), (s, d) => s.language = SettingRow.Cycle(LanguageChoices, s.language, d)),
        new("On-screen controls", "settings.onScreen", s => Texts.Get("settings.onScreen." + s.onScreenControls),
            (s, d) => s.onScreenControls = SettingRow.Cycle(OnScreenControls.All, s.onScreenControls, d)),
        new("Ghost", "settings.ghost", s => OnOff(s.ghost), (s, _) => s.ghost = !s.ghost),
    ];

    /// <summary>The lines of each section by tab; the controls section lists none here.</summary>
    public static IReadOnlyList<SettingRow> Of(int section) => section switch
    {
        DisplaySection => Display,
        AudioSection => Audio,
        CameraSection => Camera,
        GameSection => Game,
        _ => [],
    };

    /// <summary>The longest section, which sets how many lines the screen lays out.</summary>
    public static int MostRows => new[] { Display, Audio, Camera, Game }.Max(rows => rows.Count);

    /// <summary>A language as its own speakers write it; the system choice names the language it comes to.</summary>
    public static string LanguageName(string? language) => language is null
        ? Texts.Format("settings.language.system", Texts.Get("language." + Texts.SystemLanguage()))
        : Texts.Get("language." + language);

    /// <summary>
    /// Levels are stored from 0 to 1 and shown as whole percents. A step lands on a tenth: 0.37
    /// goes up to 0.5, since 3.7 rounds to 4 before 1 is added.
    /// </summary>
    private static SettingRow Volume(string name, string captionKey, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set) =>
        new(name, captionKey, s => Texts.Format("settings.percent", (int)MathF.Round(get(s) * 100f)),
            (s, d) => set(s, SettingRow.Nudge(get(s), 0.1f, d, 0f, 1f)));

    /// <summary>
    /// Looks the word up on each call, so a refresh after a language change shows the new one.
    /// </summary>
    private static string OnOff(bool on) => Texts.Get(on ? "common.on" : "common.off");
}
