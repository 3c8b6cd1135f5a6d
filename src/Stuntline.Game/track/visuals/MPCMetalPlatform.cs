using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours, textures and shading of a metal platform.</summary>
public sealed class MPCMetalPlatform : MaterialPropertyController
{
    public IMaterialPropertySink? renderer;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public Color specularColor = Color.White;
    public string? maskTexture;
    public string? albedoTexture;
    public string? normalMap;
    public Vector4 maskTexTiling = new(1f, 1f, 0f, 0f);
    public Vector4 albedoTexTiling = new(1f, 1f, 0f, 0f);
    public float normalStrength = 1f;
    public float albedoStrength = 0.125f;
    public float shininess = 1f;

    protected override IMaterialPropertySink? MainRenderer => renderer;

    public override void UpdateMaterialProperty()
    {
        if (renderer is null)
        {
            return;
        }
        renderer.SetColor("_ColorA", colorA);
        renderer.SetColor("_ColorB", colorB);
        renderer.SetColor("_SpecColor", specularColor);
        if (maskTexture is not null)
        {
            renderer.SetTexture("_MaskTex", maskTexture);
        }
        if (albedoTexture is not null)
        {
            renderer.SetTexture("_MainTex", albedoTexture);
        }
        if (normalMap is not null)
        {
            renderer.SetTexture("_BumpMap", normalMap);
        }
        renderer.SetVector("_MaskTex_ST", maskTexTiling);
        renderer.SetVector("_MainTex_ST", albedoTexTiling);
        renderer.SetFloat("_NormalStrength", normalStrength);
        renderer.SetFloat("_AlbedoStrength", albedoStrength);
        renderer.SetFloat("_Shininess", shininess);
    }
}
