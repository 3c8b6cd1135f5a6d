using Stuntline.Engine.UI;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The track lists' screenshots: one per template of a mode, named after the mode and the track's number
/// ("Track_1", "HillClimb_2"), and a regional one ("Track_1_IN") where the country's list plays another template
/// in that cell (the regional variant). Files live in assets/ui/tracks; the capture command writes them.
/// </summary>
public static class TrackShots
{
    public const string Folder = "ui/tracks";

    /// <summary>The file name, without folder or extension, of cell <paramref name="index"/> (0-based) of <paramref name="mode"/>.</summary>
    public static string NameOf(GameMode mode, int index, bool regional) =>
        $"{mode}_{(index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}" + (regional ? "_IN" : "");

    /// <summary>The path under assets/ of a screenshot.</summary>
    public static string PathOf(GameMode mode, int index, bool regional) => $"{Folder}/{NameOf(mode, index, regional)}.png";

    /// <summary>Whether the country's list shows another template than the default one in cell <paramref name="index"/>.</summary>
    public static bool HasRegional(GameMode mode, int index)
    {
        var regional = LevelContent.IndiaListOf(mode);
        return LevelContent.LevelAt(mode, index) is { } own && index < regional.Count && regional[index] is { } other && other != own;
    }

    /// <summary>
    /// One sprite per cell of <paramref name="mode"/>'s list (none where no track exists yet); with
    /// <paramref name="regional"/>, the regional shot where a cell has one and the default shot elsewhere.
    /// </summary>
    public static Sprite?[] Sprites(GameMode mode, bool regional)
    {
        var count = Economy.Current.Mode(mode).LevelCount;
        var sprites = new Sprite?[count];
        for (var i = 0; i < count; i++)
        {
            if (LevelContent.LevelAt(mode, i) is null)
            {
                continue;
            }
            var own = regional && HasRegional(mode, i);
            sprites[i] = SpriteFiles.Load(PathOf(mode, i, own), "track screenshot");
        }
        return sprites;
    }
}
