using System.Collections.Concurrent;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>The work waiting for the main thread of one context; see <see cref="MainThread"/>.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(int Generation, Action Work)> pending = new();
    private readonly FrameHooks hooks;
    private Action<float>? frameStarted;
    private bool attached;

    internal MainThreadQueue(EngineContext context)
    {
        Generation = context.Id;
        hooks = FrameHooks.In(context);
    }

    /// <summary>Work tagged with another generation was posted for another context and is dropped.</summary>
    public int Generation { get; }

    internal event Action<float>? FrameStarted
    {
        add
        {
            EnsureAttached();
            frameStarted += value;
        }
        remove => frameStarted -= value;
    }

    /// <summary>How many posted actions have run so far (network replies, finished background work): each is an event.</summary>
    public long Delivered { get; private set; }

    /// <summary>Queues <paramref name="work"/> for the start of the next frame. Safe from any thread.</summary>
    public void Post(Action work) => Post(Generation, work);

    internal void Post(int postedGeneration, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        pending.Enqueue((postedGeneration, work));
    }

    internal void EnsureAttached()
    {
        if (attached)
        {
            return;
        }
        attached = true;
        hooks.InputPhase += OnFrameStart;
    }

    internal void Drain()
    {
        // Only what was queued before this drain began, so work that posts more work cannot stall a frame.
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var item); i++)
        {
            if (item.Generation != Generation)
            {
                continue;
            }
            Delivered++;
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

    private void OnFrameStart()
    {
        Drain();
        hooks.Faults.Run(frameStarted, Timing.Time.UnscaledDeltaTime, "A frame-start callback");
    }
}
