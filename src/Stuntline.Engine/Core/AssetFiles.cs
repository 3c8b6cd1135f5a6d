namespace Stuntline.Engine.Core;

/// <summary>
/// Finds files under the game's assets folder: next to the executable when the build copied it there,
/// otherwise the nearest "assets" folder above it (a run from the source tree).
/// </summary>
public static class AssetFiles
{
    private static readonly Lazy<string> Discovered = new(Discover);
    private static readonly ContextValue<string?> Chosen = new();

    /// <summary>The assets folder; set it to point a run or a test elsewhere (for the current context).</summary>
    public static string Root
    {
        get => Chosen.Value ?? Discovered.Value;
        set => Chosen.Value = value;
    }

    /// <summary>The full path of <paramref name="relativePath"/> (for example "shaders/lit.fs"), or null when it is not there.</summary>
    public static string? Find(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        return File.Exists(full) ? full : null;
    }

    /// <summary>The full path of an asset that must exist; <paramref name="kind"/> ("shader", "texture", ...) goes into the error.</summary>
    /// <exception cref="MissingAssetException">The file is not there.</exception>
    public static string Require(string relativePath, string kind)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!File.Exists(full))
        {
            throw new MissingAssetException(kind, full);
        }
        return full;
    }

    private static string Discover()
    {
        var start = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "shaders")))
            {
                return candidate;
            }
        }
        return Path.Combine(start, "assets");
    }
}
