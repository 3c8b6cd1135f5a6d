using Stuntline.Engine.Core;

namespace Stuntline.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: spatial sources fade with their distance to it.</summary>
public sealed class AudioListener : Component
{
    private static AudioListener? current;

    static AudioListener() => ProcessReset.Register(() => current = null);

    /// <summary>The most recently enabled listener that is still live, or none.</summary>
    public static AudioListener? Current => current;

    protected internal override void OnEnable()
    {
        // Cameras hand over by enabling the next one first, so the newest wins quietly.
        current = this;
    }

    protected internal override void OnDisable()
    {
        if (current == this)
        {
            current = null;
        }
    }
}
