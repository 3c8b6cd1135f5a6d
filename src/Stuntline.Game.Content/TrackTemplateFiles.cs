namespace Stuntline.Game.Content;

/// <summary>
/// Template files by id: the level's own in assets/tracks, and drafts in assets/tracks/drafts that no level list
/// holds yet (the playground, the par timer and the tests drive them).
/// </summary>
public static class TrackTemplateFiles
{
    public static string DraftDirectory => Path.Combine(TrackTemplateLoader.DefaultDirectory, "drafts");

    /// <summary>The file of template <paramref name="id"/> (its file name without ".json"), or null when there is none.</summary>
    public static string? Find(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (id.Length == 0 || id.IndexOfAny(['/', '\\']) >= 0 || id.StartsWith('.'))
        {
            return null;
        }
        foreach (var directory in (string[])[TrackTemplateLoader.DefaultDirectory, DraftDirectory])
        {
            var path = Path.Combine(directory, id + ".json");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>Every draft that loads, by file name; the ones that do not are logged and left out.</summary>
    public static IReadOnlyList<TrackLoadResult> Drafts() =>
        Directory.Exists(DraftDirectory) ? TrackTemplateLoader.LoadDirectory(DraftDirectory) : [];
}
