namespace Stuntline.Engine.Core;

/// <summary>
/// Something the host advances once per frame, after every Update and before LateUpdate
/// (timed sequences and tweens live here).
/// </summary>
public interface IFrameTicker
{
    /// <param name="deltaTime">Game seconds of this frame: scaled by the time scale, 0 while paused.</param>
    /// <param name="unscaledDeltaTime">Real seconds of this frame, unaffected by the time scale.</param>
    void Tick(float deltaTime, float unscaledDeltaTime);
}
