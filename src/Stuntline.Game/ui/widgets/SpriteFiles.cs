using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Sprites of image files under assets/ (car icons, track screenshots), one per file for the whole game, so
/// every visit of a screen draws the same textures. A missing file gives none and is logged once.
/// </summary>
public static class SpriteFiles
{
    private static readonly ContextSlot<Dictionary<string, Sprite?>> Caches = new(static () => new(StringComparer.Ordinal));

    /// <summary>The sprite of <paramref name="relativePath"/>, or none (the caller shows a placeholder) when there is no such file.</summary>
    /// <param name="kind">What the file is, for the log line ("car icon").</param>
    public static Sprite? Load(string? relativePath, string kind)
    {
        var key = relativePath ?? string.Empty;
        var loaded = Caches.Value;
        if (loaded.TryGetValue(key, out var known))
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
        loaded[key] = sprite;
        return sprite;
    }
}
