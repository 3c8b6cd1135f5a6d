namespace Stuntline.Engine.Tests.Physics;

/// <summary>
/// Tests that step on Jitter's worker threads: the pool is one for the whole process and a step waits for all of
/// its queued work, so two worlds stepping on it at once would wait for each other's work. They run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class JitterThreadPool
{
    public const string Name = "Jitter thread pool";
}
