/*
 * Checks how volume and on/off settings of the audio groups reach the mixer, and that they outlive
 * scene loads. Most cases set a level on the shared AudioMaster and read the decibels back from
 * its mixer through PushedDb. The expected levels follow a straight line from -80 dB at volume 0
 * to 0 dB at volume 1, with values outside that range clamped.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Tests.Audio;

public sealed class AudioMasterTests : GameTest
{
    /// <summary>
    /// Reads the mixer rather than the master's own copy; the group's enum value is the index into
    /// audioGroupVolumes, so the two orders must agree.
    /// </summary>
    private static float PushedDb(AudioGroup group)
    {
        var master = AudioMaster.GetInstance();
        Assert.True(master.audioMixer!.GetFloat(master.audioGroupVolumes[(int)group].name, out var db));
        return db;
    }

    /// <summary>
    /// The volume is set before disabling, so restoring it proves the value was remembered: 0.5
    /// comes back as 80 × 0.5 − 80 = −40 dB.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Music, 1f, 0f)]
    [InlineData(AudioGroup.Effect, 0.5f, -40f)]
    [InlineData(AudioGroup.UI, 1.5f, 0f)]
    [InlineData(AudioGroup.Car, 0.25f, -60f)]
    public void Disabling_silences_whatever_the_volume_and_enabling_restores_it(AudioGroup group, float volume, float restoredDb)
    {
        var master = AudioMaster.GetInstance();
        master.SetVolume(group, volume);
        master.SetEnabled(group, false);

        Assert.Equal(AudioMixer.SilenceDb, PushedDb(group));
        Assert.False(master.IsEnabled(group));
        Assert.Equal(volume, master.GetVolume(group));

        master.SetEnabled(group, true);
        Assert.Equal(restoredDb, PushedDb(group), 4);
    }

    /// <summary>
    /// Only the pushed level is clamped: 1.5 reaches the mixer as 0 dB, yet GetVolume still returns
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.2f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(0.75f, -20f)]
    public void Set_volume_pushes_the_mapped_level_and_keeps_the_value_given(float volume, float db)
    {
        var master = AudioMaster.GetInstance();
        master.SetVolume(AudioGroup.Environment, volume);

        Assert.Equal(db, PushedDb(AudioGroup.Environment), 4);
        Assert.Equal(volume, master.GetVolume(AudioGroup.Environment));
    }

    [Fact]
    public void The_instance_and_its_levels_last_across_scene_loads()
    {
        SceneManager.Register(0, "Home", _ => { });
        SceneManager.Register(1, "Level", _ => { });
        SceneManager.LoadSceneNow(0);
        var first = AudioMaster.GetInstance();
        Assert.True(AudioMaster.isInstanceReady);
        first.SetVolume(AudioGroup.Music, 0.3f);
        first.SetEnabled(AudioGroup.Effect, false);

        // The frames after each request let the scene change happen before the next one is made.
        SceneManager.LoadScene(1);
        Frames(2);
        SceneManager.LoadScene(0);
        Frames(2);

        var again = AudioMaster.GetInstance();
        Assert.Same(first, again);
        Assert.Equal(0.3f, again.GetVolume(AudioGroup.Music));
        Assert.False(again.IsEnabled(AudioGroup.Effect));
    }

    [Fact]
    public void Loading_pushes_nothing_so_the_mixer_keeps_its_authored_levels()
    {
        // The replacement must be registered before GetInstance is called here, since the factory
        // supplies the mixer with the −12 dB level.
        Resources.Register(AudioMaster.ResourceName, () =>
        {
            var mixer = AudioMixerAsset.CreateMixer();
            mixer.SetFloat("MusicVolume", -12f);
            return new AudioMaster { audioMixer = mixer };
        });
        try
        {
            var master = AudioMaster.GetInstance();
            // Had loading pushed the volume of 1, the mixer would read 0 dB instead of −12.
            Assert.Equal(-12f, PushedDb(AudioGroup.Music));
            Assert.Equal(1f, master.GetVolume(AudioGroup.Music));
        }
        finally
        {
            // Runs on failure too, so the −12 dB mixer is not left registered for whatever runs
            // next.
            AudioMixerAsset.RegisterDefault();
        }
    }

    [Fact]
    public void Each_group_maps_to_its_path_and_children_are_attenuated_by_their_parents()
    {
        var master = AudioMaster.GetInstance();
        string[] paths = ["Master", "Master/Music", "Master/Effect", "Master/Effect/Car", "Master/Effect/Environment", "Master/UI"];
        // Enum.GetValues returns the groups in order of value, so the path list above must follow
        // that order.
        Assert.Equal(paths, Enum.GetValues<AudioGroup>().Select(g => master.GetAudioMixerGroup(g)!.Path));

        master.SetVolume(AudioGroup.Effect, 0.75f);
        master.SetVolume(AudioGroup.Master, 0.75f);
        var car = new SceneObject("car").AddComponent<AudioSource>();
        AudioUtility.SetAudioGroup(car, AudioGroup.Car);

        // −20 dB from the effect group and −20 dB from master: a hundredth.
        Assert.Equal(0.01f, car.EffectiveGain, 5);
        // The car group itself is untouched here; silence comes down from its parent.
        master.SetEnabled(AudioGroup.Effect, false);
        Assert.Equal(0f, car.EffectiveGain);
        master.SetEnabled(AudioGroup.Effect, true);
        // Both groups return to 0 dB first, so the final zero gain can only come from the global
        // volume.
        master.SetVolume(AudioGroup.Effect, 1f);
        master.SetVolume(AudioGroup.Master, 1f);
        AudioSettings.GlobalVolume = 0f;
        Assert.Equal(0f, car.EffectiveGain);
    }
}
