namespace Stuntline.Engine.Audio;

/// <summary>
/// Where mixed sound goes. Sources keep their own playback state, so a device only outputs samples; one that
/// is not ready (no sound card) outputs nothing and the game plays on silently.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>Whether sound actually reaches a speaker.</summary>
    bool IsReady { get; }

    /// <summary>Called at the start of every frame, after the sources moved on; a device renders as much as its buffers want.</summary>
    void Pump(AudioRenderer renderer);
}
