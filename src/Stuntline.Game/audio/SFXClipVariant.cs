using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Audio;

/// <summary>Plays one clip of a list on its source, picked at random or by index (the level's music is one).</summary>
public sealed class SFXClipVariant : Component
{
    public AudioClip[] audioClips = [];
    public AudioSource? audioSource;

    /// <summary>The clip the last play call assigned to the source (not saved with the scene).</summary>
    public AudioClip? currentClip;

    /// <summary>Picks a clip uniformly at random and plays it at once. An empty list logs and plays nothing.</summary>
    public void Play()
    {
        if (Assign(PickRandom()))
        {
            audioSource!.Play();
        }
    }

    /// <summary>Picks at random and plays after <paramref name="duration"/> seconds (the source's own delayed start).</summary>
    public void PlayDelayed(float duration)
    {
        if (Assign(PickRandom()))
        {
            audioSource!.PlayDelayed(duration);
        }
    }

    /// <summary>Plays the clip at <paramref name="index"/> modulo the clip count; a negative index wraps from the end (−1 is the last).</summary>
    public void Play(int index)
    {
        var count = audioClips?.Length ?? 0;
        if (Assign(count == 0 ? -1 : ((index % count) + count) % count))
        {
            audioSource!.Play();
        }
    }

    private int PickRandom()
    {
        var count = audioClips?.Length ?? 0;
        return count == 0 ? -1 : GameRandom.Range(0, count);
    }

    private bool Assign(int index)
    {
        if (index < 0)
        {
            Log.Warning("Audio", $"{this} has no clips to play.");
            return false;
        }
        if (audioSource is null)
        {
            Log.Warning("Audio", $"{this} has no audio source to play on.");
            return false;
        }
        currentClip = audioClips[index];
        audioSource.Clip = currentClip;
        return true;
    }
}
