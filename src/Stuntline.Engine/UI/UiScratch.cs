namespace Stuntline.Engine.UI;

/// <summary>Buffers reused by every element while drawing, so a frame allocates nothing once they have grown.</summary>
internal sealed class UiScratch
{
    public List<UiVertex> Vertices { get; } = new(256);

    public List<UiGlyph> Glyphs { get; } = new(256);
}
