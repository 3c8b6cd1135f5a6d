/*
 * Checks how a clip variant picks a clip, puts it on its audio source and starts it, at once or
 * after a delay. Each test builds its own variant from generated clips, so no audio assets are
 * needed. The rule checked throughout is that currentClip and the source's clip are the same
 * object.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Tests.Audio;

public sealed class SoundEffectTests : GameTest
{
    /// <summary>
    /// One channel at 48000 samples a second, so the 2-second clips used here hold 96000 equal
    /// samples.
    /// </summary>
    private static AudioClip Constant(string name, float seconds, float level = 0.5f) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * 48000)).ToArray(), 1, 48000);

    private static SFXClipVariant Variant(int clipCount)
    {
        var host = new SceneObject("music");
        var source = host.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var variant = host.AddComponent<SFXClipVariant>();
        variant.audioSource = source;
        variant.audioClips = [.. Enumerable.Range(0, clipCount).Select(i => Constant($"clip{i}", 2f))];
        return variant;
    }

    /// <summary>
    /// Negative indexes count back from the end: −4 in a list of 3 leaves −1, which becomes 2.
    /// int.MinValue has no positive counterpart, so taking its absolute value would fail; its
    /// remainder −2 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(3, 0)]
    [InlineData(1, 1)]
    [InlineData(-1, 2)]
    [InlineData(-3, 0)]
    [InlineData(-4, 2)]
    [InlineData(int.MinValue, 1)]
    public void Play_by_index_wraps_into_the_list(int index, int expected)
    {
        var variant = Variant(3);
        variant.Play(index);

        Assert.Same(variant.audioClips[expected], variant.currentClip);
        Assert.Same(variant.currentClip, variant.audioSource!.Clip);
        Assert.True(variant.audioSource.IsPlaying);
    }

    [Fact]
    public void Random_plays_may_repeat_and_always_name_the_clip_on_the_source()
    {
        var variant = Variant(2);
        var picks = new List<AudioClip>();
        for (var i = 0; i < 40; i++)
        {
            variant.Play();
            Assert.Same(variant.currentClip, variant.audioSource!.Clip);
            Assert.True(variant.audioSource.IsPlaying);
            picks.Add(variant.currentClip!);
        }

        // With even picks between two clips, the chance that 40 plays never repeat, or never use
        // one of the clips, is negligible.
        Assert.Equal(2, picks.Distinct().Count());
        Assert.Contains(picks.Zip(picks.Skip(1)), pair => pair.First == pair.Second);
    }

    [Fact]
    public void Delayed_play_assigns_now_and_sounds_after_the_delay()
    {
        var variant = Variant(2);
        variant.PlayDelayed(0.5f);
        var source = variant.audioSource!;
        Assert.Same(variant.currentClip, source.Clip);

        // 24 frames of 1/60 s make 0.4 s, still inside the delay; 12 more reach 0.6 s, so the clip
        // has played for 0.1 s.
        Frames(24);
        Assert.Equal(0f, source.Time);
        Frames(12);
        Assert.Equal(0.1f, source.Time, 3);
    }

    [Fact]
    public void An_empty_list_or_missing_source_logs_and_plays_nothing()
    {
        var empty = Variant(0);
        empty.Play();
        empty.Play(4);
        empty.PlayDelayed(1f);
        var sourceless = Variant(2);
        sourceless.audioSource = null;
        sourceless.Play();

        Assert.Null(empty.currentClip);
        Assert.Null(sourceless.currentClip);
        Assert.False(empty.audioSource!.IsPlaying);
        // One line per refused play: three on the empty list and one without a source.
        Assert.Equal(4, LogLines.Count(l => l.Contains("SFXClipVariant", StringComparison.Ordinal)));
    }
}
