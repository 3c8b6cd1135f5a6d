using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Stuntline.Engine.Core;

/// <summary>
/// The game's log. Lines go to the logger factory the executable installs (console and a file in the data
/// directory; one for the process) and to the listeners of the current context, which tests use to check that
/// a line was written.
/// </summary>
public static class Log
{
    private static readonly ContextSlot<Listeners> Slot = new(static () => new Listeners());
    private static readonly Dictionary<string, ILogger> Loggers = [];
    private static readonly Lock Gate = new();
    private static ILoggerFactory factory = NullLoggerFactory.Instance;

    /// <summary>Routes every later line of the process to <paramref name="loggerFactory"/>; the caller keeps ownership.</summary>
    public static void UseFactory(ILoggerFactory loggerFactory)
    {
        lock (Gate)
        {
            factory = loggerFactory;
            Loggers.Clear();
        }
    }

    /// <summary>
    /// Calls <paramref name="listener"/> with (level, category, message) for every line written in the current
    /// context; returns a handle that removes it.
    /// </summary>
    public static IDisposable Listen(Action<LogLevel, string, string> listener) => Slot.Value.Add(listener);

    public static void Info(string category, string message) => Write(LogLevel.Information, category, message);

    public static void Warning(string category, string message) => Write(LogLevel.Warning, category, message);

    public static void Error(string category, string message) => Write(LogLevel.Error, category, message);

    public static void Debug(string category, string message) => Write(LogLevel.Debug, category, message);

    public static void Write(LogLevel level, string category, string message)
    {
        ILogger logger;
        lock (Gate)
        {
            if (!Loggers.TryGetValue(category, out var found))
            {
                found = factory.CreateLogger(category);
                Loggers[category] = found;
            }
            logger = found;
        }
#pragma warning disable CA1848, CA2254 // the game's lines are plain texts, not templates
        logger.Log(level, message);
#pragma warning restore CA1848, CA2254
        // A thread with no context (a signal handler) writes to the factory only.
        if (EngineContext.CurrentOrNull is { } context)
        {
            Slot.In(context).Send(level, category, message);
        }
    }

    /// <summary>The listeners of one context; lines may come from background threads.</summary>
    private sealed class Listeners
    {
        private readonly List<Action<LogLevel, string, string>> listeners = [];
        private readonly Lock gate = new();

        public IDisposable Add(Action<LogLevel, string, string> listener)
        {
            lock (gate)
            {
                listeners.Add(listener);
            }
            return new Subscription(this, listener);
        }

        public void Send(LogLevel level, string category, string message)
        {
            Action<LogLevel, string, string>[] now;
            lock (gate)
            {
                if (listeners.Count == 0)
                {
                    return;
                }
                now = [.. listeners];
            }
            foreach (var listener in now)
            {
                listener(level, category, message);
            }
        }

        private void Remove(Action<LogLevel, string, string> listener)
        {
            lock (gate)
            {
                listeners.Remove(listener);
            }
        }

        private sealed class Subscription(Listeners owner, Action<LogLevel, string, string> listener) : IDisposable
        {
            public void Dispose() => owner.Remove(listener);
        }
    }
}
