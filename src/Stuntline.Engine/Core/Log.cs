using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Stuntline.Engine.Core;

/// <summary>
/// The game's log. Lines go to the logger factory the host installs (console and a file in the data
/// directory) and to any listeners, which tests use to check that a line was written.
/// </summary>
public static class Log
{
    private static ILoggerFactory factory = NullLoggerFactory.Instance;
    private static readonly Dictionary<string, ILogger> Loggers = [];
    private static readonly List<Action<LogLevel, string, string>> Listeners = [];
    private static readonly Lock Gate = new();

    static Log() => ProcessReset.Register(Reset);

    /// <summary>Routes every later line to <paramref name="loggerFactory"/>; the caller keeps ownership.</summary>
    public static void UseFactory(ILoggerFactory loggerFactory)
    {
        lock (Gate)
        {
            factory = loggerFactory;
            Loggers.Clear();
        }
    }

    /// <summary>Calls <paramref name="listener"/> with (level, category, message) for every line; returns a handle that removes it.</summary>
    public static IDisposable Listen(Action<LogLevel, string, string> listener)
    {
        lock (Gate)
        {
            Listeners.Add(listener);
        }
        return new Subscription(listener);
    }

    public static void Info(string category, string message) => Write(LogLevel.Information, category, message);

    public static void Warning(string category, string message) => Write(LogLevel.Warning, category, message);

    public static void Error(string category, string message) => Write(LogLevel.Error, category, message);

    public static void Debug(string category, string message) => Write(LogLevel.Debug, category, message);

    public static void Write(LogLevel level, string category, string message)
    {
        ILogger logger;
        Action<LogLevel, string, string>[] listeners;
        lock (Gate)
        {
            if (!Loggers.TryGetValue(category, out var found))
            {
                found = factory.CreateLogger(category);
                Loggers[category] = found;
            }
            logger = found;
            listeners = Listeners.Count == 0 ? [] : [.. Listeners];
        }
#pragma warning disable CA1848, CA2254 // the game's lines are plain texts, not templates
        logger.Log(level, message);
#pragma warning restore CA1848, CA2254
        foreach (var listener in listeners)
        {
            listener(level, category, message);
        }
    }

    private static void Reset()
    {
        lock (Gate)
        {
            factory = NullLoggerFactory.Instance;
            Loggers.Clear();
            Listeners.Clear();
        }
    }

    private sealed class Subscription(Action<LogLevel, string, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Listeners.Remove(listener);
            }
        }
    }
}
