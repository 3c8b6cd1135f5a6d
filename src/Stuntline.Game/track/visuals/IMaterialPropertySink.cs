using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Per-renderer shader property overrides, by property name. Slot −1 is the renderer-wide block; slots 0… are
/// the renderer's material slots. Setting a property leaves the others in place.
/// </summary>
public interface IMaterialPropertySink
{
    /// <summary>Number of material slots.</summary>
    int SlotCount { get; }

    void SetColor(string name, Color value, int slot = -1);

    void SetFloat(string name, float value, int slot = -1);

    void SetVector(string name, Vector4 value, int slot = -1);

    /// <summary>Sets a texture by its asset name.</summary>
    void SetTexture(string name, string texture, int slot = -1);

    /// <summary>Removes every override of the slot (−1: the renderer-wide block).</summary>
    void ClearOverrides(int slot = -1);
}
