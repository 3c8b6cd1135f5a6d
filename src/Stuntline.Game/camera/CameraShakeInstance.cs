using System.Numerics;

namespace Stuntline.Game.Cameras;

public enum CameraShakeState
{
    FadingIn,
    Sustained,
    FadingOut,
    Inactive,
}

/// <summary>
/// One shake: smooth noise on three axes, scaled by <see cref="Magnitude"/> and by a fade that rises over the fade-in,
/// then (for a one-off shake) falls straight back to zero over the fade-out. <see cref="Roughness"/> is how fast the
/// noise moves (noise units per second).
/// </summary>
public sealed class CameraShakeInstance
{
    private readonly Vector3 seeds;
    private readonly float fadeInDuration;
    private float fadeOutDuration;
    private float fade;
    private float tick;
    private bool sustain;
    private CameraShakeState state;

    /// <param name="fadeIn">Seconds to reach full strength; 0 starts at full strength.</param>
    /// <param name="fadeOut">Seconds from full strength back to nothing; 0 stops at once.</param>
    /// <param name="seed">Where on the noise this shake starts (different shakes should differ).</param>
    /// <param name="sustained">Stay at full strength until <see cref="StartFadeOut"/> instead of fading out at once.</param>
    public CameraShakeInstance(float magnitude, float roughness, float fadeIn, float fadeOut, float seed, bool sustained = false)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        fadeInDuration = Math.Max(0f, fadeIn);
        fadeOutDuration = Math.Max(0f, fadeOut);
        seeds = new Vector3(seed, seed + 61.3f, seed + 127.9f);
        sustain = sustained;
        if (fadeInDuration > 0f)
        {
            state = CameraShakeState.FadingIn;
        }
        else
        {
            fade = 1f;
            state = sustain ? CameraShakeState.Sustained : CameraShakeState.FadingOut;
        }
    }

    public float Magnitude { get; set; }

    public float Roughness { get; set; }

    /// <summary>Position offset per unit of shake (metres).</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>Rotation offset per unit of shake (degrees).</summary>
    public Vector3 RotationInfluence { get; set; } = Vector3.One;

    /// <summary>Strength multiplier now, 0 to 1.</summary>
    public float CurrentFade => fade;

    public CameraShakeState State => state;

    public bool IsFinished => state == CameraShakeState.Inactive;

    public Vector3 PositionOffset { get; private set; }

    /// <summary>Euler offset in degrees.</summary>
    public Vector3 RotationOffset { get; private set; }

    /// <summary>Lets the shake die away over <paramref name="seconds"/> from wherever its strength is.</summary>
    public void StartFadeOut(float seconds)
    {
        if (state == CameraShakeState.Inactive)
        {
            return;
        }
        fadeOutDuration = Math.Max(0f, seconds);
        sustain = false;
        state = CameraShakeState.FadingOut;
    }

    /// <summary>Advances the shake by <paramref name="deltaTime"/> seconds and returns the shake on each axis (−magnitude..magnitude, faded).</summary>
    public Vector3 Update(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            Advance(deltaTime);
            tick += deltaTime * Roughness;
        }
        var shake = new Vector3(ShakeNoise.Sample(tick + seeds.X), ShakeNoise.Sample(tick + seeds.Y), ShakeNoise.Sample(tick + seeds.Z)) * (Magnitude * fade);
        PositionOffset = shake * PositionInfluence;
        RotationOffset = shake * RotationInfluence;
        return shake;
    }

    private void Advance(float deltaTime)
    {
        if (state == CameraShakeState.FadingIn)
        {
            fade += deltaTime / fadeInDuration;
            if (fade < 1f)
            {
                return;
            }
            // Time left over after the peak already counts towards the fade-out.
            deltaTime = (fade - 1f) * fadeInDuration;
            fade = 1f;
            state = sustain ? CameraShakeState.Sustained : CameraShakeState.FadingOut;
        }
        if (state == CameraShakeState.FadingOut)
        {
            fade = fadeOutDuration > 0f ? Math.Max(0f, fade - (deltaTime / fadeOutDuration)) : 0f;
            if (fade <= 0f)
            {
                state = CameraShakeState.Inactive;
            }
        }
    }
}
