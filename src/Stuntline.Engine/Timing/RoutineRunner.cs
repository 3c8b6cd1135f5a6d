using Stuntline.Engine.Core;

namespace Stuntline.Engine.Timing;

/// <summary>Resumes every running timed sequence once per frame, after Update.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> Running = [];

    static RoutineRunner() => ProcessReset.Register(Running.Clear);

    public static int Count => Running.Count;

    public static void Start(Routine routine)
    {
        routine.Advance();
        if (!routine.IsDone)
        {
            // Added after this frame's pass has counted its items, so a new routine waits a frame.
            Running.Add(routine);
        }
    }

    public static void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            Running[i].Tick(deltaTime, unscaledDeltaTime);
        }
        Running.RemoveAll(static r => r.IsDone);
    }
}
