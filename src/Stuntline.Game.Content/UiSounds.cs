using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Content;

/// <summary>
/// Placeholder interface sounds made in code until recorded ones exist, and the scene object that plays them.
/// </summary>
public static class UiSounds
{
    private static readonly Lazy<AudioClip> Click = new(static () => AudioSynth.Mix(
        "ButtonClick",
        AudioSynth.Noise("click-noise", 0.012f, 0.35f, new Envelope(0.001f, 0.004f, 0.3f, 0.007f), seed: 7),
        AudioSynth.Tone("click-tone", 1800f, 0.04f, Waveform.Triangle, 0.4f, Envelope.Pluck(0.04f))));

    private static readonly Lazy<AudioClip> Popup = new(static () =>
        AudioSynth.Tone("PopupShow", 520f, 0.14f, Waveform.Sine, 0.45f, new Envelope(0.01f, 0.05f, 0.6f, 0.06f), endFrequency: 880f));

    /// <summary>A short tick: a noise transient over a bright triangle pluck.</summary>
    public static AudioClip ButtonClick => Click.Value;

    /// <summary>A quick rising whoop.</summary>
    public static AudioClip PopupShow => Popup.Value;

    /// <summary>Builds the interface sound player: a source in the UI group and the one-shot handler using these clips.</summary>
    public static OneShotUIAudioHandler CreateHandler(Transform? parent = null)
    {
        var host = new SceneObject("OneShotUIAudio");
        if (parent is not null)
        {
            host.Transform.SetParent(parent, worldPositionStays: false);
        }
        var source = host.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        AudioUtility.SetAudioGroup(source, AudioGroup.UI);
        var handler = host.AddComponent<OneShotUIAudioHandler>();
        handler.audioSource = source;
        handler.audioClipButtonClick = ButtonClick;
        handler.audioClipPopupShop = PopupShow;
        return handler;
    }
}
