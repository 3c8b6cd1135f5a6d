namespace Stuntline.Engine.Core;

/// <summary>
/// The one place every class-wide value registers how to return to its start-up state, so that a test
/// (or a second host in the same process) starts as if the process were new.
/// </summary>
public static class ProcessReset
{
    private static readonly List<Action> Resets = [];
    private static readonly Lock Gate = new();

    /// <summary>Registers a reset; call it from the static constructor of the class that owns the value.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void Run()
    {
        Action[] snapshot;
        lock (Gate)
        {
            snapshot = [.. Resets];
        }
        foreach (var reset in snapshot)
        {
            reset();
        }
    }
}
