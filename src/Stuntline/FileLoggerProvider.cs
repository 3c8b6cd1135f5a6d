/*
 * Sends the program's log messages to a text file. Each FileLogger formats its message and hands
 * it to the provider's Write, which adds time, level and category. All loggers share one writer,
 * and the lock keeps lines from different threads whole.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Timing;

namespace Stuntline;

/// <summary>Writes log lines to one file per run; the previous run's file is kept beside it.</summary>
internal sealed class FileLoggerProvider : ILoggerProvider
{
    /// <summary>
    /// Null when the constructor could not open the file; Write then drops messages, so the game
    /// runs on without a file log.
    /// </summary>
    private readonly StreamWriter? writer;
    private readonly Lock gate = new();

    public FileLoggerProvider(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                // stuntline.log becomes stuntline.previous.log, replacing the one from the run
                // before.
                File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
            }
            // AutoFlush hands each line on at once, so the last lines before a crash are not left
            // in the writer's buffer. Other programs may read the file meanwhile.
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"stuntline: cannot write the log file {path}: {ex.Message}");
        }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
        }
    }

    private void Write(LogLevel level, string category, string message)
    {
        if (writer is null)
        {
            return;
        }
        var stamp = Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (gate)
        {
            writer.WriteLine($"{stamp} {level,-11} {category}: {message}");
        }
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                var text = formatter(state, exception);
                // The exception's full text, stack trace included, follows the message, so one
                // entry can span several lines.
                owner.Write(logLevel, category, exception is null ? text : $"{text} {exception}");
            }
        }
    }
}
