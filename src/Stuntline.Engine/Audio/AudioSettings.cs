using Stuntline.Engine.Core;

namespace Stuntline.Engine.Audio;

/// <summary>The game's audio output: the device and the global volume over every source (one of each per context).</summary>
public static class AudioSettings
{
    /// <summary>Linear 0..1 over everything; full-screen ads set it to 0 to mute the game and back to 1 after.</summary>
    public static float GlobalVolume
    {
        get => AudioSystem.Current.GlobalVolume;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The global volume must be a finite number.");
            }
            AudioSystem.Current.GlobalVolume = value;
        }
    }

    /// <summary>The device sound goes to; headless (silent) until the window host installs a real one.</summary>
    public static IAudioDevice Device => AudioSystem.Current.Device;

    /// <summary>
    /// Installs the output device (the previous one is disposed). A device that is not ready writes the one
    /// log line of a silent game; sources keep playing on the clock either way.
    /// </summary>
    public static void UseDevice(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        var system = AudioSystem.Current;
        if (ReferenceEquals(newDevice, system.Device))
        {
            return;
        }
        system.UseDevice(newDevice);
        if (!newDevice.IsReady)
        {
            Log.Warning("Audio", $"No audio device ({newDevice.Name}): the game runs silently.");
        }
    }
}
