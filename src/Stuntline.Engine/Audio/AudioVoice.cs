namespace Stuntline.Engine.Audio;

/// <summary>
/// One sound a source is playing: its clip, where playback stands and, apart from that, where the device's
/// mixer reads (the mixer fills buffers ahead of what is heard, so it keeps its own cursor).
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;

    /// <summary>Seconds into the clip at pitch 1.</summary>
    public double Position;

    /// <summary>Real seconds left before a delayed start; 0 once sounding.</summary>
    public double Delay;

    public bool Active;

    public bool Paused;

    public bool OneShot;

    public float VolumeScale = 1f;

    /// <summary>The mixer's read position in sample frames of the clip.</summary>
    public double RenderFrame;

    /// <summary>The mixer has read a non-looping clip to its end (playback may not have caught up yet).</summary>
    public bool RenderDone;

    /// <summary>Playback reached the end before the mixer read it all (a clip shorter than a frame): the mixer still plays the rest.</summary>
    public bool RenderPending;

    public bool IsSounding => Active && !Paused && Delay <= 0;

    /// <summary>Whether the mixer still has samples of this voice to read.</summary>
    public bool IsAudible => (IsSounding || RenderPending) && !RenderDone;

    /// <summary>Free for a new one-shot without cutting a tail the mixer has not played yet.</summary>
    public bool IsIdle => !Active && !RenderPending;

    public void Start(AudioClip clip, double position, double delay, bool oneShot, float volumeScale)
    {
        Clip = clip;
        Position = position;
        Delay = delay;
        Active = true;
        Paused = false;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        RenderFrame = position * clip.Frequency;
        RenderDone = false;
        RenderPending = false;
    }

    public void Clear()
    {
        Active = false;
        Paused = false;
        Position = 0;
        Delay = 0;
        RenderFrame = 0;
        RenderDone = false;
        RenderPending = false;
        Clip = null;
    }

    public void Seek(double position)
    {
        Position = position;
        if (Clip is not null)
        {
            RenderFrame = position * Clip.Frequency;
            RenderDone = false;
        }
    }

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time at <paramref name="pitch"/>; false when a non-looping voice ran out.</summary>
    public bool Advance(double seconds, float pitch, bool loop)
    {
        if (!Active || Paused || Clip is null)
        {
            return Active;
        }
        if (Delay > 0)
        {
            Delay -= seconds;
            if (Delay > 0)
            {
                return true;
            }
            // The part of this frame after the delay ran out already counts as playing.
            seconds = -Delay;
            Delay = 0;
        }
        Position += seconds * pitch;
        var length = Clip.Length;
        if (Position < length)
        {
            return true;
        }
        if (loop && length > 0)
        {
            Position %= length;
            return true;
        }
        Active = false;
        Position = 0;
        RenderPending = !RenderDone;
        return false;
    }
}
