using Stuntline.Engine.Audio;

namespace Stuntline.Game.Audio;

/// <summary>The stored level of one mixer group; writing <see cref="Volume"/> or <see cref="Enabled"/> pushes it to the mixer at once.</summary>
public sealed class AudioVolume
{
    public string name = "";
    public float volume = 1f;
    public bool enabled = true;
    public AudioMixerGroup? audioMixerGroup;
    public AudioMixer? audioMixer;

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            UpdateEffect();
        }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            UpdateEffect();
        }
    }

    /// <summary>Linear level in decibels: 1 is 0 dB, 0 (or anything below) is −80 dB, anything above 1 stays at 0 dB.</summary>
    public static float ToDecibels(float level) => level < 0f ? AudioMixer.SilenceDb : 80f * MathF.Min(level, 1f) - 80f;

    /// <summary>Pushes the effective level (0 while disabled) to the mixer's exposed parameter.</summary>
    public void UpdateEffect() => audioMixer?.SetFloat(name, ToDecibels(enabled ? volume : 0f));
}
