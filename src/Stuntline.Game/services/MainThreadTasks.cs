using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services;

/// <summary>Continuations of platform tasks, moved to the main thread.</summary>
public static class MainThreadTasks
{
    /// <summary>Runs <paramref name="continuation"/> with the finished task at the start of the frame after it ends.</summary>
    public static void ContinueOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        MainThread.EnsureAttached();
        var generation = MainThread.Generation;
        task.ContinueWith(
            finished => MainThread.Post(generation, () => continuation(finished)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
