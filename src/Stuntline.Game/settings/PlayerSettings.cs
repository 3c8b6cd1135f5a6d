namespace Stuntline.Game.Settings;

/// <summary>
/// What the player sets on the settings screen, kept beside the ads, analytics and remote configuration settings in
/// settings.json. Every key is optional; a value that cannot be used takes its default (see <see cref="IPlayerSettingsFile"/>).
/// </summary>
public sealed class PlayerSettings
{
    public DisplaySettings display = new();
    public AudioLevels audio = new();
    public CameraSettings camera = new();

    /// <summary>"en" or "zh"; none follows the system's language (LANG).</summary>
    public string? language;

    /// <summary>When the on-screen driving buttons show: "auto" (while the mouse or a finger drives), "always" or "never".</summary>
    public string onScreenControls = OnScreenControls.Auto;

    /// <summary>Whether the best run of a level drives beside the player as a ghost.</summary>
    public bool ghost = true;

    /// <summary>The keyboard and pad bindings; written under "controls" by <see cref="BindingsCodec"/>.</summary>
    [NonSerialized]
    public ControlBindings controls = ControlBindings.CreateDefault();

    /// <summary>A deep copy, so a screen can change one without touching the settings in force.</summary>
    public PlayerSettings Clone() => new()
    {
        display = display.Clone(),
        audio = audio.Clone(),
        camera = camera.Clone(),
        language = language,
        onScreenControls = onScreenControls,
        ghost = ghost,
        controls = controls.Clone(),
    };
}

/// <summary>The window and the drawing.</summary>
public sealed class DisplaySettings
{
    public int width = 1280;
    public int height = 720;
    public bool fullScreen;
    public bool verticalSync;

    /// <summary>Frames per second at the most; 0 follows the monitor.</summary>
    public int frameRateCap;

    /// <summary>0 low, 1 medium, 2 high.</summary>
    public int quality = 2;

    public DisplaySettings Clone() => (DisplaySettings)MemberwiseClone();
}

/// <summary>Linear levels 0..1 of the mixer's master, music and effects groups.</summary>
public sealed class AudioLevels
{
    public float master = 1f;

    /// <summary>None keeps the level the profile's store holds.</summary>
    public float? music;

    /// <summary>None keeps the level the profile's store holds.</summary>
    public float? effects;

    public AudioLevels Clone() => (AudioLevels)MemberwiseClone();
}

/// <summary>The chase camera and the view a level starts in.</summary>
public sealed class CameraSettings
{
    /// <summary>Metres behind the car.</summary>
    public float distance = 6f;

    /// <summary>Metres above the car (FallBreak looks from higher still).</summary>
    public float height = 5f;

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>"chase" or "firstPerson".</summary>
    public string view = CameraViews.Chase;

    public CameraSettings Clone() => (CameraSettings)MemberwiseClone();
}

/// <summary>The values of <see cref="PlayerSettings.onScreenControls"/>.</summary>
public static class OnScreenControls
{
    public const string Auto = "auto";
    public const string Always = "always";
    public const string Never = "never";

    public static readonly IReadOnlyList<string> All = [Auto, Always, Never];
}

/// <summary>The values of <see cref="CameraSettings.view"/>.</summary>
public static class CameraViews
{
    public const string Chase = "chase";
    public const string FirstPerson = "firstPerson";

    public static readonly IReadOnlyList<string> All = [Chase, FirstPerson];
}
