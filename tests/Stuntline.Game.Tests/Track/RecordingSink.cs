/*
 * Stores each material override in a dictionary under its slot and name, so tests can check what
 * was written without a renderer. Clearing a slot removes its entries and notes the slot.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Track.Visuals;

namespace Stuntline.Game.Tests.Track;

/// <summary>A renderer stand-in that remembers every override by slot and name.</summary>
internal sealed class RecordingSink(int slots = 1) : IMaterialPropertySink
{
    /// <summary>
    /// A later write to the same slot and name replaces the earlier one. Slot -1, the default, is a
    /// key of its own and does not stand for the others.
    /// </summary>
    public Dictionary<(int Slot, string Name), object> Values { get; } = [];

    public List<int> Cleared { get; } = [];

    public int SlotCount => slots;

    public void SetColor(string name, Color value, int slot = -1) => Values[(slot, name)] = value;

    public void SetFloat(string name, float value, int slot = -1) => Values[(slot, name)] = value;

    public void SetVector(string name, Vector4 value, int slot = -1) => Values[(slot, name)] = value;

    public void SetTexture(string name, string texture, int slot = -1) => Values[(slot, name)] = texture;

    public void ClearOverrides(int slot = -1)
    {
        Cleared.Add(slot);
        // Matching keys are copied to a list first, so the dictionary is not changed while it is
        // being read.
        foreach (var key in Values.Keys.Where(k => k.Slot == slot).ToList())
        {
            Values.Remove(key);
        }
    }

    public string[] Names(int slot = -1) => [.. Values.Keys.Where(k => k.Slot == slot).Select(k => k.Name).Order(StringComparer.Ordinal)];
}
