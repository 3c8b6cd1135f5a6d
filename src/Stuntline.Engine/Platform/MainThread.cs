using System.Collections.Concurrent;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Hands work from background threads to the main thread. Posted actions run at the start of the next
/// frame (in the host's input phase), before any component sees that frame; then <see cref="FrameStarted"/>
/// runs, which platform layers use to advance their real-time timers.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<(int Generation, Action Work)> Pending = new();
    private static readonly Lock Gate = new();
    private static GameHost? attachedHost;
    private static int generation;
    private static Action<float>? frameStarted;

    static MainThread() => ProcessReset.Register(Reset);

    /// <summary>
    /// Runs at the start of every frame on the main thread with the frame's real seconds. Subscribers are
    /// dropped by the process reset.
    /// </summary>
    public static event Action<float>? FrameStarted
    {
        add
        {
            EnsureAttached();
            frameStarted += value;
        }
        remove => frameStarted -= value;
    }

    /// <summary>Identifies the current process state; work posted under an older one is dropped.</summary>
    public static int Generation => Volatile.Read(ref generation);

    /// <summary>Queues <paramref name="work"/> for the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action work) => Post(Generation, work);

    /// <summary>Queues work captured under <paramref name="postedGeneration"/>; dropped if the process has been reset since.</summary>
    public static void Post(int postedGeneration, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Pending.Enqueue((postedGeneration, work));
    }

    /// <summary>Makes sure the running host drains the queue; call it from the main thread.</summary>
    public static void EnsureAttached()
    {
        var host = GameHost.Current;
        lock (Gate)
        {
            if (host is null || ReferenceEquals(host, attachedHost))
            {
                return;
            }
            attachedHost = host;
        }
        host.InputPhase += OnFrameStart;
    }

    /// <summary>Runs every queued action now; the host does this at the start of each frame.</summary>
    public static void Drain()
    {
        var current = Generation;
        // Only what was queued before this drain began, so work that posts more work cannot stall a frame.
        var count = Pending.Count;
        for (var i = 0; i < count && Pending.TryDequeue(out var item); i++)
        {
            if (item.Generation != current)
            {
                continue;
            }
            try
            {
                item.Work();
            }
            catch (Exception ex)
            {
                Log.Error("MainThread", $"A posted action failed: {ex}");
            }
        }
    }

    private static void OnFrameStart()
    {
        var host = attachedHost;
        if (host is null || !ReferenceEquals(GameHost.Current, host))
        {
            return;
        }
        Drain();
        host.Faults.Run(frameStarted, Timing.Time.UnscaledDeltaTime, "A frame-start callback");
    }

    private static void Reset()
    {
        Interlocked.Increment(ref generation);
        Pending.Clear();
        frameStarted = null;
        lock (Gate)
        {
            attachedHost = null;
        }
    }
}
