using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Audio;

/// <summary>
/// Plays clips into a mixer group. Playback runs on the host's real clock (unscaled: sound goes on in slow
/// motion and in a paused game), so <see cref="Time"/>, <see cref="IsPlaying"/> and looping are the same with
/// or without an audio device. A source plays only while it is active and enabled; disabling it stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots beyond this many on one source replace the oldest.</summary>
    public const int MaxOneShots = 16;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private double startOffset;
    private AudioVoice main = new();
    private List<AudioVoice> oneShots = [];

    /// <summary>The clip <see cref="Play"/> plays; assigning another one stops what the source was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            clip = value;
            main.Clear();
            startOffset = 0;
        }
    }

    /// <summary>Linear level 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate 0..3 (1 is normal; it also shifts the pitch). Playing backwards is not supported.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The group that attenuates this source; none plays at full mixer level.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0 plays flat (2D); 1 fades with distance to the listener from <see cref="MinDistance"/> on.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Metres within which a spatial source is heard at full level.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Metres beyond which a spatial source gets no quieter.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the clip plays or waits out a delayed start, or a one-shot sounds; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (main.Active && !main.Paused)
            {
                return true;
            }
            foreach (var voice in oneShots)
            {
                if (voice.Active && !voice.Paused)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Seconds into <see cref="Clip"/>. Setting it seeks a playing or paused clip; on a stopped source it is
    /// where the next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get => main.Active ? (float)main.Position : (float)startOffset;
        set
        {
            var length = clip?.Length ?? 0f;
            var position = float.IsFinite(value) && length > 0f ? Math.Clamp(value, 0f, length) : 0f;
            if (main.Active)
            {
                main.Seek(position);
            }
            else
            {
                startOffset = position;
            }
        }
    }

    /// <summary>
    /// The linear gain this source sounds at now: volume × its group's gain (with every parent) × the global
    /// volume × distance fade; 0 while muted.
    /// </summary>
    public float EffectiveGain
    {
        get
        {
            if (Mute)
            {
                return 0f;
            }
            var gain = volume * (OutputAudioMixerGroup?.EffectiveGain ?? 1f) * AudioSettings.GlobalVolume;
            return spatialBlend > 0f ? gain * DistanceGain() : gain;
        }
    }

    internal AudioVoice MainVoice => main;

    internal List<AudioVoice> OneShotVoices => oneShots;

    /// <summary>Plays <see cref="Clip"/> from the start (or from a <see cref="Time"/> set while stopped), restarting it if it was playing.</summary>
    public void Play() => StartMain(0);

    /// <summary>Plays <see cref="Clip"/> after <paramref name="delay"/> real seconds; <see cref="IsPlaying"/> is true while it waits.</summary>
    public void PlayDelayed(float delay) => StartMain(float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);

    /// <summary>
    /// Makes room for <paramref name="count"/> one-shots at once (at most <see cref="MaxOneShots"/>) now, so that
    /// playing them later allocates nothing: for sources that fire in the middle of a run (hits, bangs).
    /// </summary>
    public void ReserveOneShots(int count)
    {
        count = Math.Clamp(count, 0, MaxOneShots);
        oneShots.Capacity = Math.Max(oneShots.Capacity, count);
        while (oneShots.Count < count)
        {
            oneShots.Add(new AudioVoice());
        }
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever plays, without cutting earlier one-shots.</summary>
    /// <param name="volumeScale">Multiplies this source's volume for this sound only.</param>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Log.Warning("Audio", $"{this}: PlayOneShot was given no clip.");
            return;
        }
        if (!CanPlay())
        {
            return;
        }
        var voice = FindOneShot(idle: true);
        if (voice is null && oneShots.Count < MaxOneShots)
        {
            voice = new AudioVoice();
            oneShots.Add(voice);
        }
        voice ??= FindOneShot(idle: false) ?? OldestOneShot();
        voice.Start(oneShotClip, 0, 0, oneShot: true, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Stops the clip and every one-shot; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        main.Clear();
        startOffset = 0;
        foreach (var voice in oneShots)
        {
            voice.Clear();
        }
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected internal override void Awake()
    {
        // A copied source shares nothing with its original's playback.
        main = new AudioVoice();
        oneShots = [];
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Current.Register(this);
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Current.Unregister(this);
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(double seconds)
    {
        main.Advance(seconds, pitch, Loop);
        foreach (var voice in oneShots)
        {
            voice.Advance(seconds, pitch, loop: false);
        }
    }

    private void StartMain(double delay)
    {
        if (clip is null)
        {
            Log.Warning("Audio", $"{this}: Play was called with no clip assigned.");
            return;
        }
        if (!CanPlay())
        {
            return;
        }
        main.Start(clip, startOffset, delay, oneShot: false, 1f);
        startOffset = 0;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning("Audio", $"{this}: cannot play while the source is disabled or its object inactive.");
        return false;
    }

    private void SetPaused(bool paused)
    {
        main.Paused = paused && main.Active;
        foreach (var voice in oneShots)
        {
            voice.Paused = paused && voice.Active;
        }
    }

    /// <summary>The first idle voice, or with <paramref name="idle"/> false the first that is not playing.</summary>
    private AudioVoice? FindOneShot(bool idle)
    {
        foreach (var voice in oneShots)
        {
            if (idle ? voice.IsIdle : !voice.Active)
            {
                return voice;
            }
        }
        return null;
    }

    private AudioVoice OldestOneShot()
    {
        // One-shots share the source's pitch, so the one furthest in started first.
        var oldest = oneShots[0];
        foreach (var voice in oneShots)
        {
            if (voice.Position > oldest.Position)
            {
                oldest = voice;
            }
        }
        return oldest;
    }

    private float DistanceGain()
    {
        var listener = AudioListener.Current;
        if (listener is null)
        {
            return 1f;
        }
        var distance = Vector3.Distance(Transform.Position, listener.Transform.Position);
        var min = Math.Max(MinDistance, 0.01f);
        var faded = min / Math.Clamp(distance, min, Math.Max(MaxDistance, min));
        return 1f + (spatialBlend * (faded - 1f));
    }
}
