/*
 * Writes an arrow sign's two colours and its texture tiling into the renderer's overrides, in one
 * pass between RendererOverrides.Begin and End. With no renderer assigned the update does nothing.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours and tiling of an arrow sign.</summary>
public sealed class MPCArrow : MaterialPropertyController
{
    public MeshRenderer? renderer;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    /// <summary>
    /// X and Y repeat the texture, 27 times each by default; Z and W shift it.
    /// </summary>
    public Vector4 tilingOffset = new(27f, 27f, 0f, 0f);

    protected override MeshRenderer? MainRenderer => renderer;

    public override void UpdateMaterialProperty()
    {
        if (renderer is null)
        {
            return;
        }
        var block = RendererOverrides.Begin(renderer);
        block.SetColor(ShaderProperties.ColorA, colorA);
        block.SetColor(ShaderProperties.ColorB, colorB);
        block.SetVector(ShaderProperties.MainTexST, tilingOffset);
        RendererOverrides.End(renderer, block);
    }
}
