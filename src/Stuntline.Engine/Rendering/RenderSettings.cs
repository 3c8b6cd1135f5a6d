using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Scene-wide lighting: the sun, hemisphere ambient light (sky colour from above, ground colour from below),
/// exponential fog and the sky material. Scenes set these when they are built.
/// </summary>
public static class RenderSettings
{
    private static readonly ContextSlot<State> Slot = new(static () => new State());

    public static Light? Sun
    {
        get => Slot.Value.Sun;
        set => Slot.Value.Sun = value;
    }

    /// <summary>Where the light travels when no sun object is set (down and slightly forward).</summary>
    public static Vector3 DefaultSunDirection
    {
        get => Slot.Value.DefaultSunDirection;
        set => Slot.Value.DefaultSunDirection = value;
    }

    public static Color DefaultSunColor
    {
        get => Slot.Value.DefaultSunColor;
        set => Slot.Value.DefaultSunColor = value;
    }

    public static Color AmbientSkyColor
    {
        get => Slot.Value.AmbientSkyColor;
        set => Slot.Value.AmbientSkyColor = value;
    }

    public static Color AmbientGroundColor
    {
        get => Slot.Value.AmbientGroundColor;
        set => Slot.Value.AmbientGroundColor = value;
    }

    public static float AmbientIntensity
    {
        get => Slot.Value.AmbientIntensity;
        set => Slot.Value.AmbientIntensity = value;
    }

    public static bool Fog
    {
        get => Slot.Value.Fog;
        set => Slot.Value.Fog = value;
    }

    public static Color FogColor
    {
        get => Slot.Value.FogColor;
        set => Slot.Value.FogColor = value;
    }

    /// <summary>Exponential fog: the share of a surface's colour left after d metres is exp(−density × d).</summary>
    public static float FogDensity
    {
        get => Slot.Value.FogDensity;
        set => Slot.Value.FogDensity = value;
    }

    /// <summary>A material with the sky shader, drawn behind everything by cameras that clear to the sky.</summary>
    public static Material? Skybox
    {
        get => Slot.Value.Skybox;
        set => Slot.Value.Skybox = value;
    }

    public static Vector3 SunDirection => Sun is { IsActiveAndEnabled: true } sun ? sun.Direction : Vector3.Normalize(DefaultSunDirection);

    public static Color SunColor => Sun is { IsActiveAndEnabled: true } sun ? sun.Color * sun.Intensity : DefaultSunColor;

    /// <summary>Puts every setting back to the engine's start-up look.</summary>
    public static void Reset() => Slot.Set(new State());

    private sealed class State
    {
        public Light? Sun;
        public Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        public Color DefaultSunColor = new(1f, 0.96f, 0.88f);
        public Color AmbientSkyColor = new(0.55f, 0.65f, 0.8f);
        public Color AmbientGroundColor = new(0.3f, 0.27f, 0.22f);
        public float AmbientIntensity = 1f;
        public bool Fog = true;
        public Color FogColor = new(0.7f, 0.78f, 0.88f);
        public float FogDensity = 0.008f;
        public Material? Skybox;
    }
}
