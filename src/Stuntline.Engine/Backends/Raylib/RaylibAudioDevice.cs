using Raylib_cs;
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// Sound through raylib: one float stereo stream that our renderer fills, so looping, seeking, pitch and the
/// mixer groups all work the same as headless. Without a sound card raylib reports no device and this one
/// stays silent (see <see cref="AudioSettings.UseDevice"/> for the log line).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int SampleRate = 48000;

    /// <summary>Frames per stream buffer: ~43 ms, so a 30 fps frame still finds the next buffer in time.</summary>
    private const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool disposed;

    /// <summary>Opens the audio device; call after the window exists, never in headless runs.</summary>
    public RaylibAudioDevice()
    {
        if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
        {
            // Probing would only fill the console with the sound library's complaints.
            return;
        }
        Raylib_cs.Raylib.InitAudioDevice();
        IsReady = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            return;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib_cs.Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib_cs.Raylib.PlayAudioStream(stream);
    }

    public string Name => "raylib";

    public bool IsReady { get; private set; }

    public void Pump(AudioRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!IsReady || disposed)
        {
            return;
        }
        // Both halves may be free after a long frame; never loop more than that.
        for (var refills = 0; refills < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            renderer.Render(buffer, SampleRate);
            fixed (float* data = buffer)
            {
                Raylib_cs.Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
        }
    }

    /// <summary>A sound card the kernel knows, or a sound server that may reach one.</summary>
    private static bool LinuxHasSoundOutput()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime is { Length: > 0 } && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (IsReady)
        {
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            Raylib_cs.Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }
}
