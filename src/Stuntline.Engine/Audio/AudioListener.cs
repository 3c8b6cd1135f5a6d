using Stuntline.Engine.Core;

namespace Stuntline.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: spatial sources fade with their distance to it.</summary>
public sealed class AudioListener : Component
{
    private static readonly ContextValue<AudioListener?> Live = new();

    /// <summary>The most recently enabled listener that is still live, or none.</summary>
    public static AudioListener? Current => Live.Value;

    protected internal override void OnEnable()
    {
        // Cameras hand over by enabling the next one first, so the newest wins quietly.
        Live.Value = this;
    }

    protected internal override void OnDisable()
    {
        if (Live.Value == this)
        {
            Live.Value = null;
        }
    }
}
