/*
 * Tiles an asphalt road's surface, colours its sides, and lays out the spline meshes of its first
 * four children. UpdateMaterialProperty works on the two assigned renderers, while ApplyLayout
 * finds its meshes by child index, so the order of the children matters. Neither method calls the
 * other.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Tilings of an asphalt surface and colours of its sides; lays out its first four child meshes.</summary>
public sealed class MPCTrackAsphaltSurface : MaterialPropertyController
{
    /// <summary>Required.</summary>
    public MeshRenderer? surfRenderer;
    public MeshRenderer? sideRenderer;
    public Color sideColorA = Color.White;
    public Color sideColorB = Color.White;
    public Vector2 surfNormalTiling = new(3f, 6f);
    public Vector2 sideNormalTiling = new(0.4f, 6f);

    /// <summary>Repetitions of children 0–3, 1–100.</summary>
    public int count = 20;
    public float surfTiling = 1f;
    public float edgeTiling = 1f;
    public float edge2Tiling = 1f;

    protected override MeshRenderer? MainRenderer => surfRenderer;

    public override void UpdateMaterialProperty()
    {
        // Handled before the surface check, so the sides are still coloured when the surface
        // renderer is missing; a missing side renderer is skipped without a message.
        if (sideRenderer is not null)
        {
            var side = RendererOverrides.Begin(sideRenderer);
            side.SetColor(ShaderProperties.ColorA, sideColorA);
            side.SetColor(ShaderProperties.ColorB, sideColorB);
            side.SetVector(ShaderProperties.MainTexST, new Vector4(sideNormalTiling, 0f, 0f));
            RendererOverrides.End(sideRenderer, side);
        }
        if (surfRenderer is null)
        {
            Log.Error("Track", $"Asphalt surface '{Name}' has no surface renderer.");
            return;
        }
        var surf = RendererOverrides.Begin(surfRenderer);
        surf.SetVector(ShaderProperties.MainTexST, new Vector4(surfNormalTiling, 0f, 0f));
        RendererOverrides.End(surfRenderer, surf);
    }

    /// <summary>Authoring layout onto children 0–3: repetitions and tiling along the track; rebuilds them.</summary>
    public void ApplyLayout()
    {
        // Indexed by child: 0 takes surfTiling, 1 and 2 share edgeTiling, 3 takes edge2Tiling.
        // Reordering the children would give them the wrong tiling.
        float[] tilings = [surfTiling, edgeTiling, edgeTiling, edge2Tiling];
        for (var child = 0; child < 4 && child < Transform.ChildCount; child++)
        {
            // A child without a generator or channels is skipped and keeps its place in the index,
            // so later children still get their own tiling.
            if (GeneratorOf(Transform.GetChild(child)) is { channels.Count: > 0 } generator)
            {
                var channel = generator.channels[0];
                channel.Count = Math.Clamp(count, 1, 100);
                // Replaces the scale along the track and keeps the X already set on the channel.
                channel.UvScale = channel.UvScale with { Y = tilings[child] };
                generator.Rebuild();
            }
        }
    }
}
