using System.Globalization;

namespace Stuntline;

/// <summary>
/// The data directory as the game uses it: made if missing, writable, with a store that is a file. While the game
/// runs a marker file lies in it; a marker found at start means the previous run did not end cleanly.
/// </summary>
internal sealed class DataDirectory
{
    public const string MarkerName = "stuntline.running";

    private DataDirectory(string path, string? previousRun)
    {
        Path = path;
        PreviousRun = previousRun;
    }

    public string Path { get; }

    /// <summary>What the marker of a run that did not end cleanly says (its start and process), or null.</summary>
    public string? PreviousRun { get; }

    private string MarkerPath => System.IO.Path.Combine(Path, MarkerName);

    /// <summary>Makes the directory usable and puts this run's marker in it.</summary>
    /// <exception cref="StartupFault">It cannot be made, is a file, cannot be written, or its store is a directory.</exception>
    public static DataDirectory Prepare(string path, DateTime utcNow)
    {
        if (File.Exists(path))
        {
            throw new StartupFault($"cannot use the data directory {path}: it is a file, not a directory.");
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new StartupFault($"cannot create the data directory {path}: {ex.Message}", ex);
        }
        var store = DataPaths.StoreFile(path);
        if (Directory.Exists(store))
        {
            throw new StartupFault($"cannot use the profile store {store}: it is a directory, not a file.");
        }
        var marker = System.IO.Path.Combine(path, MarkerName);
        string? previous = null;
        try
        {
            if (File.Exists(marker))
            {
                previous = File.ReadAllText(marker).Trim();
            }
            File.WriteAllText(marker, string.Create(CultureInfo.InvariantCulture,
                $"started {utcNow:yyyy-MM-dd HH:mm:ss} UTC, process {Environment.ProcessId}\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StartupFault($"cannot write in the data directory {path}: {ex.Message}", ex);
        }
        return new DataDirectory(path, previous);
    }

    /// <summary>The run ends cleanly: its marker goes.</summary>
    public void Close()
    {
        try
        {
            File.Delete(MarkerPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"stuntline: could not remove {MarkerPath}: {ex.Message}");
        }
    }
}
