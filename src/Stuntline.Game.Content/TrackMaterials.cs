/*
 * Hands out the materials that track renderers share, making each one when it is first asked for.
 * Get looks the kind up in a dictionary held by a context slot and calls Make on a miss. Make
 * first writes a full set of neutral values and then lets a switch on the kind replace those that
 * differ, so a case lists just its departures from the baseline. Piece colours are not decided
 * here: many kinds stay white and are coloured on the renderer.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track.Visuals;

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

    /// <summary>
    /// Starts as an empty dictionary and fills one kind at a time, so a kind that no piece uses
    /// costs no material.
    /// </summary>
    private static readonly ContextSlot<Dictionary<TrackMaterialKind, Material>> Caches = new(static () => []);

    /// <summary>
    /// Repeated calls return the same instance while the slot holds the same dictionary. A change
    /// made to the returned material therefore shows on every renderer that uses it; colour a
    /// single renderer through a property block instead.
    /// </summary>
    public static Material Get(TrackMaterialKind kind)
    {
        var cache = Caches.Value;
        if (!cache.TryGetValue(kind, out var material))
        {
            material = Make(kind);
            // Stored after Make has returned, so a failure in Make leaves no half-set material
            // behind and the next call tries again.
            cache[kind] = material;
        }
        return material;
    }

    private static Material Make(TrackMaterialKind kind)
    {
        var material = new Material(Shader.Find(ShaderName), $"Track {kind}");
        // The baseline runs before the switch because the cases overwrite parts of it. A new
        // shader value needs its neutral setting here, or kinds that don't mention it would be
        // left without one.
        material.SetColor(ShaderProperties.ColorA, Color.White);
        material.SetColor(ShaderProperties.ColorB, Color.White);
        material.SetTexture(ShaderProperties.MaskTex, null);
        material.SetVector(ShaderProperties.MaskTexST, new Vector4(1f, 1f, 0f, 0f));
        material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.FlatNormal);
        material.SetTexture(TrackShaderProperties.NormalMap, TrackTextures.FlatNormal);
        material.SetVector(TrackShaderProperties.BumpMapST, new Vector4(1f, 1f, 0f, 0f));
        // NormalStrenth and NormalStrength are two separate members and both are set. The cases
        // below change just the first, so keep the exact spelling when tuning a kind.
        material.SetFloat(TrackShaderProperties.NormalStrenth, 1f);
        material.SetFloat(TrackShaderProperties.NormalStrength, 1f);
        material.SetFloat(ShaderProperties.AlbedoStrength, 0f);
        material.SetFloat(ShaderProperties.Shininess, 0.15f);
        switch (kind)
        {
            case TrackMaterialKind.Asphalt:
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.Grain);
                material.SetVector(ShaderProperties.MaskTexST, new Vector4(5f, 1.5f, 0f, 0f));
                material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.GrainBumps);
                material.SetVector(TrackShaderProperties.BumpMapST, new Vector4(4f, 1f, 0f, 0f));
                material.SetFloat(TrackShaderProperties.NormalStrenth, 0.5f);
                material.SetFloat(ShaderProperties.Shininess, 0.05f);
                break;
            case TrackMaterialKind.AsphaltEdge:
                // Kerbs: red and white blocks, two pairs per repetition.
                material.SetColor(ShaderProperties.ColorA, new Color(0.86f, 0.12f, 0.1f));
                material.SetColor(ShaderProperties.ColorB, new Color(0.96f, 0.96f, 0.96f));
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.BandsAlongV);
                material.SetVector(ShaderProperties.MaskTexST, new Vector4(1f, 2f, 0f, 0f));
                break;
            case TrackMaterialKind.Wall:
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.Grain);
                material.SetVector(ShaderProperties.MaskTexST, new Vector4(8f, 2f, 0f, 0f));
                material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.GrainBumps);
                material.SetVector(TrackShaderProperties.BumpMapST, new Vector4(8f, 2f, 0f, 0f));
                material.SetFloat(TrackShaderProperties.NormalStrenth, 0.8f);
                break;
            case TrackMaterialKind.Metal:
            // Shares every setting with Metal but keeps its own cache entry, so the two kinds are
            // still two material instances.
            case TrackMaterialKind.Platform:
                material.EnableKeyword(TrackShaderKeywords.Metal);
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.Plates);
                material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.PlateBumps);
                material.SetColor(ShaderProperties.SpecColor, new Color(0.8f, 0.8f, 0.8f));
                material.SetFloat(ShaderProperties.Shininess, 0.4f);
                break;
            case TrackMaterialKind.Rail:
                material.EnableKeyword(TrackShaderKeywords.Rail);
                // Rail is the one case that replaces NormalMap; the other kinds with relief
                // replace BumpMap and leave NormalMap flat.
                material.SetTexture(TrackShaderProperties.NormalMap, TrackTextures.Ridges);
                material.SetColor(ShaderProperties.SpecColor, Color.White);
                material.SetFloat(ShaderProperties.Shininess, 0.5f);
                break;
            case TrackMaterialKind.Dotted:
                // Tiling stays at the baseline 1 by 1 and both colours stay white, unlike Tube,
                // which uses the same bands with a second tiling value of 2.
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.BandsAlongV);
                break;
            case TrackMaterialKind.Tube:
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.BandsAlongV);
                material.SetVector(ShaderProperties.MaskTexST, new Vector4(1f, 2f, 0f, 0f));
                material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.Ridges);
                material.SetFloat(TrackShaderProperties.NormalStrenth, 0.4f);
                break;
            case TrackMaterialKind.TubeRing:
                // No mask or bump texture is set, so this kind keeps the null mask and flat
                // normals and differs from the baseline in its highlight alone.
                material.SetColor(ShaderProperties.SpecColor, Color.White);
                material.SetFloat(ShaderProperties.Shininess, 0.4f);
                break;
            case TrackMaterialKind.Gutter:
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.BandsAlongV);
                material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.Ridges);
                break;
            case TrackMaterialKind.Target:
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.Plates);
                break;
            case TrackMaterialKind.Water:
                // Water carries its colours in the material itself, as the kerbs do. Its mask and
                // bump tilings differ, 20 against 30, so the two patterns do not repeat in step.
                material.SetColor(ShaderProperties.ColorA, new Color(0.08f, 0.32f, 0.55f));
                material.SetColor(ShaderProperties.ColorB, new Color(0.12f, 0.45f, 0.7f));
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.Grain);
                material.SetVector(ShaderProperties.MaskTexST, new Vector4(20f, 20f, 0f, 0f));
                material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.Ripples);
                material.SetVector(TrackShaderProperties.BumpMapST, new Vector4(30f, 30f, 0f, 0f));
                material.SetFloat(TrackShaderProperties.NormalStrenth, 0.6f);
                material.SetColor(ShaderProperties.SpecColor, Color.White);
                material.SetFloat(ShaderProperties.Shininess, 0.6f);
                break;
            // Of the named kinds, Prop is the one that lands here. A kind added to the enum
            // without a case would also get these bands, with no error to point it out.
            default:
                material.SetTexture(ShaderProperties.MaskTex, TrackTextures.BandsAcrossU);
                break;
        }
        return material;
    }
}
