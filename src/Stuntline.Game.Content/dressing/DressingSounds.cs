/*
 * Synthesises three impact sounds and attaches each to a prop as an audio source. A clip is made
 * the first time a prop asks for it and is then shared by all later sources, while every call adds
 * a new source to the host. The caller, or a controller it hands the source to, has to start
 * playback.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Content.Dressing;

/// <summary>Placeholder prop sounds made in code, and the sources that play them in the effect group.</summary>
internal static class DressingSounds
{
    /// <summary>
    /// Noise mixed with a sine tone that falls from 70 to 40.
    /// </summary>
    private static readonly Lazy<AudioClip> Crash = new(static () => AudioSynth.Mix(
        "BrickCrash",
        AudioSynth.Noise("crash-noise", 0.6f, 0.6f, new Envelope(0.002f, 0.15f, 0.35f, 0.4f), seed: 11),
        AudioSynth.Tone("crash-thud", 70f, 0.35f, Waveform.Sine, 0.6f, Envelope.Pluck(0.35f), endFrequency: 40f)));

    private static readonly Lazy<AudioClip> Shatter = new(static () =>
        AudioSynth.Noise("Shatter", 0.35f, 0.5f, new Envelope(0.001f, 0.05f, 0.3f, 0.25f), seed: 23));

    private static readonly Lazy<AudioClip> Boom = new(static () => AudioSynth.Mix(
        "BarrelBoom",
        AudioSynth.Noise("boom-noise", 1.1f, 0.7f, new Envelope(0.002f, 0.3f, 0.3f, 0.7f), seed: 31),
        AudioSynth.Tone("boom-low", 55f, 0.8f, Waveform.Sine, 0.7f, Envelope.Pluck(0.8f), endFrequency: 30f)));

    public static AudioSource BrickCrash(SceneObject host) => Source(host, Crash.Value);

    public static AudioSource GlassShatter(SceneObject host) => Source(host, Shatter.Value);

    public static AudioSource Explosion(SceneObject host) => Source(host, Boom.Value);

    private static AudioSource Source(SceneObject host, AudioClip clip)
    {
        var source = host.AddComponent<AudioSource>();
        // Keeps the prop silent when it appears in the scene; the sound belongs to the impact.
        source.PlayOnAwake = false;
        source.Clip = clip;
        AudioUtility.SetAudioGroup(source, AudioGroup.Effect);
        return source;
    }
}
