namespace Stuntline.Engine.Core;

/// <summary>Resumes every running timed sequence of a context once per frame, after Update.</summary>
internal sealed class RoutineRunner
{
    private static readonly ContextSlot<RoutineRunner> Slot = new(static () => new RoutineRunner());

    private readonly List<Routine> running = [];

    public static RoutineRunner Current => Slot.Value;

    public int Count => running.Count;

    public static RoutineRunner In(EngineContext context) => Slot.In(context);

    public void Start(Routine routine)
    {
        routine.Advance();
        if (!routine.IsDone)
        {
            // Added after this frame's pass has counted its items, so a new routine waits a frame.
            running.Add(routine);
        }
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            running[i].Tick(deltaTime, unscaledDeltaTime);
        }
        running.RemoveAll(static r => r.IsDone);
    }
}
