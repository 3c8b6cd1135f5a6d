using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>What a track renderer shows; one shared material each, tinted per piece through overrides.</summary>
public enum TrackMaterialKind
{
    Asphalt,
    AsphaltEdge,
    Wall,
    Metal,
    Rail,
    Dotted,
    Tube,
    TubeRing,
    Gutter,
    Platform,
    Target,
    Water,
    Prop,
}

/// <summary>
/// The shared materials of track pieces, all on the "Stuntline/Track" shader. Every material sets each
/// value the shader reads beyond the lit set, so no value leaks from one material's draw into the next.
/// </summary>
public static class TrackMaterials
{
    public const string ShaderName = "Stuntline/Track";

    private static readonly Dictionary<TrackMaterialKind, Material> Cache = [];

    static TrackMaterials() => ProcessReset.Register(Cache.Clear);

    public static Material Get(TrackMaterialKind kind)
    {
        if (!Cache.TryGetValue(kind, out var material))
        {
            material = Make(kind);
            Cache[kind] = material;
        }
        return material;
    }

    private static Material Make(TrackMaterialKind kind)
    {
        var material = new Material(Shader.Find(ShaderName), $"Track {kind}");
        material.SetColor("_ColorA", Color.White);
        material.SetColor("_ColorB", Color.White);
        material.SetTexture("_MaskTex", null);
        material.SetVector("_MaskTex_ST", new Vector4(1f, 1f, 0f, 0f));
        material.SetTexture("_BumpMap", TrackTextures.FlatNormal);
        material.SetTexture("_NormalMap", TrackTextures.FlatNormal);
        material.SetVector("_BumpMap_ST", new Vector4(1f, 1f, 0f, 0f));
        material.SetFloat("_NormalStrenth", 1f);
        material.SetFloat("_NormalStrength", 1f);
        material.SetFloat("_AlbedoStrength", 0f);
        material.SetFloat("_Shininess", 0.15f);
        switch (kind)
        {
            case TrackMaterialKind.Asphalt:
                material.SetTexture("_MaskTex", TrackTextures.Grain);
                material.SetVector("_MaskTex_ST", new Vector4(5f, 1.5f, 0f, 0f));
                material.SetTexture("_BumpMap", TrackTextures.GrainBumps);
                material.SetVector("_BumpMap_ST", new Vector4(4f, 1f, 0f, 0f));
                material.SetFloat("_NormalStrenth", 0.5f);
                material.SetFloat("_Shininess", 0.05f);
                break;
            case TrackMaterialKind.AsphaltEdge:
                // Kerbs: red and white blocks, two pairs per repetition.
                material.SetColor("_ColorA", new Color(0.86f, 0.12f, 0.1f));
                material.SetColor("_ColorB", new Color(0.96f, 0.96f, 0.96f));
                material.SetTexture("_MaskTex", TrackTextures.BandsAlongV);
                material.SetVector("_MaskTex_ST", new Vector4(1f, 2f, 0f, 0f));
                break;
            case TrackMaterialKind.Wall:
                material.SetTexture("_MaskTex", TrackTextures.Grain);
                material.SetVector("_MaskTex_ST", new Vector4(8f, 2f, 0f, 0f));
                material.SetTexture("_BumpMap", TrackTextures.GrainBumps);
                material.SetVector("_BumpMap_ST", new Vector4(8f, 2f, 0f, 0f));
                material.SetFloat("_NormalStrenth", 0.8f);
                break;
            case TrackMaterialKind.Metal:
            case TrackMaterialKind.Platform:
                material.EnableKeyword("_METAL");
                material.SetTexture("_MaskTex", TrackTextures.Plates);
                material.SetTexture("_BumpMap", TrackTextures.PlateBumps);
                material.SetColor("_SpecColor", new Color(0.8f, 0.8f, 0.8f));
                material.SetFloat("_Shininess", 0.4f);
                break;
            case TrackMaterialKind.Rail:
                material.EnableKeyword("_RAIL");
                material.SetTexture("_NormalMap", TrackTextures.Ridges);
                material.SetColor("_SpecColor", Color.White);
                material.SetFloat("_Shininess", 0.5f);
                break;
            case TrackMaterialKind.Dotted:
                material.SetTexture("_MaskTex", TrackTextures.BandsAlongV);
                break;
            case TrackMaterialKind.Tube:
                material.SetTexture("_MaskTex", TrackTextures.BandsAlongV);
                material.SetVector("_MaskTex_ST", new Vector4(1f, 2f, 0f, 0f));
                material.SetTexture("_BumpMap", TrackTextures.Ridges);
                material.SetFloat("_NormalStrenth", 0.4f);
                break;
            case TrackMaterialKind.TubeRing:
                material.SetColor("_SpecColor", Color.White);
                material.SetFloat("_Shininess", 0.4f);
                break;
            case TrackMaterialKind.Gutter:
                material.SetTexture("_MaskTex", TrackTextures.BandsAlongV);
                material.SetTexture("_BumpMap", TrackTextures.Ridges);
                break;
            case TrackMaterialKind.Target:
                material.SetTexture("_MaskTex", TrackTextures.Plates);
                break;
            case TrackMaterialKind.Water:
                material.SetColor("_ColorA", new Color(0.08f, 0.32f, 0.55f));
                material.SetColor("_ColorB", new Color(0.12f, 0.45f, 0.7f));
                material.SetTexture("_MaskTex", TrackTextures.Grain);
                material.SetVector("_MaskTex_ST", new Vector4(20f, 20f, 0f, 0f));
                material.SetTexture("_BumpMap", TrackTextures.Ripples);
                material.SetVector("_BumpMap_ST", new Vector4(30f, 30f, 0f, 0f));
                material.SetFloat("_NormalStrenth", 0.6f);
                material.SetColor("_SpecColor", Color.White);
                material.SetFloat("_Shininess", 0.6f);
                break;
            default:
                material.SetTexture("_MaskTex", TrackTextures.BandsAcrossU);
                break;
        }
        return material;
    }
}
