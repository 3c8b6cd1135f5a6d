using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours and tiling of an arrow sign.</summary>
public sealed class MPCArrow : MaterialPropertyController
{
    public IMaterialPropertySink? renderer;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public Vector4 tilingOffset = new(27f, 27f, 0f, 0f);

    protected override IMaterialPropertySink? MainRenderer => renderer;

    public override void UpdateMaterialProperty()
    {
        if (renderer is null)
        {
            return;
        }
        renderer.SetColor("_ColorA", colorA);
        renderer.SetColor("_ColorB", colorB);
        renderer.SetVector("_MainTex_ST", tilingOffset);
    }
}
