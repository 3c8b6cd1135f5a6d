using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Jitter's worker threads, one pool for the process. They are started with no context flowing into them, so
/// nothing on them can see one game's state; what runs there gets what it needs handed over.
/// </summary>
internal static class JitterPool
{
    private static readonly Lock Gate = new();

    public static int ThreadCount
    {
        get => Create().ThreadCount;
        set
        {
            lock (Gate)
            {
                using var noFlow = SuppressFlow();
                Create().ChangeThreadCount(Math.Max(1, value));
            }
        }
    }

    public static void EnsureCreated() => _ = Create();

    private static JitterThreadPool Create()
    {
        lock (Gate)
        {
            using var noFlow = SuppressFlow();
            return JitterThreadPool.Instance;
        }
    }

    private static AsyncFlowControl? SuppressFlow() => ExecutionContext.IsFlowSuppressed() ? null : ExecutionContext.SuppressFlow();
}
