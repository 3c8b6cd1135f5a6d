using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Audio;

/// <summary>
/// The live sources and the per-frame audio step of one context: at the start of each frame (the host's input
/// phase) every source's playback moves on by the frame's real seconds, then the device is pumped.
/// </summary>
internal sealed class AudioSystem : IDisposable
{
    private static readonly ContextSlot<AudioSystem> Slot = new(static context => new AudioSystem(context));

    private readonly List<AudioSource> sources = [];
    private readonly FrameHooks hooks;
    private bool attached;
    private float globalVolume = 1f;

    private AudioSystem(EngineContext context)
    {
        hooks = FrameHooks.In(context);
        Renderer = new AudioRenderer(sources);
    }

    public static AudioSystem Current => Slot.Value;

    public AudioRenderer Renderer { get; }

    /// <summary>The device sound goes to; headless (silent) until the window host installs a real one.</summary>
    public IAudioDevice Device { get; private set; } = new HeadlessAudioDevice();

    public float GlobalVolume
    {
        get => globalVolume;
        set => globalVolume = Math.Clamp(value, 0f, 1f);
    }

    public void Register(AudioSource source)
    {
        EnsureAttached();
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void Unregister(AudioSource source) => sources.Remove(source);

    /// <summary>Installs the output device, disposing the previous one.</summary>
    public void UseDevice(IAudioDevice device)
    {
        var old = Device;
        Device = device;
        old.Dispose();
        EnsureAttached();
    }

    /// <summary>Hooks the frame step into the frames of this context, once.</summary>
    public void EnsureAttached()
    {
        if (attached)
        {
            return;
        }
        attached = true;
        hooks.InputPhase += Step;
    }

    public void Dispose()
    {
        hooks.InputPhase -= Step;
        sources.Clear();
        Device.Dispose();
    }

    private void Step()
    {
        double seconds = Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(seconds);
        }
        Device.Pump(Renderer);
    }
}
