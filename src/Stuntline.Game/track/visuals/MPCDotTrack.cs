using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours and tilings of a dotted track's surface and its two bars; lays out their repetitions.</summary>
public sealed class MPCDotTrack : MaterialPropertyController
{
    public IMaterialPropertySink? surfaceRenderer;
    public IMaterialPropertySink? barRenderer1;
    public IMaterialPropertySink? barRenderer2;
    public Color wallColorA = Color.White;
    public Color wallColorB = Color.White;
    public Vector2 bumpTiling = Vector2.One;
    public Vector2 surfaceMaskTiling = Vector2.One;
    public Vector2 barMaskTiling = Vector2.One;

    /// <summary>Repetitions of the three spline meshes, 1–100.</summary>
    public int count = 12;

    protected override IMaterialPropertySink? MainRenderer => surfaceRenderer;

    public override void UpdateMaterialProperty()
    {
        if (surfaceRenderer is not null)
        {
            surfaceRenderer.SetColor("_ColorA", wallColorA);
            surfaceRenderer.SetColor("_ColorB", wallColorB);
            surfaceRenderer.SetVector("_MainTex_ST", new Vector4(surfaceMaskTiling, 0f, 0f));
            surfaceRenderer.SetVector("_BumpMap_ST", new Vector4(bumpTiling, 0f, 0f));
        }
        foreach (var bar in (IMaterialPropertySink?[])[barRenderer1, barRenderer2])
        {
            if (bar is null)
            {
                continue;
            }
            bar.SetColor("_ColorA", wallColorA);
            bar.SetColor("_ColorB", wallColorB);
            bar.SetVector("_MainTex_ST", new Vector4(barMaskTiling, 0f, 0f));
        }
    }

    /// <summary>Authoring layout: every renderer's spline mesh repeats <see cref="count"/> times; rebuilds them.</summary>
    public void ApplyLayout()
    {
        foreach (var renderer in (IMaterialPropertySink?[])[surfaceRenderer, barRenderer1, barRenderer2])
        {
            if (GeneratorOf(renderer) is { channels.Count: > 0 } generator)
            {
                generator.channels[0].Count = Math.Clamp(count, 1, 100);
                generator.Rebuild();
            }
        }
    }
}
