/*
 * Pushes a metal platform's colours, textures, tilings and shading strengths into one renderer's
 * overrides. The values are gathered in a single block and handed over by the closing
 * RendererOverrides.End, so a new property has to be set before that call. With no renderer
 * assigned nothing is written.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours, textures and shading of a metal platform.</summary>
public sealed class MPCMetalPlatform : MaterialPropertyController
{
    public MeshRenderer? renderer;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public Color specularColor = Color.White;
    public Texture? maskTexture;
    public Texture? albedoTexture;
    public Texture? normalMap;
    public Vector4 maskTexTiling = new(1f, 1f, 0f, 0f);
    public Vector4 albedoTexTiling = new(1f, 1f, 0f, 0f);
    public float normalStrength = 1f;
    public float albedoStrength = 0.125f;
    public float shininess = 1f;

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
        block.SetColor(ShaderProperties.SpecColor, specularColor);
        // The three textures are optional: a null field sets no texture here, while the tilings
        // and strengths below are written regardless.
        if (maskTexture is not null)
        {
            block.SetTexture(ShaderProperties.MaskTex, maskTexture);
        }
        if (albedoTexture is not null)
        {
            // The albedo goes in as the main texture, so its tiling is the MainTexST written
            // below, separate from the mask's.
            block.SetTexture(ShaderProperties.MainTex, albedoTexture);
        }
        if (normalMap is not null)
        {
            block.SetTexture(TrackShaderProperties.BumpMap, normalMap);
        }
        block.SetVector(ShaderProperties.MaskTexST, maskTexTiling);
        block.SetVector(ShaderProperties.MainTexST, albedoTexTiling);
        // Uses the name NormalStrength, whereas the gutter's controller writes NormalStrenth; they
        // are two distinct constants, so keep the spelling.
        block.SetFloat(TrackShaderProperties.NormalStrength, normalStrength);
        block.SetFloat(ShaderProperties.AlbedoStrength, albedoStrength);
        block.SetFloat(ShaderProperties.Shininess, shininess);
        RendererOverrides.End(renderer, block);
    }
}
