/*
 * Gives each storage test its own engine context, temp directory and captured log, and removes
 * them afterwards. The test framework builds a new instance per test, so nothing is shared between
 * tests.
 */
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Storage;

/// <summary>A fresh context, a private temp directory and the log lines written meanwhile.</summary>
public abstract class StorageTestBed : IDisposable
{
    private readonly IDisposable listening;
    private readonly EngineContext context = new();

    protected StorageTestBed()
    {
        context.MakeCurrent();
        Directory = Path.Combine(Path.GetTempPath(), "stuntline-storage-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        listening = Log.Listen((level, category, message) => Lines.Add((level, category, message)));
    }

    /// <summary>
    /// Hides System.IO.Directory here and in derived classes, which therefore write that type out
    /// in full.
    /// </summary>
    protected string Directory { get; }

    protected List<(LogLevel Level, string Category, string Message)> Lines { get; } = [];

    protected string PathOf(string name) => Path.Combine(Directory, name);

    protected IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(line => line.Level == level).Select(line => line.Message);

    public void Dispose()
    {
        // Listening stops before the context and the files go away.
        listening.Dispose();
        context.Dispose();
        System.IO.Directory.Delete(Directory, recursive: true);
        GC.SuppressFinalize(this);
    }
}
