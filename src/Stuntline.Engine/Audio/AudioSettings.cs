using Stuntline.Engine.Core;

namespace Stuntline.Engine.Audio;

/// <summary>Process-wide audio: the output device and the global volume over every source.</summary>
public static class AudioSettings
{
    private static float globalVolume = 1f;
    private static IAudioDevice device = new HeadlessAudioDevice();

    static AudioSettings() => ProcessReset.Register(Reset);

    /// <summary>Linear 0..1 over everything; full-screen ads set it to 0 to mute the game and back to 1 after.</summary>
    public static float GlobalVolume
    {
        get => globalVolume;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The global volume must be a finite number.");
            }
            globalVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The device sound goes to; headless (silent) until the window host installs a real one.</summary>
    public static IAudioDevice Device => device;

    /// <summary>
    /// Installs the output device (the previous one is disposed). A device that is not ready writes the one
    /// log line of a silent game; sources keep playing on the clock either way.
    /// </summary>
    public static void UseDevice(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        if (ReferenceEquals(newDevice, device))
        {
            return;
        }
        var old = device;
        device = newDevice;
        old.Dispose();
        if (!newDevice.IsReady)
        {
            Log.Warning("Audio", $"No audio device ({newDevice.Name}): the game runs silently.");
        }
        AudioSystem.EnsureAttached();
    }

    private static void Reset()
    {
        globalVolume = 1f;
        var old = device;
        device = new HeadlessAudioDevice();
        old.Dispose();
    }
}
