/*
 * Tests the playback state of AudioSource: clip position, looping, delays, pausing, one-shots, and
 * what enabling, disabling and copying do. Most tests start a source, advance the headless clock
 * with Frames and read IsPlaying and Time. One frame is 1/60 s, so 30 frames are half a second,
 * and the expected times follow from the frame counts. One-shots live in their own voices beside
 * the main clip, so Time follows only the clip.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using static Stuntline.Engine.Tests.Audio.AudioTestBed;

namespace Stuntline.Engine.Tests.Audio;

public sealed class AudioSourceTests : HeadlessTest
{
    [Fact]
    public void A_clip_plays_on_the_clock_and_stops_at_its_end()
    {
        var source = Source(Constant("one", 1f));
        source.Play();
        Frames(30);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        // This makes 61 frames in total, one more than the 60 the clip lasts, so rounding in the
        // summed frame times cannot leave it just short of its end.
        Frames(31);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Position is frames / 60 × pitch, wrapped at one second: 90 frames at pitch 1 and 45 at pitch
    /// 2 both reach 1.5 and wrap to 0.5, while 150 at pitch 0.5 reach 1.25 and wrap to 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 90, 0.5f)]
    [InlineData(2f, 45, 0.5f)]
    [InlineData(0.5f, 150, 0.25f)]
    public void A_looping_clip_wraps_at_its_pitch(float pitch, int frames, float expectedTime)
    {
        var source = Source(Constant("one", 1f));
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();
        Frames(frames);

        Assert.True(source.IsPlaying);
        Assert.Equal(expectedTime, source.Time, 3);
    }

    [Fact]
    public void Playback_runs_on_real_time_so_a_paused_game_keeps_its_music()
    {
        var source = Source(Constant("one", 2f));
        source.Play();
        // A time scale of zero freezes scaled time, so a source that used it would still stand at
        // 0 after these frames.
        Time.TimeScale = 0f;
        Frames(30);

        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void Delayed_play_waits_on_the_clock_then_starts_from_the_beginning()
    {
        var source = Source(Constant("one", 1f));
        source.PlayDelayed(0.5f);

        // 27 frames are 0.45 s, just short of the delay. A waiting source already counts as
        // playing, though its time stays at 0.
        Frames(27);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // 36 frames in total are 0.6 s, which is 0.1 s past the delay.
        Frames(9);
        Assert.Equal(0.1f, source.Time, 3);

        source.Stop();
        source.PlayDelayed(0.25f);
        // Pausing holds the delay as well: the 60 frames that follow would otherwise use up its
        // 0.25 s several times over.
        source.Pause();
        Frames(60);
        Assert.False(source.IsPlaying);
        source.UnPause();
        // 14 frames are 0.233 s, still inside the delay; 4 more make 0.3 s and put the clip at
        // 0.05.
        Frames(14);
        Assert.Equal(0f, source.Time);
        Frames(4);
        Assert.Equal(0.05f, source.Time, 3);
    }

    [Fact]
    public void Pause_keeps_the_place_stop_forgets_it_and_play_restarts()
    {
        var source = Source(Constant("one", 1f));
        source.Play();
        Frames(12);
        source.Pause();
        // Half a second passes while paused, yet the place stays at the 0.2 s reached before.
        Frames(30);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);

        source.UnPause();
        Frames(6);
        Assert.Equal(0.3f, source.Time, 3);

        // Play on a source that is already playing goes back to the start rather than carrying on.
        source.Play();
        Assert.Equal(0f, source.Time);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts_and_seeks_while_playing()
    {
        var source = Source(Constant("one", 1f));
        source.Time = 0.75f;
        source.Play();
        Assert.Equal(0.75f, source.Time, 3);

        // A seek takes effect at once, and 6 frames then add 0.1 s to it.
        source.Time = 0.25f;
        Frames(6);
        Assert.Equal(0.35f, source.Time, 3);

        // A time beyond the end is held at the clip's length, here one second.
        source.Time = 5f;
        Assert.Equal(1f, source.Time, 3);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip()
    {
        var music = Constant("music", 5f);
        var blip = Constant("blip", 0.5f);
        var source = Source(music);
        source.Play();
        source.PlayOneShot(blip);
        Frames(12);
        source.PlayOneShot(blip, 0.5f);

        // The second one-shot got a voice of its own, so the first keeps its position of 0.2 s,
        // the same as the clip's.
        Assert.Equal(2, source.OneShotVoices.Count(v => v.Active));
        Assert.Equal(0.2, source.OneShotVoices[0].Position, 3);
        Assert.Equal(0.2f, source.Time, 3);

        // The first ends at 0.5 s, the second goes on until 0.7 s; the clip is untouched.
        Frames(24);
        Assert.Single(source.OneShotVoices, v => v.Active);
        Frames(12);
        Assert.DoesNotContain(source.OneShotVoices, v => v.Active);
        Assert.Equal(0.8f, source.Time, 3);
    }

    [Fact]
    public void One_shots_alone_count_as_playing_and_stop_ends_them()
    {
        var source = Source();
        source.PlayOneShot(Constant("blip", 1f));
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Beyond_the_one_shot_limit_the_oldest_is_replaced()
    {
        var source = Source();
        var first = Constant("first", 10f);
        var later = Constant("later", 10f);
        source.PlayOneShot(first);
        // One frame of playback makes the first one-shot older than all that follow.
        Frames(1);
        // Together with the first this starts one more than the limit, so exactly one voice has to
        // give way.
        for (var i = 0; i < AudioSource.MaxOneShots; i++)
        {
            source.PlayOneShot(later);
        }

        Assert.Equal(AudioSource.MaxOneShots, source.OneShotVoices.Count);
        Assert.DoesNotContain(source.OneShotVoices, v => v.Clip == first);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        var source = Source(Constant("one", 1f), playOnAwake: true);
        Assert.False(source.IsPlaying); // set after creation: nothing plays until the next enable

        // Going from disabled to enabled is what triggers PlayOnAwake.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        Frames(6);
        // Deactivating the object stops the source just as disabling the component does, and the
        // position is lost.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_disabled_source_or_a_missing_clip_logs_and_plays_nothing()
    {
        var lines = new List<string>();
        // The log is shared by the whole process, so the listener has to be released when the test
        // ends.
        using var _ = Log.Listen((_, _, message) => lines.Add(message));
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        source.Clip = Constant("one", 1f);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);

        Assert.False(source.IsPlaying);
        // One line for each of the four refused calls: play without a clip, a null one-shot, and
        // both calls while disabled.
        Assert.Equal(4, lines.Count);
    }

    [Fact]
    public void Assigning_another_clip_stops_the_playing_one()
    {
        var source = Source(Constant("one", 1f));
        source.Play();
        Frames(6);
        source.Clip = Constant("two", 1f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_apart()
    {
        var source = Source(Constant("one", 1f));
        source.Play();
        Frames(6);

        // The copy is made in mid-play, so playback state shared between the two would show up
        // either as a playing copy or as a source stopped by the copy's Stop.
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Stop();
        Frames(6);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
    }
}
