/*
 * Turns a named sky into concrete settings, with one private table of colours, sun, clouds, stars
 * and fog as the only source of values. CreateMaterial copies the sky-drawing part of a table row
 * into a new material and touches no scene state. Apply builds that material and then writes it,
 * with the row's lighting and fog, into the shared RenderSettings, so the last look applied wins.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>The procedural skies, each with lighting and fog that belong to it.</summary>
public enum SkyLook
{
    ClearDay,
    Sunset,
    Overcast,
    Night,
    Dawn,
}

/// <summary>Makes sky materials and applies a look's sun, ambient light and fog to <see cref="RenderSettings"/>.</summary>
public static class SkyLooks
{
    /// <summary>
    /// Rows are filled by position and several neighbours are Colors, so swapping two of them still
    /// compiles. SunDirection need not have unit length; Apply normalizes it.
    /// </summary>
    private sealed record Look(
        Color Top, Color Horizon, Color Ground, Color Sun, Vector3 SunDirection, float SunSize,
        float Clouds, Color CloudColor, float Stars, Color AmbientSky, Color AmbientGround, float FogDensity);

    /// <summary>
    /// ClearDay has no arm of its own: it takes the default one, as does an undefined value, so a
    /// new look without an arm silently gets clear-day values.
    /// </summary>
    private static Look Describe(SkyLook look) => look switch
    {
        SkyLook.Sunset => new(
            new(0.16f, 0.2f, 0.45f), new(1f, 0.52f, 0.25f), new(0.25f, 0.16f, 0.14f), new(1f, 0.62f, 0.35f),
            new(0.3f, -0.12f, 1f), 0.03f, 0.35f, new(1f, 0.7f, 0.55f), 0f,
            new(0.6f, 0.45f, 0.5f), new(0.3f, 0.2f, 0.15f), 0.010f),
        SkyLook.Overcast => new(
            new(0.5f, 0.53f, 0.58f), new(0.75f, 0.77f, 0.8f), new(0.35f, 0.35f, 0.34f), new(0.75f, 0.75f, 0.75f),
            new(-0.2f, -1f, 0.3f), 0f, 0.9f, new(0.82f, 0.83f, 0.85f), 0f,
            new(0.7f, 0.72f, 0.76f), new(0.4f, 0.4f, 0.4f), 0.018f),
        SkyLook.Night => new(
            new(0.01f, 0.02f, 0.07f), new(0.08f, 0.12f, 0.25f), new(0.03f, 0.03f, 0.05f), new(0.55f, 0.62f, 0.85f),
            new(0.4f, -0.6f, 0.7f), 0.015f, 0.15f, new(0.2f, 0.22f, 0.3f), 1f,
            new(0.2f, 0.25f, 0.4f), new(0.06f, 0.06f, 0.08f), 0.012f),
        SkyLook.Dawn => new(
            new(0.35f, 0.5f, 0.75f), new(0.95f, 0.75f, 0.7f), new(0.35f, 0.3f, 0.3f), new(1f, 0.85f, 0.7f),
            new(-0.5f, -0.25f, 0.8f), 0.025f, 0.25f, new(1f, 0.9f, 0.9f), 0.1f,
            new(0.65f, 0.6f, 0.7f), new(0.3f, 0.26f, 0.24f), 0.009f),
        _ => new(
            new(0.2f, 0.42f, 0.85f), new(0.72f, 0.84f, 0.96f), new(0.36f, 0.33f, 0.28f), new(1f, 0.96f, 0.88f),
            new(-0.4f, -0.9f, 0.6f), 0.02f, 0.3f, new(1f, 1f, 1f), 0f,
            new(0.55f, 0.65f, 0.8f), new(0.32f, 0.28f, 0.22f), 0.006f),
    };

    /// <summary>A new material with the sky shader set up for <paramref name="look"/>.</summary>
    public static Material CreateMaterial(SkyLook look)
    {
        var d = Describe(look);
        // Shader.Find returns a cached shader, so sky materials share one program while each keeps
        // its own values. Sun direction and colour are not set here; they reach the scene only
        // through Apply.
        var material = new Material(Shader.Find("Stuntline/Sky"), $"Sky {look}");
        material.SetColor(ShaderProperties.SkyTop, d.Top);
        material.SetColor(ShaderProperties.SkyHorizon, d.Horizon);
        material.SetColor(ShaderProperties.SkyGround, d.Ground);
        material.SetFloat(ShaderProperties.SunSize, d.SunSize);
        material.SetFloat(ShaderProperties.CloudCover, d.Clouds);
        material.SetColor(ShaderProperties.CloudColor, d.CloudColor);
        material.SetFloat(ShaderProperties.Stars, d.Stars);
        return material;
    }

    /// <summary>Sets the sky, the default sun, ambient light and fog of <paramref name="look"/>.</summary>
    public static Material Apply(SkyLook look)
    {
        var d = Describe(look);
        // Built before any setting is written, so a missing sky shader file throws with
        // RenderSettings unchanged.
        var material = CreateMaterial(look);
        RenderSettings.Skybox = material;
        // ClearDay's (-0.4, -0.9, 0.6) has length about 1.15 and becomes roughly (-0.35, -0.78,
        // 0.52).
        RenderSettings.DefaultSunDirection = Vector3.Normalize(d.SunDirection);
        RenderSettings.DefaultSunColor = d.Sun;
        RenderSettings.AmbientSkyColor = d.AmbientSky;
        RenderSettings.AmbientGroundColor = d.AmbientGround;
        // Fog reuses the horizon colour so that distant surfaces fade into the sky behind them.
        RenderSettings.FogColor = d.Horizon;
        RenderSettings.FogDensity = d.FogDensity;
        RenderSettings.Fog = true;
        // A scene may have no sun light, and then only the defaults above are set; an existing one
        // is recoloured and turned to match them.
        if (RenderSettings.Sun is { } sun)
        {
            sun.Color = d.Sun;
            sun.Transform.Forward = Vector3.Normalize(d.SunDirection);
        }
        return material;
    }
}
