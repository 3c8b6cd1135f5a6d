/*
 * Colours an asphalt road's surface, wall and two end caps, and fits its spline meshes to a chosen
 * width and repetition count. UpdateMaterialProperty writes overrides for whichever renderers are
 * assigned. ApplyLayout clamps the inputs once and passes them to Lay for four children found by
 * name, along with a small action that sets what differs between them: a width or a sideways
 * offset. Renaming one of those children breaks its link to the layout.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Splines;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours of an asphalt road's surface, wall and end caps; lays out its four spline meshes.</summary>
public sealed class MPCTrackAsphaltWall : MaterialPropertyController
{
    public MeshRenderer? surfaceRenderer;
    public MeshRenderer? wallRenderer;
    public MeshRenderer? fillFirstRenderer;
    public MeshRenderer? fillLastRenderer;
    public Color surfaceColorA = new(0.5098f, 0.5098f, 0.5098f, 1f);
    public Color surfaceColorB = new(0.60392f, 0.60392f, 0.60392f, 1f);
    public Color wallColorA = Color.White;
    public Color wallColorB = Color.White;
    public Color fillFirstColor = Color.White;
    public Color fillLastColor = Color.White;

    /// <summary>Repetitions of every child mesh, 1–100.</summary>
    public int count = 10;

    /// <summary>Road width factor, 0.75–3: 1 is a road 20 m wide.</summary>
    public float scale = 1f;
    public float surfTiling = 1f;
    public float edgeTiling = 1f;
    public float wallTiling = 1f;

    protected override MeshRenderer? MainRenderer => surfaceRenderer;

    public override void UpdateMaterialProperty()
    {
        if (surfaceRenderer is not null)
        {
            var block = RendererOverrides.Begin(surfaceRenderer);
            block.SetColor(ShaderProperties.ColorA, surfaceColorA);
            block.SetColor(ShaderProperties.ColorB, surfaceColorB);
            RendererOverrides.End(surfaceRenderer, block);
        }
        if (wallRenderer is not null)
        {
            var block = RendererOverrides.Begin(wallRenderer);
            block.SetColor(ShaderProperties.ColorA, wallColorA);
            block.SetColor(ShaderProperties.ColorB, wallColorB);
            RendererOverrides.End(wallRenderer, block);
        }
        SetColorB(fillFirstRenderer, fillFirstColor);
        SetColorB(fillLastRenderer, fillLastColor);
    }

    /// <summary>
    /// The end caps take a single colour, written as ColorB; ColorA is not set for them here. A
    /// missing cap is skipped.
    /// </summary>
    private static void SetColorB(MeshRenderer? renderer, Color color)
    {
        if (renderer is not null)
        {
            var block = RendererOverrides.Begin(renderer);
            block.SetColor(ShaderProperties.ColorB, color);
            RendererOverrides.End(renderer, block);
        }
    }

    /// <summary>Authoring layout onto the children "surf", "edge_left", "edge_right" and "wall"; rebuilds them.</summary>
    public void ApplyLayout()
    {
        var repetitions = Math.Clamp(count, 1, 100);
        // Out-of-range fields are limited here without being changed: a scale of 0.5 is laid out
        // as 0.75, and 5 as 3.
        var width = Math.Clamp(scale, 0.75f, 3f);
        // The X scale is half the road's width: 10 at scale 1, 20 at scale 2.
        Lay("surf", repetitions, surfTiling, channel => channel.MinScale = new Vector3(width * 10f, 1f, 1f));
        // The edges sit 1.02 inside the half width, mirrored left and right: at scale 1 X is -8.98
        // and 8.98, at scale 2 it is -18.98 and 18.98. Changing the 10 here means changing it for
        // the surface and wall too, or the edges no longer follow them.
        Lay("edge_left", repetitions, edgeTiling, channel => channel.Offset = new Vector3(-10f * width + 1.02f, 0f, 0f));
        Lay("edge_right", repetitions, edgeTiling, channel => channel.Offset = new Vector3(10f * width - 1.02f, 0f, 0f));
        Lay("wall", repetitions, wallTiling, channel => channel.MinScale = new Vector3(width * 10f, 1f, 1f));
    }

    private void Lay(string child, int repetitions, float tiling, Action<SplineMeshChannel> shape)
    {
        // Skips this one child when no generator with a channel is found; the other children are
        // still laid out.
        if (GeneratorOf(Transform.Find(child)) is not { channels.Count: > 0 } generator)
        {
            return;
        }
        var channel = generator.channels[0];
        shape(channel);
        channel.Count = repetitions;
        channel.UvScale = channel.UvScale with { Y = tiling };
        // Comes last, after shape, count and tiling are all on the channel, so one rebuild covers
        // them together.
        generator.Rebuild();
    }
}
