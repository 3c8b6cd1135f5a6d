using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Hands work from background threads to the main thread. Posted actions run at the start of the next
/// frame (in the host's input phase), before any component sees that frame; then <see cref="FrameStarted"/>
/// runs, which platform layers use to advance their real-time timers. Each context has its own queue.
/// </summary>
public static class MainThread
{
    private static readonly ContextSlot<MainThreadQueue> Slot = new(static context => new MainThreadQueue(context));

    /// <summary>The queue of the current context; background work that keeps it posts to the right game.</summary>
    public static MainThreadQueue Queue => Slot.Value;

    /// <summary>Runs at the start of every frame on the main thread with the frame's real seconds.</summary>
    public static event Action<float>? FrameStarted
    {
        add => Slot.Value.FrameStarted += value;
        remove => Slot.Value.FrameStarted -= value;
    }

    /// <summary>Identifies the current context's queue; work posted under another is dropped.</summary>
    public static int Generation => Slot.Value.Generation;

    /// <summary>Queues <paramref name="work"/> for the start of the next frame. Safe from any thread that carries the context.</summary>
    public static void Post(Action work) => Slot.Value.Post(work);

    /// <summary>Queues work captured under <paramref name="postedGeneration"/>; dropped unless that is the current context's.</summary>
    public static void Post(int postedGeneration, Action work) => Slot.Value.Post(postedGeneration, work);

    /// <summary>Makes sure the running host drains the queue; call it from the main thread.</summary>
    public static void EnsureAttached() => Slot.Value.EnsureAttached();

    /// <summary>Runs every queued action now; the host does this at the start of each frame.</summary>
    public static void Drain() => Slot.Value.Drain();
}
