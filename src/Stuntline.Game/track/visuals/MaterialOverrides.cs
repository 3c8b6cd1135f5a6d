using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Holds a piece renderer's property overrides on its scene object, so controllers can write them before a
/// renderer exists to take them; a renderer reads <see cref="Get"/> per slot.
/// </summary>
public sealed class MaterialOverrides : Component, IMaterialPropertySink
{
    /// <summary>The shader the piece is drawn with (an asset name), for whoever makes the renderer.</summary>
    public string shader = "track";

    public int slotCount = 1;

    private readonly Dictionary<int, Dictionary<string, object>> blocks = [];

    public int SlotCount => slotCount;

    public void SetColor(string name, Color value, int slot = -1) => Block(slot)[name] = value;

    public void SetFloat(string name, float value, int slot = -1) => Block(slot)[name] = value;

    public void SetVector(string name, Vector4 value, int slot = -1) => Block(slot)[name] = value;

    public void SetTexture(string name, string texture, int slot = -1) => Block(slot)[name] = texture;

    public void ClearOverrides(int slot = -1) => blocks.Remove(slot);

    /// <summary>The overrides of one slot (−1: renderer-wide), by property name; empty when none.</summary>
    public IReadOnlyDictionary<string, object> Get(int slot = -1) =>
        blocks.TryGetValue(slot, out var block) ? block : EmptyBlock;

    private static readonly Dictionary<string, object> EmptyBlock = [];

    private Dictionary<string, object> Block(int slot)
    {
        if (!blocks.TryGetValue(slot, out var block))
        {
            block = new Dictionary<string, object>(StringComparer.Ordinal);
            blocks[slot] = block;
        }
        return block;
    }
}
