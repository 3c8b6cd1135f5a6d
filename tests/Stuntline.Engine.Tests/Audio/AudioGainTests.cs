/*
 * Tests how loud a source ends up, first through EffectiveGain and then in the samples the mixer
 * hands to a device. The constructor builds a chain of groups, Car under Effect under Master,
 * whose levels are set in decibels by parameter name. Tests that look at output install a headless
 * device first, run frames so that it is pumped, and then read LastOutput, which holds interleaved
 * stereo. SilentDevice stands for a machine without sound and only counts its pumps.
 */
using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using static Stuntline.Engine.Tests.Audio.AudioTestBed;

namespace Stuntline.Engine.Tests.Audio;

public sealed class AudioGainTests : HeadlessTest
{
    private readonly AudioMixer mixer = new("test");
    private readonly AudioMixerGroup master;
    private readonly AudioMixerGroup effect;
    private readonly AudioMixerGroup car;

    /// <summary>
    /// A group takes its parent when it is added, so the chain has to be built from the root down.
    /// </summary>
    public AudioGainTests()
    {
        master = mixer.AddGroup("Master", null, "MasterVolume");
        effect = mixer.AddGroup("Effect", master, "EffectVolume");
        car = mixer.AddGroup("Car", effect, "CarVolume");
    }

    /// <summary>
    /// Decibels turn into a factor of 10^(dB / 20): -20 dB is 0.1, two such groups give 0.01, and
    /// -6.0206 dB is 0.5, which with a volume of 0.5 gives 0.25. The -80 dB row expects true
    /// silence, since the plain formula would leave 0.0001 and differ in the fourth decimal.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(-20f, 0f, 0f, 1f, 1f, 0.1f)]
    [InlineData(-20f, -20f, 0f, 1f, 1f, 0.01f)]
    [InlineData(0f, 0f, -6.0206f, 0.5f, 1f, 0.25f)]
    [InlineData(0f, -80f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    public void Gain_is_volume_times_every_group_up_the_tree_times_the_global_volume(
        float masterDb, float effectDb, float carDb, float volume, float global, float expected)
    {
        mixer.SetFloat("MasterVolume", masterDb);
        mixer.SetFloat("EffectVolume", effectDb);
        mixer.SetFloat("CarVolume", carDb);
        AudioSettings.GlobalVolume = global;
        var source = Source();
        source.OutputAudioMixerGroup = car;
        source.Volume = volume;

        Assert.Equal(expected, source.EffectiveGain, 4);
    }

    [Fact]
    public void A_muted_or_unrouted_source_and_clamped_volumes()
    {
        var source = Source();
        Assert.Equal(1f, source.EffectiveGain);

        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        // NaN has to end as 0, because it would otherwise spread through every product it enters
        // and into the mix.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);

        source.Volume = 1f;
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveGain);
        // The global volume differs from a source's volume here: an infinite value is refused with
        // an exception instead of being clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSettings.GlobalVolume = float.PositiveInfinity);
    }

    [Fact]
    public void The_mix_carries_each_sources_gain_and_overlapping_one_shots_add_up()
    {
        var device = InstallHeadless(frames: 64);
        // Only the Effect group is halved. The music goes to Master, its parent, and so keeps its
        // full 0.2.
        mixer.SetFloat("EffectVolume", -6.0206f);
        var music = Source(Constant("music", 2f, 0.2f));
        music.OutputAudioMixerGroup = master;
        music.Play();
        var sfx = Source();
        sfx.OutputAudioMixerGroup = effect;
        sfx.PlayOneShot(Constant("blip", 1f, 0.4f));
        sfx.PlayOneShot(Constant("blip", 1f, 0.4f), 0.5f);
        Frames(1);

        // 0.2 + 0.5 × (0.4 + 0.2)
        Assert.All(device.LastOutput.ToArray(), s => Assert.Equal(0.5f, s, 4));

        // A global volume of zero silences the output but does not stop playback, as the last
        // assertion shows.
        AudioSettings.GlobalVolume = 0f;
        Frames(1);
        Assert.All(device.LastOutput.ToArray(), s => Assert.Equal(0f, s));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_mix_wraps_a_looping_clip_and_ends_a_one_shot_with_silence()
    {
        var device = InstallHeadless(frames: 8);
        // The device runs at the clip's own rate, so each output frame takes exactly one clip
        // frame and the expected values need no interpolation.
        device.SampleRate = 1000;
        var ramp = new AudioClip("ramp", [0.1f, 0.2f, 0.3f], 1, 1000);
        var looped = Source(ramp);
        looped.Loop = true;
        looped.Play();
        Frames(1);
        // Eight output frames read the three-frame ramp as 1 2 3 1 2 3 1 2, with each mono sample
        // written to both sides.
        Assert.Equal([0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f, 0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f, 0.1f, 0.1f, 0.2f, 0.2f], device.LastOutput.ToArray());

        // The loop has to stop first, or its samples would fill the silence expected after the
        // one-shot.
        looped.Stop();
        var once = Source();
        once.PlayOneShot(ramp);
        Frames(1);
        Assert.Equal([0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], device.LastOutput.ToArray());
    }

    [Fact]
    public void The_mix_resamples_by_rate_and_pitch_and_keeps_stereo_sides()
    {
        var device = InstallHeadless(frames: 4);
        device.SampleRate = 2000;
        // The frames are (0, 1), (0.4, 0.6) and (0.8, 0.2). Left rises while right falls, so
        // mixing up the sides cannot go unnoticed.
        var stereo = new AudioClip("lr", [0f, 1f, 0.4f, 0.6f, 0.8f, 0.2f], 2, 1000);
        var source = Source(stereo);
        source.Play();
        Frames(1);

        // Half a source frame per output frame: linear steps between the source's frames.
        var expected = new[] { 0f, 1f, 0.2f, 0.8f, 0.4f, 0.6f, 0.6f, 0.4f };
        Assert.Equal(expected, device.LastOutput.ToArray(), new Tolerance(1e-5f));
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_to_the_listener()
    {
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        var source = Source();
        source.SpatialBlend = 1f;
        // Gain follows MinDistance / distance, held between the two limits: 1 at distance 1, 2 /
        // 20 = 0.1 at 20, and 2 / 50 = 0.04 at 500, where MaxDistance stops the fade.
        source.MinDistance = 2f;
        source.MaxDistance = 50f;

        source.Transform.Position = new Vector3(0, 0, 1);
        Assert.Equal(1f, source.EffectiveGain, 4);
        source.Transform.Position = new Vector3(0, 0, 20);
        Assert.Equal(0.1f, source.EffectiveGain, 4);
        source.Transform.Position = new Vector3(0, 0, 500);
        Assert.Equal(0.04f, source.EffectiveGain, 4);

        // The blend weighs flat against spatial gain: 0.5 × 1 + 0.5 × 0.04 = 0.52.
        source.SpatialBlend = 0.5f;
        Assert.Equal(0.52f, source.EffectiveGain, 4);

        // With no enabled listener there is no distance to measure, so the source plays at full
        // gain.
        listener.Enabled = false;
        Assert.Equal(1f, source.EffectiveGain, 4);
    }

    [Fact]
    public void Without_a_device_the_game_plays_on_silently_after_one_log_line()
    {
        var lines = new List<string>();
        using var _ = Log.Listen((_, _, message) => lines.Add(message));
        var silent = new SilentDevice();
        AudioSettings.UseDevice(silent);

        var source = Source(Constant("one", 1f));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant("blip", 0.1f));
        source.PlayDelayed(0.1f);
        // 90 frames of 1/60 s make 1.5 s. PlayDelayed restarts the clip after 0.1 s, so it has run
        // 1.4 s and the one-second loop stands at 0.4.
        Frames(90);
        source.Pause();
        source.UnPause();

        Assert.Single(lines);
        Assert.Contains("No audio device", lines[0], StringComparison.Ordinal);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
        // The device is pumped once per frame even though it reports that it is not ready.
        Assert.Equal(90, silent.Pumps);
    }

    private static HeadlessAudioDevice InstallHeadless(int frames)
    {
        var device = new HeadlessAudioDevice { FramesPerPump = frames };
        AudioSettings.UseDevice(device);
        return device;
    }

    private sealed class SilentDevice : IAudioDevice
    {
        public int Pumps { get; private set; }

        public string Name => "no sound card";

        public bool IsReady => false;

        public void Pump(AudioRenderer renderer) => Pumps++;

        public void Dispose()
        {
        }
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= epsilon;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no useful hash exists; one constant
        /// keeps the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
