using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Audio;

/// <summary>
/// The live sources and the per-frame audio step: at the start of each frame (the host's input phase) every
/// source's playback moves on by the frame's real seconds, then the device is pumped.
/// </summary>
internal static class AudioSystem
{
    private static readonly List<AudioSource> Sources = [];
    private static GameHost? attachedHost;

    static AudioSystem() => ProcessReset.Register(Reset);

    public static IReadOnlyList<AudioSource> LiveSources => Sources;

    public static AudioRenderer Renderer { get; } = new();

    public static void Register(AudioSource source)
    {
        EnsureAttached();
        if (!Sources.Contains(source))
        {
            Sources.Add(source);
        }
    }

    public static void Unregister(AudioSource source) => Sources.Remove(source);

    /// <summary>Hooks the frame step into the host that runs this process, once per host.</summary>
    public static void EnsureAttached()
    {
        var host = GameHost.Current;
        if (host == attachedHost)
        {
            return;
        }
        if (attachedHost is not null)
        {
            attachedHost.InputPhase -= Step;
        }
        attachedHost = host;
        if (host is not null)
        {
            host.InputPhase += Step;
        }
    }

    private static void Step()
    {
        double seconds = Time.UnscaledDeltaTime;
        for (var i = 0; i < Sources.Count; i++)
        {
            Sources[i].Advance(seconds);
        }
        AudioSettings.Device.Pump(Renderer);
    }

    private static void Reset()
    {
        if (attachedHost is not null)
        {
            attachedHost.InputPhase -= Step;
        }
        attachedHost = null;
        Sources.Clear();
    }
}
