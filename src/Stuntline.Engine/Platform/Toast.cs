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

    private static readonly Queue<string> Waiting = new();
    private static bool subscribed;

    static Toast() => ProcessReset.Register(Reset);

    /// <summary>The message on screen now, or null.</summary>
    public static string? CurrentMessage { get; private set; }

    /// <summary>Real seconds the current message still stays up.</summary>
    public static float RemainingSeconds { get; private set; }

    /// <summary>Opacity for drawing: fades in and out over the first and last 0.2 s.</summary>
    public static float Alpha => CurrentMessage is null ? 0f : Math.Clamp(Math.Min(ShortDuration - RemainingSeconds, RemainingSeconds) / 0.2f, 0f, 1f);

    public static int QueuedCount => Waiting.Count;

    /// <summary>Shows <paramref name="message"/> for a short while, after the messages already waiting. Main thread.</summary>
    public static void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        MainThread.EnsureAttached();
        if (!subscribed)
        {
            MainThread.FrameStarted += Advance;
            subscribed = true;
        }
        if (CurrentMessage is null)
        {
            CurrentMessage = message;
            RemainingSeconds = ShortDuration;
            return;
        }
        if (Waiting.Count >= MaxQueued)
        {
            Log.Debug("Toast", $"Dropped toast '{message}': {MaxQueued} are already waiting.");
            return;
        }
        Waiting.Enqueue(message);
    }

    /// <summary>Moves the toasts on by <paramref name="realSeconds"/>; runs at the start of each frame.</summary>
    internal static void Advance(float realSeconds)
    {
        if (CurrentMessage is null)
        {
            return;
        }
        RemainingSeconds -= realSeconds;
        if (RemainingSeconds > 0f)
        {
            return;
        }
        if (Waiting.TryDequeue(out var next))
        {
            CurrentMessage = next;
            RemainingSeconds = ShortDuration;
        }
        else
        {
            CurrentMessage = null;
            RemainingSeconds = 0f;
        }
    }

    private static void Reset()
    {
        Waiting.Clear();
        CurrentMessage = null;
        RemainingSeconds = 0f;
        subscribed = false;
    }
}
