using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Audio;

/// <summary>Clips with known content and a source on its own object.</summary>
internal static class AudioTestBed
{
    public const int Rate = 48000;

    /// <summary>A mono clip holding one constant level, so a mix of it shows the gain directly.</summary>
    public static AudioClip Constant(string name, float seconds, float level = 0.5f) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate);

    public static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        return source;
    }
}
