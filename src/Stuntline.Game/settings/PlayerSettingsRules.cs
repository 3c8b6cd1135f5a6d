/*
 * Checks a PlayerSettings object in place: Sanitize walks the display, audio and camera groups,
 * then the on-screen controls and the language, and overwrites each unusable value. The private
 * helpers each judge one value, returning it unchanged when it passes, or adding a line to the
 * caller's list and returning the replacement. Values are judged one by one, so a width of 5000
 * with a height of 100 becomes 5000 by 720. The ghost flag and the control bindings are not
 * checked here.
 */
using Stuntline.Engine.Localization;

namespace Stuntline.Game.Settings;

/// <summary>The ranges of the player's settings: a value outside its range takes its default, with one problem line.</summary>
public static class PlayerSettingsRules
{
    public const int MinWidth = 640;
    public const int MaxWidth = 7680;
    public const int MinHeight = 480;
    public const int MaxHeight = 4320;
    /// <summary>
    /// The frame rate bounds hold only for a cap other than 0.
    /// </summary>
    public const int MinFrameRate = 30;
    public const int MaxFrameRate = 1000;
    public const float MinDistance = 3f;
    public const float MaxDistance = 15f;
    /// <summary>
    /// Metres above the car, unlike MinHeight and MaxHeight, which bound the window.
    /// </summary>
    public const float MinHeightAbove = 1f;
    public const float MaxHeightAbove = 12f;
    public const float MinFieldOfView = 40f;
    public const float MaxFieldOfView = 100f;

    /// <summary>Puts every value that cannot be meant back to its default; <paramref name="problems"/> gets a line for each.</summary>
    public static void Sanitize(PlayerSettings settings, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(problems);
        // The fallbacks come from the field initialisers of a new PlayerSettings, so a default
        // changed there must stay inside the ranges here.
        var defaults = new PlayerSettings();
        var display = settings.display;
        display.width = Whole(display.width, MinWidth, MaxWidth, defaults.display.width, "display.width", problems);
        display.height = Whole(display.height, MinHeight, MaxHeight, defaults.display.height, "display.height", problems);
        // 0 lies below MinFrameRate but is a valid choice, so it skips the check; a cap of 20 is
        // reported and becomes 0.
        if (display.frameRateCap != 0)
        {
            display.frameRateCap = Whole(display.frameRateCap, MinFrameRate, MaxFrameRate, defaults.display.frameRateCap, "display.frameRateCap (0 follows the monitor)", problems);
        }
        display.quality = Whole(display.quality, 0, 2, defaults.display.quality, "display.quality", problems);

        var audio = settings.audio;
        // Level gives null for a bad value; master is not nullable, so it falls back to 1.
        audio.master = Level(audio.master, "audio.master", problems) ?? defaults.audio.master;
        // An unset level stays null without a problem line, while a bad one such as 1.5 is
        // reported and becomes null too, which keeps the level in the profile's store.
        audio.music = audio.music is { } music ? Level(music, "audio.music", problems) : null;
        audio.effects = audio.effects is { } effects ? Level(effects, "audio.effects", problems) : null;

        var camera = settings.camera;
        camera.distance = Number(camera.distance, MinDistance, MaxDistance, defaults.camera.distance, "camera.distance", problems);
        camera.height = Number(camera.height, MinHeightAbove, MaxHeightAbove, defaults.camera.height, "camera.height", problems);
        camera.fieldOfView = Number(camera.fieldOfView, MinFieldOfView, MaxFieldOfView, defaults.camera.fieldOfView, "camera.fieldOfView", problems);
        camera.view = OneOf(camera.view, CameraViews.All, defaults.camera.view, "camera.view", problems);

        settings.onScreenControls = OneOf(settings.onScreenControls, OnScreenControls.All, defaults.onScreenControls, "onScreenControls", problems);
        if (settings.language is { } language && !Texts.Languages.Contains(language))
        {
            problems.Add($"language '{language}' is not one of {string.Join(", ", Texts.Languages)}; the system's language is used");
            settings.language = null;
        }
    }

    private static int Whole(int value, int min, int max, int fallback, string name, List<string> problems)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        problems.Add($"{name} = {value} is out of range ({min}..{max}); using {fallback}");
        return fallback;
    }

    /// <summary>
    /// Both bounds are inclusive. NaN fails both comparisons, so it takes the fallback as well.
    /// </summary>
    private static float Number(float value, float min, float max, float fallback, string name, List<string> problems)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        // Invariant formatting keeps the decimal point the same whatever the system's culture.
        problems.Add(FormattableString.Invariant($"{name} = {value} is out of range ({min}..{max}); using {fallback}"));
        return fallback;
    }

    /// <summary>A linear level 0..1, or none (with a problem line) when it is not one.</summary>
    private static float? Level(float value, string name, List<string> problems)
    {
        if (value is >= 0f and <= 1f)
        {
            return value;
        }
        problems.Add(FormattableString.Invariant($"{name} = {value} is out of range (0..1); using its default"));
        return null;
    }

    /// <summary>
    /// The match is exact, case included: "Chase" is refused where "chase" is allowed. A null is
    /// reported as an empty name.
    /// </summary>
    private static string OneOf(string? value, IReadOnlyList<string> allowed, string fallback, string name, List<string> problems)
    {
        if (value is not null && allowed.Contains(value))
        {
            return value;
        }
        problems.Add($"{name} '{value}' is not one of {string.Join(", ", allowed)}; using {fallback}");
        return fallback;
    }
}
