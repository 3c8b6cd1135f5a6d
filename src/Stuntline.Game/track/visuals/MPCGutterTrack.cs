using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Surface look of a gutter; also sets the gutter mesh's texture scale along the track.</summary>
public sealed class MPCGutterTrack : MaterialPropertyController
{
    public MeshRenderer? surfaceRenderer;
    public Texture? maskTexture;
    public Color colorA = Color.White;
    public Color colorB = Color.White;

    /// <summary>Mask repeats along the track, 1–100.</summary>
    public float maskTiling = 1f;
    public Vector2 bumpTiling = Vector2.One;
    public float normalStrength = -1f;
    public float shininess = 0.12f;
    public float albedoStrength = 0.125f;

    protected override MeshRenderer? MainRenderer => surfaceRenderer;

    public override void UpdateMaterialProperty()
    {
        if (surfaceRenderer is null)
        {
            return;
        }
        var block = RendererOverrides.Begin(surfaceRenderer);
        if (maskTexture is not null)
        {
            block.SetTexture(ShaderProperties.MaskTex, maskTexture);
        }
        block.SetFloat(TrackShaderProperties.NormalStrenth, normalStrength);
        block.SetFloat(ShaderProperties.Shininess, shininess);
        block.SetFloat(ShaderProperties.AlbedoStrength, albedoStrength);
        block.SetColor(ShaderProperties.ColorA, colorA);
        block.SetColor(ShaderProperties.ColorB, colorB);
        block.SetVector(ShaderProperties.MainTexST, new Vector4(bumpTiling.X, 1f, 0f, 0f));
        // The mesh's v already runs bumpTiling.y times per repetition, so the mask divides it back out.
        // A zero bump tiling would make that infinite: the mask then keeps its own tiling.
        var maskAlong = bumpTiling.Y != 0f ? maskTiling / bumpTiling.Y : maskTiling;
        block.SetVector(ShaderProperties.MaskTexST, new Vector4(1f, maskAlong, 0f, 0f));
        RendererOverrides.End(surfaceRenderer, block);
        if (GeneratorOf(surfaceRenderer) is { channels.Count: > 0 } generator)
        {
            generator.channels[0].UvScale = new Vector2(1f, bumpTiling.Y);
        }
    }
}
