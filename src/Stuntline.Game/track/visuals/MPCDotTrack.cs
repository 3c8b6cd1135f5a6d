/*
 * Colours and tiles a dotted track made of one surface and two bars, and sets how often their
 * spline meshes repeat. UpdateMaterialProperty writes shader overrides and skips a renderer that
 * is not assigned; ApplyLayout changes the generators and rebuilds them. The two are independent:
 * neither calls the other, so a changed count needs ApplyLayout and a changed colour needs
 * UpdateMaterialProperty.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours and tilings of a dotted track's surface and its two bars; lays out their repetitions.</summary>
public sealed class MPCDotTrack : MaterialPropertyController
{
    public MeshRenderer? surfaceRenderer;
    public MeshRenderer? barRenderer1;
    public MeshRenderer? barRenderer2;
    public Color wallColorA = Color.White;
    public Color wallColorB = Color.White;
    public Vector2 bumpTiling = Vector2.One;
    public Vector2 surfaceMaskTiling = Vector2.One;
    public Vector2 barMaskTiling = Vector2.One;

    /// <summary>Repetitions of the three spline meshes, 1–100.</summary>
    public int count = 12;

    protected override MeshRenderer? MainRenderer => surfaceRenderer;

    public override void UpdateMaterialProperty()
    {
        if (surfaceRenderer is not null)
        {
            var block = RendererOverrides.Begin(surfaceRenderer);
            block.SetColor(ShaderProperties.ColorA, wallColorA);
            block.SetColor(ShaderProperties.ColorB, wallColorB);
            // The tiling fills X and Y; the zeros in Z and W leave the texture unshifted.
            block.SetVector(ShaderProperties.MainTexST, new Vector4(surfaceMaskTiling, 0f, 0f));
            block.SetVector(TrackShaderProperties.BumpMapST, new Vector4(bumpTiling, 0f, 0f));
            RendererOverrides.End(surfaceRenderer, block);
        }
        // Both bars share the surface's wall colours but take their own mask tiling, and get no
        // bump tiling.
        foreach (var bar in (MeshRenderer?[])[barRenderer1, barRenderer2])
        {
            if (bar is null)
            {
                continue;
            }
            var block = RendererOverrides.Begin(bar);
            block.SetColor(ShaderProperties.ColorA, wallColorA);
            block.SetColor(ShaderProperties.ColorB, wallColorB);
            block.SetVector(ShaderProperties.MainTexST, new Vector4(barMaskTiling, 0f, 0f));
            RendererOverrides.End(bar, block);
        }
    }

    /// <summary>Authoring layout: every renderer's spline mesh repeats <see cref="count"/> times; rebuilds them.</summary>
    public void ApplyLayout()
    {
        foreach (var renderer in (MeshRenderer?[])[surfaceRenderer, barRenderer1, barRenderer2])
        {
            // A renderer without a generator, or whose generator has no channels, is passed over;
            // this also keeps the index below in range.
            if (GeneratorOf(renderer) is { channels.Count: > 0 } generator)
            {
                // The field itself is not corrected: a count of 0 lays out 1 repetition, 250 lays
                // out 100.
                generator.channels[0].Count = Math.Clamp(count, 1, 100);
                generator.Rebuild();
            }
        }
    }
}
