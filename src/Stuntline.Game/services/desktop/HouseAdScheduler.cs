using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// Real-time timers of the house-ad back-ends, advanced at the start of every frame on the main thread, so
/// every notification they raise arrives there. A delay of 0 runs at the start of the next frame.
/// </summary>
internal sealed class HouseAdScheduler
{
    private readonly List<(double Remaining, Action Action)> timers = [];
    private readonly List<Action> due = [];

    public HouseAdScheduler() => MainThread.FrameStarted += Advance;

    /// <summary>Raised every frame after the due timers, with the frame's real seconds.</summary>
    public event Action<float>? Ticked;

    public void After(double seconds, Action action)
    {
        // The back-end may have been made before the host; make sure the running host drives it.
        MainThread.EnsureAttached();
        timers.Add((Math.Max(0, seconds), action));
    }

    private void Advance(float realSeconds)
    {
        due.Clear();
        for (var i = 0; i < timers.Count; i++)
        {
            var (remaining, action) = timers[i];
            remaining -= realSeconds;
            if (remaining <= 0)
            {
                due.Add(action);
                timers.RemoveAt(i);
                i--;
            }
            else
            {
                timers[i] = (remaining, action);
            }
        }
        foreach (var action in due)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error("HouseAds", $"An ad notification handler failed: {ex}");
            }
        }
        Ticked?.Invoke(realSeconds);
    }
}
