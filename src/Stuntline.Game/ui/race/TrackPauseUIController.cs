using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.Settings;
using Stuntline.Game.UI.Widgets;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The pause and settings panel: open exactly while its object is active, and in a level game time stands still
/// while it is open. Holds the sound, music and graphic-quality switches; the home scene's settings panel is the
/// same component with <see cref="isIngame"/> off.
/// </summary>
public sealed class TrackPauseUIController : BaseUIController
{
    [Widget("Card/Sound/Off")]
    public SceneObject? goSoundOff;
    [Widget("Card/Music/Off")]
    public SceneObject? goMusicOff;
    [Widget("Card/Quality/Off")]
    public SceneObject? goGraphicOff;
    public bool isIngame = true;

    /// <summary>The settings screen the settings button opens over this panel.</summary>
    [Widget("../Settings")]
    public UI.Settings.SettingsUIController? settings;
    private UserData current = null!;

    private UserData Current => current ??= UserData.current ??= new UserData();

    protected override void OnEnable()
    {
        if (isIngame)
        {
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Any way of closing (or the scene going away) lets time run again at scale 1.</summary>
    protected override void OnDisable()
    {
        if (isIngame)
        {
            Time.TimeScale = 1f;
        }
    }

    protected override void Start()
    {
        current = UserData.current ??= new UserData();
        goSoundOff?.SetActive(current.soundVolume == 0f);
        goMusicOff?.SetActive(current.musicVolume == 0f);
        goGraphicOff?.SetActive(current.graphicQuality == 0);
    }

    public void Continue() => SceneObject.SetActive(false);

    /// <summary>The settings screen over the pause panel; the pause panel stays open under it.</summary>
    public void OpenSettings() => settings?.Open();

    /// <summary>Whether the settings screen is open over the panel (it takes the keys then).</summary>
    public bool IsSettingsOpen => settings is not null && settings.HoldsKeys;

    public void OnClickBack() => AdManager.Instance.ShowInterstitialAd(() => SceneObject.SetActive(false),
        () => AppEventTracker.PushEvent_Force_Ads("setting_back", true),
        () => AppEventTracker.PushEvent_Force_Ads("setting_back", false));

    public void BackHome()
    {
        var mode = RaceFlow.ModeName;
        AdManager.Instance.ShowInterstitialAd(() =>
            {
                LoadingManager.Instance.ShowLoading();
                SceneManager.LoadSceneAsync(BuildIndex.Home);
            },
            () => AppEventTracker.PushEvent_Force_Ads("pause_back_home_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("pause_back_home_" + mode, false));
    }

    public void OnClickSound()
    {
        var profile = Current;
        profile.soundVolume = profile.soundVolume == 1f ? 0f : 1f;
        UserData.MarkChanged();
        goSoundOff?.SetActive(profile.soundVolume == 0f);
        AudioMaster.GetInstance().SetVolume(AudioGroup.Effect, profile.soundVolume);
        GameSettings.Change(settings => settings.audio.effects = profile.soundVolume);
    }

    public void OnClickMusic()
    {
        var profile = Current;
        profile.musicVolume = profile.musicVolume == 1f ? 0f : 1f;
        UserData.MarkChanged();
        goMusicOff?.SetActive(profile.musicVolume == 0f);
        AudioMaster.GetInstance().SetVolume(AudioGroup.Music, profile.musicVolume);
        GameSettings.Change(settings => settings.audio.music = profile.musicVolume);
    }

    public void OnClickGraphicQuality()
    {
        var profile = Current;
        var high = profile.graphicQuality == 0;
        QualitySettings.SetQualityLevel(high ? 2 : 0);
        if (isIngame && VehicleManager.ActivePlayerVehicle?.GetComponent<CarDamage>() is { } damage)
        {
            damage.collisionParticles = high;
        }
        profile.graphicQuality = high ? 1 : 0;
        UserData.MarkChanged();
        goGraphicOff?.SetActive(profile.graphicQuality == 0);
        GameSettings.Change(settings => settings.display.quality = high ? 2 : 0);
    }
}
