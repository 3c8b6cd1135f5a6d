/*
 * Checks the interface sound handler and the built-in placeholder clips. Constant clips are mixed
 * by a headless device, so the level of its output tells which sounds are playing at once.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Content.Tests.Audio;

public sealed class UiSoundsTests : GameTest
{
    /// <summary>
    /// A mono clip at 48000 samples a second with one level throughout: 0.5 seconds gives 24000
    /// equal samples.
    /// </summary>
    private static AudioClip Constant(string name, float seconds, float level = 0.5f) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * 48000)).ToArray(), 1, 48000);

    [Fact]
    public void Interface_sounds_overlap_through_the_newest_handler()
    {
        var device = new HeadlessAudioDevice { FramesPerPump = 32 };
        AudioSettings.UseDevice(device);
        var older = UiSounds.CreateHandler();
        var handler = UiSounds.CreateHandler();
        Assert.Same(handler, OneShotUIAudioHandler.current);
        Assert.Equal("Master/UI", handler.audioSource!.OutputAudioMixerGroup!.Path);

        handler.audioClipButtonClick = Constant("click", 0.5f, 0.2f);
        handler.audioClipPopupShop = Constant("popup", 0.5f, 0.3f);
        OneShotUIAudioHandler.current!.PlayButtonClick();
        OneShotUIAudioHandler.current.PlayButtonClick();
        OneShotUIAudioHandler.current.PlayPopupShow();
        Frames(1);
        // Two clicks at 0.2 and a popup at 0.3 add up to 0.7. A sound that cut off another would
        // leave a lower sum.
        Assert.All(device.LastOutput.ToArray(), s => Assert.Equal(0.7f, s, 4));

        SceneObject.DestroyImmediate(handler.SceneObject);
        // The older handler still exists but does not take over as current.
        Assert.Null(OneShotUIAudioHandler.current);
        Assert.False(older.IsDestroyed);
    }

    [Fact]
    public void Placeholder_interface_sounds_are_short_and_audible()
    {
        foreach (var clip in new[] { UiSounds.ButtonClick, UiSounds.PopupShow })
        {
            Assert.InRange(clip.Length, 0.02f, 0.3f);
            Assert.InRange(clip.Samples.ToArray().Max(Math.Abs), 0.2f, 1f);
            // Ending near zero avoids an audible step when the clip stops.
            Assert.Equal(0f, clip.Samples[^1], 2);
        }
    }
}
