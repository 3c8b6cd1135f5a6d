namespace Stuntline.Engine.Storage;

/// <summary>
/// Writes a whole file so that a crash or a power cut leaves either the old file or the new one, never half: a
/// temporary file beside it, flushed to disk, renamed over the old one, then the directory flushed.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, making its directory if needed.</summary>
    /// <param name="beforeReplace">Runs with the temporary file's path just before the rename (tests break the rename there).</param>
    /// <exception cref="IOException">The file could not be written; the temporary file is gone again and the old file stands.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for a file or folder the game may not write.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var tempPath = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(tempPath);
            File.Move(tempPath, path, overwrite: true);
            // The rename itself lives in the directory: without this a power cut can bring back the old file.
            DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tempPath);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary file is harmless; the error that matters is the one thrown below.
            }
            throw;
        }
    }
}
