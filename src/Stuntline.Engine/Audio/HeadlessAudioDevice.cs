namespace Stuntline.Engine.Audio;

/// <summary>
/// The device of headless runs and tests: it plays nothing, and can mix a fixed number of frames per frame
/// into <see cref="LastOutput"/> so tests can hear what a speaker would get.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private float[] output = [];

    public string Name => "headless";

    public bool IsReady => true;

    public int SampleRate { get; set; } = 48000;

    /// <summary>Stereo frames mixed per pump; 0 mixes nothing.</summary>
    public int FramesPerPump { get; set; }

    /// <summary>The last pump's mix, interleaved left and right.</summary>
    public ReadOnlySpan<float> LastOutput => output;

    public int PumpCount { get; private set; }

    public void Pump(AudioRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        PumpCount++;
        if (FramesPerPump <= 0)
        {
            return;
        }
        if (output.Length != FramesPerPump * 2)
        {
            output = new float[FramesPerPump * 2];
        }
        renderer.Render(output, SampleRate);
    }

    public void Dispose()
    {
    }
}
