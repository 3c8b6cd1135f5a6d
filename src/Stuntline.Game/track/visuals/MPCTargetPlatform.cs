/*
 * Spreads two colours over up to four material slots of one renderer, giving each slot its own
 * Begin, Clear and End. Slots 0 and 1 take the plain colour property, slots 2 and 3 the ColorB
 * property and, if asked for, a tiling.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours of a target platform's four material slots; clears each slot before writing it.</summary>
public sealed class MPCTargetPlatform : MaterialPropertyController
{
    public MeshRenderer? renderer;
    public Color colorA = Color.Clear;
    public Color colorB = Color.Clear;
    public bool useTiling;
    public float tiling = 1f;

    protected override MeshRenderer? MainRenderer => renderer;

    public override void UpdateMaterialProperty()
    {
        if (renderer is null)
        {
            return;
        }
        // A renderer with fewer slots than the platform's four gets only the slots it has.
        var slots = Math.Min(4, renderer.SharedMaterials.Length);
        for (var slot = 0; slot < slots; slot++)
        {
            var block = RendererOverrides.Begin(renderer, slot);
            // Leaves the block with just what is set below, so with useTiling off slots 2 and 3
            // carry no tiling.
            block.Clear();
            switch (slot)
            {
                case 0:
                    block.SetColor(ShaderProperties.Color, colorA);
                    break;
                case 1:
                    block.SetColor(ShaderProperties.Color, colorB);
                    break;
                default:
                    // The colours alternate by slot: 0 and 2 show colorA, 1 and 3 show colorB.
                    block.SetColor(ShaderProperties.ColorB, slot == 2 ? colorA : colorB);
                    if (useTiling)
                    {
                        block.SetVector(ShaderProperties.MainTexST, new Vector4(tiling, tiling, 0f, 0f));
                    }
                    break;
            }
            RendererOverrides.End(renderer, block, slot);
        }
    }
}
