/*
 * Builds four particle effects by adding a ParticleSystem to the given object and overwriting its
 * defaults; whatever a method leaves out, such as the cone shape of smoke and fire, keeps the
 * value ParticleSystem gives it. MaxParticles comes first and sizes the buffer before anything is
 * emitted. The returned system then runs from its own Update, and its particles do not follow the
 * host once born. RandomSeed stays at 1 and is read at the first emission, so a caller who wants
 * two effects to differ must change it before then.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>Ready settings for the game's particle looks; each call sets up a system added to <paramref name="host"/>.</summary>
public static class ParticlePresets
{
    /// <summary>Grey puffs that rise, grow and fade: exhausts, wreck smoke.</summary>
    public static ParticleSystem Smoke(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var ps = host.AddComponent<ParticleSystem>();
        ps.MaxParticles = 200;
        // At most about 18 × 4 s = 72 puffs live at once, so the cap of 200 does not cut emission
        // short.
        ps.RateOverTime = 18f;
        ps.StartLifetimeMin = 2.5f;
        ps.StartLifetimeMax = 4f;
        ps.StartSpeedMin = 0.6f;
        ps.StartSpeedMax = 1.4f;
        ps.StartSizeMin = 0.6f;
        ps.StartSizeMax = 1.1f;
        ps.StartColorA = new Color(0.45f, 0.45f, 0.47f, 0.7f);
        ps.StartColorB = new Color(0.65f, 0.64f, 0.62f, 0.6f);
        // Pushes upwards at 0.03 × 9.81 ≈ 0.29 m/s²; against the drag of 0.3 the rise settles near
        // 1 m/s instead of speeding up for the whole life.
        ps.GravityModifier = -0.03f;
        ps.Drag = 0.3f;
        ps.ConeAngle = 15f;
        ps.ShapeRadius = 0.3f;
        ps.MaxAngularVelocity = 0.6f;
        ps.SizeOverLifetime = ParticleCurve.Linear(0.6f, 2.6f);
        ps.ColorOverLifetime = ParticleGradient.FadeInOut(Color.White, 0.1f, 0.4f);
        ps.Material = ParticleMaterials.CreateSoft(additive: false);
        return ps;
    }

    /// <summary>Short-lived additive flames that shift from yellow through orange to dark red.</summary>
    public static ParticleSystem Fire(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var ps = host.AddComponent<ParticleSystem>();
        ps.MaxParticles = 150;
        ps.RateOverTime = 45f;
        ps.StartLifetimeMin = 0.5f;
        ps.StartLifetimeMax = 1f;
        ps.StartSpeedMin = 1.5f;
        ps.StartSpeedMax = 2.8f;
        ps.StartSizeMin = 0.5f;
        ps.StartSizeMax = 0.9f;
        ps.GravityModifier = -0.15f;
        ps.ConeAngle = 10f;
        ps.ShapeRadius = 0.35f;
        ps.MaxAngularVelocity = 2f;
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f);
        // Keys are shares of the life, so a 1 s flame turns orange at 0.4 s; the curve starts and
        // ends at 0 to avoid flames popping in or out.
        ps.ColorOverLifetime = new ParticleGradient(
            [(0f, new Color(1f, 0.9f, 0.45f)), (0.4f, new Color(1f, 0.45f, 0.1f)), (1f, new Color(0.5f, 0.08f, 0.02f))],
            new ParticleCurve((0f, 0f), (0.1f, 1f), (0.7f, 0.7f), (1f, 0f)));
        ps.Material = ParticleMaterials.CreateSoft(additive: true);
        return ps;
    }

    /// <summary>One burst of fast additive sparks and flame that slow down and fade; replays every <paramref name="period"/> seconds.</summary>
    public static ParticleSystem Explosion(SceneObject host, float period = 3f)
    {
        ArgumentNullException.ThrowIfNull(host);
        var ps = host.AddComponent<ParticleSystem>();
        ps.MaxParticles = 160;
        // The default rate is 10 per second, which would trickle sparks out between bursts.
        ps.RateOverTime = 0f;
        ps.Duration = period;
        ps.Loop = true;
        // Fires on the first step of each cycle, scaled by quality: 120, 90 or 60 sparks. The
        // longest life is 1.3 s, so a shorter period overlaps bursts and the cap of 160 may trim
        // them.
        ps.Bursts.Add(new ParticleBurst(0f, 120));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.StartLifetimeMin = 0.6f;
        ps.StartLifetimeMax = 1.3f;
        ps.StartSpeedMin = 4f;
        ps.StartSpeedMax = 11f;
        ps.StartSizeMin = 0.5f;
        ps.StartSizeMax = 1.2f;
        ps.Drag = 2.5f;
        ps.GravityModifier = 0.1f;
        ps.SizeOverLifetime = ParticleCurve.Linear(0.8f, 2f);
        ps.ColorOverLifetime = new ParticleGradient(
            [(0f, new Color(1f, 0.95f, 0.7f)), (0.3f, new Color(1f, 0.5f, 0.12f)), (1f, new Color(0.25f, 0.2f, 0.2f))],
            new ParticleCurve((0f, 1f), (0.6f, 0.8f), (1f, 0f)));
        ps.Material = ParticleMaterials.CreateSoft(additive: true);
        return ps;
    }

    /// <summary>Thin fast streaks along the object's +Z through a box: the rush of air at speed.</summary>
    public static ParticleSystem WindStreaks(SceneObject host, Vector3 volume)
    {
        ArgumentNullException.ThrowIfNull(host);
        var ps = host.AddComponent<ParticleSystem>();
        ps.MaxParticles = 200;
        ps.RateOverTime = 60f;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = volume;
        ps.StartLifetimeMin = 0.6f;
        ps.StartLifetimeMax = 1.1f;
        ps.StartSpeedMin = 14f;
        ps.StartSpeedMax = 22f;
        ps.StartSizeMin = 0.04f;
        ps.StartSizeMax = 0.08f;
        ps.StartColorA = new Color(1f, 1f, 1f, 0.55f);
        ps.StartColorB = new Color(0.85f, 0.92f, 1f, 0.4f);
        ps.RenderMode = ParticleRenderMode.Stretched;
        // With no drag or gravity set, speed stays constant, so streaks are 14 × 0.12 ≈ 1.7 to 22
        // × 0.12 ≈ 2.6 long.
        ps.VelocityScale = 0.12f;
        ps.ColorOverLifetime = ParticleGradient.FadeInOut(Color.White, 0.2f, 0.7f);
        ps.Material = ParticleMaterials.Create(ParticleMaterials.Streak, additive: true);
        return ps;
    }
}
