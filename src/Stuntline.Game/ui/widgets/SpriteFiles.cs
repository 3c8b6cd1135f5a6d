using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Sprites of image files under assets/ (car icons, track screenshots), one per file for the whole process, so
/// every visit of a screen draws the same textures. A missing file gives none and is logged once.
/// </summary>
public static class SpriteFiles
{
    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);

    static SpriteFiles() => ProcessReset.Register(Loaded.Clear);

    /// <summary>The sprite of <paramref name="relativePath"/>, or none (the caller shows a placeholder) when there is no such file.</summary>
    /// <param name="kind">What the file is, for the log line ("car icon").</param>
    public static Sprite? Load(string? relativePath, string kind)
    {
        var key = relativePath ?? string.Empty;
        if (Loaded.TryGetValue(key, out var known))
        {
            return known;
        }
        Sprite? sprite = null;
        if (key.Length == 0)
        {
            Log.Warning("UI", $"A {kind} names no file; it shows a placeholder.");
        }
        else if (AssetFiles.Find(key) is null)
        {
            Log.Warning("UI", $"The {kind} file assets/{key} is missing; it shows a placeholder.");
        }
        else
        {
            sprite = new Sprite(Texture2D.Load(key), name: Path.GetFileNameWithoutExtension(key));
        }
        Loaded[key] = sprite;
        return sprite;
    }
}
