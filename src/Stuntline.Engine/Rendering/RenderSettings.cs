using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Scene-wide lighting: the sun, hemisphere ambient light (sky colour from above, ground colour from below),
/// exponential fog and the sky material. Scenes set these when they are built.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        ProcessReset.Register(Reset);
    }

    public static Light? Sun { get; set; }

    /// <summary>Where the light travels when no sun object is set (down and slightly forward).</summary>
    public static Vector3 DefaultSunDirection { get; set; }

    public static Color DefaultSunColor { get; set; }

    public static Color AmbientSkyColor { get; set; }

    public static Color AmbientGroundColor { get; set; }

    public static float AmbientIntensity { get; set; }

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Exponential fog: the share of a surface's colour left after d metres is exp(−density × d).</summary>
    public static float FogDensity { get; set; }

    /// <summary>A material with the sky shader, drawn behind everything by cameras that clear to the sky.</summary>
    public static Material? Skybox { get; set; }

    public static Vector3 SunDirection => Sun is { IsActiveAndEnabled: true } sun ? sun.Direction : Vector3.Normalize(DefaultSunDirection);

    public static Color SunColor => Sun is { IsActiveAndEnabled: true } sun ? sun.Color * sun.Intensity : DefaultSunColor;

    public static void Reset()
    {
        Sun = null;
        DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        DefaultSunColor = new Color(1f, 0.96f, 0.88f);
        AmbientSkyColor = new Color(0.55f, 0.65f, 0.8f);
        AmbientGroundColor = new Color(0.3f, 0.27f, 0.22f);
        AmbientIntensity = 1f;
        Fog = true;
        FogColor = new Color(0.7f, 0.78f, 0.88f);
        FogDensity = 0.008f;
        Skybox = null;
    }
}
