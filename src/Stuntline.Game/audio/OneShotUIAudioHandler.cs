using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Audio;

/// <summary>The two shared interface sounds, played as overlapping one-shots through the most recently created handler.</summary>
public sealed class OneShotUIAudioHandler : Component
{
    /// <summary>The most recently created handler; none once it is destroyed, so callers use <c>current?.</c>.</summary>
    public static OneShotUIAudioHandler? current
    {
        get => Live.Value;
        set => Live.Value = value;
    }

    private static readonly ContextValue<OneShotUIAudioHandler?> Live = new();

    public AudioSource? audioSource;
    public AudioClip? audioClipButtonClick;
    public AudioClip? audioClipPopupShop;

    public void PlayButtonClick() => audioSource?.PlayOneShot(audioClipButtonClick);

    /// <summary>The customization panels call this each time they open.</summary>
    public void PlayPopupShow() => audioSource?.PlayOneShot(audioClipPopupShop);

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }
}
