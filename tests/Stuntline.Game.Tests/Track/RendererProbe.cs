/*
 * Builds a mesh renderer with a chosen number of slots and reads back the property block of a
 * slot, either whole or as sorted names.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Tests.Track;

/// <summary>A real renderer to write overrides to, and readers for what ended up in its slots.</summary>
internal static class RendererProbe
{
    public static MeshRenderer New(int slots = 1, string name = "renderer")
    {
        var node = new SceneObject(name);
        node.AddComponent<MeshFilter>();
        var renderer = node.AddComponent<MeshRenderer>();
        // The array length sets the number of slots; the materials themselves stay null.
        renderer.SharedMaterials = new Material?[slots];
        return renderer;
    }

    public static MaterialPropertyBlock Block(this MeshRenderer renderer, int slot = 0)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block, slot);
        return block;
    }

    public static string[] Names(this MeshRenderer renderer, int slot = 0)
    {
        var block = renderer.Block(slot);
        var names = new string[block.Count];
        for (var i = 0; i < block.Count; i++)
        {
            names[i] = block[i].Name;
        }
        // Ordinal sorting makes the result independent of the order in which overrides were
        // written and of the culture.
        return [.. names.Order(StringComparer.Ordinal)];
    }
}
