/*
 * Checks the pause panel: opening and closing it by key, pad and button, its effect on game time,
 * and its switches for sound, music and graphics. The panel works through Time.TimeScale, which
 * goes to 0 when it becomes active and to 1 when it closes. Tests of the keys go through the fake
 * input backend and run a frame so the listener sees the press; the others activate the panel
 * object directly.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Audio;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Damage;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Game.Content.Tests.Race;

public sealed class PauseTests : RaceScreenTest
{
    private readonly FakeInputBackend keys = new();

    /// <summary>
    /// Input is replaced before a test starts its level, so the key listener reads this backend
    /// from the first frame.
    /// </summary>
    public PauseTests() => InputFacade.UseBackend(keys);

    /// <summary>
    /// The panel is reached through the key listener on the HUD, so the HUD must exist: use this
    /// after StartLevel.
    /// </summary>
    private TrackPauseUIController Pause => Hud.SceneObject.GetComponent<PauseKeyListener>()!.panel!;

    [Fact]
    public void Esc_opens_the_pause_which_stops_game_time_and_Esc_again_lets_it_run()
    {
        StartLevel(GameMode.Track, 0);
        var startedAt = (float)Time.GameTime;
        keys.TapKey(Key.Escape);
        Frames(1);
        Assert.True(Pause.IsActive());
        Assert.Equal(0f, Time.TimeScale);
        var frozenAt = (float)Time.GameTime;
        var carAt = Car.Transform.Position;
        // Frames still run at time scale 0, but neither game time nor the car may advance.
        Frames(60);
        Assert.Equal(frozenAt, (float)Time.GameTime);
        Assert.Equal(carAt, Car.Transform.Position);

        keys.TapKey(Key.Escape);
        Frames(1);
        Assert.False(Pause.IsActive());
        Assert.Equal(1f, Time.TimeScale);
        Frames(30);
        // Thirty frames are about half a second at full speed; the 0.4 s limit leaves some margin.
        Assert.True((float)Time.GameTime > frozenAt + 0.4f);
        Assert.True(frozenAt > startedAt);
    }

    [Fact]
    public void The_gamepad_start_button_and_the_on_screen_continue_work_the_same()
    {
        StartLevel(GameMode.Track, 0);
        keys.ConnectGamepad(0);
        keys.SetGamepadButton(0, GamepadButton.Start, true);
        Frames(1);
        // Releasing the button and running another frame shows that one press toggles the panel
        // once and the release does not close it again.
        keys.SetGamepadButton(0, GamepadButton.Start, false);
        Frames(1);
        Assert.True(Pause.IsActive());
        Pause.Continue();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Pause.IsActive());
    }

    [Fact]
    public void Closing_during_slow_motion_runs_at_full_speed_and_slow_motion_ends_on_its_own()
    {
        StartLevel(GameMode.Track, 0);
        Hud.OnClickSlowMotion();
        Assert.Equal(0.2f, Time.TimeScale, 3);
        Pause.SceneObject.SetActive(true);
        Assert.Equal(0f, Time.TimeScale);
        // Continue sets the scale to 1 and does not return to the 0.2 from before the pause. The
        // slow-motion flag stays on until its own timer runs out, so the flag and the speed
        // disagree for a while.
        Pause.Continue();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Hud.IsSlowMotion);
        GameSeconds(3.2f);
        Assert.False(Hud.IsSlowMotion);
    }

    [Fact]
    public void No_pause_opens_over_the_fail_panel()
    {
        StartLevel(GameMode.Track, 0);
        Hud.ShowPopupLose("OUT! ");
        keys.TapKey(Key.Escape);
        Frames(1);
        Assert.False(Pause.IsActive());
        // The key must leave time running too, since there would be no open pause panel to start
        // it again.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(AudioGroup.Effect)]
    [InlineData(AudioGroup.Music)]
    public void A_sound_switch_goes_off_and_on_through_the_mixer(AudioGroup group)
    {
        StartLevel(GameMode.Track, 0);
        Pause.SceneObject.SetActive(true);
        var mark = group == AudioGroup.Effect ? Pause.goSoundOff! : Pause.goMusicOff!;
        // Both cases share one body: the mark, the click and the volume are picked by group here.
        Action click = group == AudioGroup.Effect ? Pause.OnClickSound : Pause.OnClickMusic;
        float Volume() => group == AudioGroup.Effect ? Profile.soundVolume : Profile.musicVolume;
        Assert.False(mark.ActiveSelf);

        click();
        Assert.Equal(0f, Volume());
        Assert.True(mark.ActiveSelf);
        // Volume 0 maps to the mixer's silence level and volume 1 to 0 dB, so the saved setting
        // and the audible one are checked together.
        Assert.Equal(AudioMixer.SilenceDb, MixerDb(group));

        click();
        Assert.Equal(1f, Volume());
        Assert.False(mark.ActiveSelf);
        Assert.Equal(0f, MixerDb(group));
    }

    [Fact]
    public void The_quality_switch_flips_the_engine_level_and_the_cars_collision_particles()
    {
        StartLevel(GameMode.Track, 0);
        Pause.SceneObject.SetActive(true);
        var damage = Car.GetComponent<CarDamage>()!;
        Pause.OnClickGraphicQuality();
        // The saved value and the engine level differ: 0 gives level 0, but 1 gives level 2. The
        // first click lands on 0, so a new profile starts with high quality.
        Assert.Equal((0, 0, false, true), (Profile.graphicQuality, QualitySettings.Level, damage.collisionParticles, Pause.goGraphicOff!.ActiveSelf));
        Pause.OnClickGraphicQuality();
        Assert.Equal((1, 2, true, false), (Profile.graphicQuality, QualitySettings.Level, damage.collisionParticles, Pause.goGraphicOff.ActiveSelf));
    }

    [Fact]
    public void The_marks_show_the_saved_settings_when_the_panel_first_opens()
    {
        // The settings are in the profile before the level loads, so the marks must come from
        // there and not from a click.
        StartLevel(GameMode.Track, 0, p =>
        {
            p.soundVolume = 0f;
            p.graphicQuality = 0;
        });
        Pause.SceneObject.SetActive(true);
        Frames(1);
        Assert.Equal((true, false, true), (Pause.goSoundOff!.ActiveSelf, Pause.goMusicOff!.ActiveSelf, Pause.goGraphicOff!.ActiveSelf));
    }

    /// <summary>
    /// The mixer parameter's name is looked up by the group's enum value, so the order of
    /// audioGroupVolumes has to follow AudioGroup. A missing parameter fails the test here.
    /// </summary>
    private static float MixerDb(AudioGroup group)
    {
        var master = AudioMaster.GetInstance();
        Assert.True(master.audioMixer!.GetFloat(master.audioGroupVolumes[(int)group].name, out var db));
        return db;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_closes_the_pause_once_the_paced_interstitial_is_done(bool intervalOver)
    {
        StartLevel(GameMode.Track, 0);
        Pause.SceneObject.SetActive(true);
        // With the interval over and no fill, the interstitial fails and closes at once, as it does within the interval.
        Services.AdManager.Instance.doneAdsInterval = intervalOver;
        Pause.OnClickBack();
        // No frame is run after the click, so the panel has to close within the call whether or
        // not the interval is over.
        Assert.False(Pause.IsActive());
        Assert.Equal(1f, Time.TimeScale);
    }
}
