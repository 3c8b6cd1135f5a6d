using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Read-modify-write of one renderer slot's overrides, so values other components set on the same renderer
/// survive. Main thread only: the block handed out is shared scratch, valid until <see cref="End"/>.
/// </summary>
internal static class RendererOverrides
{
    private static readonly ContextSlot<MaterialPropertyBlock> Scratch = new(static () => new MaterialPropertyBlock());

    /// <summary>The slot's current overrides, to change and hand back to <see cref="End"/>.</summary>
    public static MaterialPropertyBlock Begin(MeshRenderer renderer, int slot = 0)
    {
        var block = Scratch.Value;
        renderer.GetPropertyBlock(block, slot);
        return block;
    }

    public static void End(MeshRenderer renderer, MaterialPropertyBlock block, int slot = 0) => renderer.SetPropertyBlock(block, slot);

    /// <summary>Removes the overrides of every slot of <paramref name="renderer"/>.</summary>
    public static void ClearAll(MeshRenderer renderer)
    {
        var slots = Math.Max(1, renderer.SharedMaterials.Length);
        for (var slot = 0; slot < slots; slot++)
        {
            renderer.SetPropertyBlock(null, slot);
        }
    }
}
