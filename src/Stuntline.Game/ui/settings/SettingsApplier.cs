using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Audio;
using Stuntline.Game.Data;
using Stuntline.Game.Settings;
using Stuntline.Vehicles.OnScreen;

namespace Stuntline.Game.UI.Settings;

/// <summary>
/// Puts the player's settings in force: once at start-up and again after every change, so a change on the settings
/// screen shows at once. The window size is only asked for on a change (the window opens at the chosen size); the
/// chase camera follows its own settings (<see cref="Cameras.VehicleCameraController"/>).
/// </summary>
public static class SettingsApplier
{
    /// <summary>The display settings last put in force, so only a change asks the window for a new size.</summary>
    private static readonly ContextValue<DisplaySettings?> AppliedDisplay = new();

    /// <summary>Applies the settings in force and follows every later change.</summary>
    public static void Install()
    {
        GameSettings.Changed -= Apply;
        GameSettings.Changed += Apply;
        Apply(GameSettings.Current);
    }

    /// <summary>What <see cref="PlayerSettings.onScreenControls"/> says, for the vehicle package's controls.</summary>
    public static OnScreenButtons ButtonsMode(PlayerSettings settings) => settings.onScreenControls switch
    {
        OnScreenControls.Always => OnScreenButtons.Always,
        OnScreenControls.Never => OnScreenButtons.Never,
        _ => OnScreenButtons.Auto,
    };

    public static void Apply(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ApplyLanguage(settings.language ?? Texts.SystemLanguage());
        settings.controls.Apply();
        ApplyDisplay(settings.display);
        ApplyAudio(settings.audio);
        if (VehicleControlsUI.Current is { } controls)
        {
            controls.buttonsMode = ButtonsMode(settings);
        }
    }

    private static void ApplyLanguage(string language)
    {
        try
        {
            Texts.Use(language);
        }
        catch (TextTableException ex)
        {
            Log.Error("Settings", $"The {language} texts cannot be used ({ex.Message}); the texts stay in '{Texts.Language}'.");
        }
    }

    private static void ApplyDisplay(DisplaySettings display)
    {
        QualitySettings.SetQualityLevel(display.quality);
        Screen.VerticalSync = display.verticalSync;
        Screen.TargetFrameRate = display.frameRateCap > 0 ? display.frameRateCap : -1;
        if (AppliedDisplay.Value is { } before && (before.width != display.width || before.height != display.height || before.fullScreen != display.fullScreen))
        {
            Screen.SetResolution(display.width, display.height, display.fullScreen);
        }
        AppliedDisplay.Value = display.Clone();
        // The pause panel's quality switch shows the profile's copy.
        MirrorToProfile(profile => profile.graphicQuality == (display.quality > 0 ? 1 : 0), profile => profile.graphicQuality = display.quality > 0 ? 1 : 0);
    }

    private static void ApplyAudio(AudioLevels audio)
    {
        var mixer = AudioMaster.GetInstance();
        mixer.SetVolume(AudioGroup.Master, audio.master);
        if (audio.music is { } music)
        {
            mixer.SetVolume(AudioGroup.Music, music);
            MirrorToProfile(profile => profile.musicVolume == music, profile => profile.musicVolume = music);
        }
        if (audio.effects is { } effects)
        {
            mixer.SetVolume(AudioGroup.Effect, effects);
            MirrorToProfile(profile => profile.soundVolume == effects, profile => profile.soundVolume = effects);
        }
    }

    private static void MirrorToProfile(Func<UserData, bool> same, Action<UserData> set)
    {
        if (UserData.current is { } profile && UserData.isLoaded && !same(profile))
        {
            set(profile);
            UserData.MarkChanged();
        }
    }
}
