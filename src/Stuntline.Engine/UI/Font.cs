using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// A typeface file from the assets folder with the metrics layout needs. Sizes are em sizes in interface
/// units, as texts give them; <see cref="BoxSize"/> converts one to the ascent-plus-descent size a rasteriser
/// such as raylib's takes.
/// </summary>
public sealed class Font
{
    /// <summary>The game's typeface: Latin and the Chinese the game shows.</summary>
    public const string DefaultPath = "fonts/StuntlineSans-Bold.otf";

    private static readonly ContextSlot<Dictionary<string, Font>> Cache = new(static () => new(StringComparer.Ordinal));
    private static readonly ContextValue<Font?> DefaultFont = new();

    private Font(string name, string filePath, OpenTypeFace face)
    {
        Name = name;
        FilePath = filePath;
        Face = face;
    }

    public string Name { get; }

    /// <summary>Full path of the file, which a drawing back-end loads.</summary>
    public string FilePath { get; }

    public OpenTypeFace Face { get; }

    /// <summary>The font texts use when they name none (loaded from <see cref="DefaultPath"/> on first use).</summary>
    public static Font Default
    {
        get => DefaultFont.Value ??= Load(DefaultPath);
        set => DefaultFont.Value = value;
    }

    /// <summary>Loads (once per context) a font file given relative to the assets folder.</summary>
    /// <exception cref="MissingAssetException">The file is not there.</exception>
    /// <exception cref="InvalidDataException">The file is not a font this reader understands.</exception>
    public static Font Load(string relativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        var full = AssetFiles.Require(relativePath, "font");
        var cache = Cache.Value;
        if (cache.TryGetValue(full, out var cached))
        {
            return cached;
        }
        var font = new Font(Path.GetFileNameWithoutExtension(full), full, OpenTypeFace.Parse(File.ReadAllBytes(full), full));
        cache[full] = font;
        return font;
    }

    public bool HasCharacter(int codepoint) => Face.HasGlyph(codepoint);

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at em size <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size) => Face.Advance(codepoint) * size / Face.UnitsPerEm;

    public float Ascent(float size) => Face.Ascender * size / Face.UnitsPerEm;

    /// <summary>Distance between baselines of consecutive lines at em size <paramref name="size"/>.</summary>
    public float LineHeight(float size) => (Face.Ascender - Face.Descender + Face.LineGap) * size / Face.UnitsPerEm;

    /// <summary>Ascent plus descent at em size <paramref name="size"/>.</summary>
    public float BoxSize(float size) => (Face.Ascender - Face.Descender) * size / Face.UnitsPerEm;

    public override string ToString() => Name;
}
