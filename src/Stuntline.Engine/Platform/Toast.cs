using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Short messages shown over the game, one at a time for <see cref="ShortDuration"/> real seconds each, in
/// the order they were asked for. This is the model; the window draws <see cref="CurrentMessage"/>.
/// </summary>
public static class Toast
{
    /// <summary>Seconds a short toast stays up.</summary>
    public const float ShortDuration = 2f;

    /// <summary>Waiting messages beyond this are dropped, so a burst cannot keep the screen busy for minutes.</summary>
    public const int MaxQueued = 4;

    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>The message on screen now, or null.</summary>
    public static string? CurrentMessage => Slot.Value.CurrentMessage;

    /// <summary>Real seconds the current message still stays up.</summary>
    public static float RemainingSeconds => Slot.Value.RemainingSeconds;

    /// <summary>Opacity for drawing: fades in and out over the first and last 0.2 s.</summary>
    public static float Alpha => CurrentMessage is null ? 0f : Math.Clamp(Math.Min(ShortDuration - RemainingSeconds, RemainingSeconds) / 0.2f, 0f, 1f);

    public static int QueuedCount => Slot.Value.Waiting.Count;

    /// <summary>Shows <paramref name="message"/> for a short while, after the messages already waiting. Main thread.</summary>
    public static void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        MainThread.EnsureAttached();
        var state = Slot.Value;
        if (!state.Subscribed)
        {
            MainThread.FrameStarted += Advance;
            state.Subscribed = true;
        }
        if (state.CurrentMessage is null)
        {
            state.CurrentMessage = message;
            state.RemainingSeconds = ShortDuration;
            return;
        }
        if (state.Waiting.Count >= MaxQueued)
        {
            Log.Debug("Toast", $"Dropped toast '{message}': {MaxQueued} are already waiting.");
            return;
        }
        state.Waiting.Enqueue(message);
    }

    /// <summary>Moves the toasts on by <paramref name="realSeconds"/>; runs at the start of each frame.</summary>
    internal static void Advance(float realSeconds)
    {
        var state = Slot.Value;
        if (state.CurrentMessage is null)
        {
            return;
        }
        state.RemainingSeconds -= realSeconds;
        if (state.RemainingSeconds > 0f)
        {
            return;
        }
        if (state.Waiting.TryDequeue(out var next))
        {
            state.CurrentMessage = next;
            state.RemainingSeconds = ShortDuration;
        }
        else
        {
            state.CurrentMessage = null;
            state.RemainingSeconds = 0f;
        }
    }

    private sealed class State
    {
        public readonly Queue<string> Waiting = new();
        public bool Subscribed;
        public string? CurrentMessage;
        public float RemainingSeconds;
    }
}
