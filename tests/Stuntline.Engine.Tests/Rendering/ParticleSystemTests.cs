/*
 * Runs particle systems frame by frame and checks emission, lifetime, quality scaling, bursts,
 * billboard output and repeatable seeds. Make switches continuous emission off and fixes the
 * lifetime at one second, so a test sees only the particles it asks for; its setup then overrides
 * what the case needs. Timings assume 60 frames per second.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class ParticleSystemTests : HeadlessTest
{
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var ps = new SceneObject("Particles").AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 1f;
        setup(ps);
        return ps;
    }

    [Fact]
    public void Emit_adds_exactly_the_count_up_to_the_cap_and_particles_die_at_their_lifetime()
    {
        var ps = Make(p => p.MaxParticles = 50);

        ps.Emit(30);
        Assert.Equal(30, ps.ParticleCount);
        ps.Emit(30);
        Assert.Equal(50, ps.ParticleCount);

        // 59 frames stay just under the one-second lifetime, and two more pass it; the margin
        // keeps rounding of the frame time out of the result.
        Frames(59);
        Assert.Equal(50, ps.ParticleCount);
        Frames(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(2, 20)]
    [InlineData(0, 10)]
    public void Rate_emits_per_second_scaled_by_the_quality_level(int quality, int expected)
    {
        // Level 0 halves the particle density, so 20 per second becomes 10.
        QualitySettings.SetQualityLevel(quality);
        var ps = Make(p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });

        Frames(60);

        // One particle fewer is allowed, since summed frame times may fall just short of the last
        // emission.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_stopped_system_ends_when_its_particles_have_died()
    {
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
            p.StartLifetimeMin = p.StartLifetimeMax = 0.25f;
        });

        Frames(29);
        Assert.Equal(0, ps.ParticleCount);
        Frames(2);
        Assert.Equal(7, ps.ParticleCount);
        // 91 frames are about 1.52 s: the first burst has died and the next cycle's burst at 1.5 s
        // has fired, so seven again, not fourteen.
        Frames(60);
        Assert.Equal(7, ps.ParticleCount);

        ps.Stop();
        // Stop ends emission only; the system plays on until its last particle is gone, within
        // 0.25 s or 15 frames.
        Assert.True(ps.IsPlaying);
        Frames(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Colour_and_size_follow_the_life_curves_on_the_billboards()
    {
        var ps = Make(p =>
        {
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.StartSizeMin = p.StartSizeMax = 2f;
            p.MaxAngularVelocity = 0f;
            p.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            p.ColorOverLifetime = new ParticleGradient([(0f, Color.White), (1f, Color.Black)], ParticleCurve.Constant(1f));
        });
        ps.Emit(1);
        Frames(30);

        // One billboard takes four corners of three floats and four colours of four bytes.
        var corners = new float[12];
        var colors = new byte[16];
        var written = ParticleBillboards.Write(ps, Vector3.UnitX, Vector3.UnitY, corners, colors);

        Assert.Equal(1, written);
        var p0 = new Vector3(corners[0], corners[1], corners[2]);
        var p2 = new Vector3(corners[6], corners[7], corners[8]);
        // Half-way through its life: half the size (a 1 m square) and a mid grey.
        Assert.Equal(MathF.Sqrt(2f), Vector3.Distance(p0, p2), 2);
        Assert.InRange(colors[0], 120, 135);
        Assert.Equal(255, colors[3]);
    }

    [Fact]
    public void A_seeded_system_repeats_itself()
    {
        Vector3 Run()
        {
            // A fresh context for each run keeps state from the first out of the second, leaving
            // the seed as the only link.
            new EngineContext().MakeCurrent();
            var ps = Make(p => p.RandomSeed = 42);
            ps.Emit(5);
            return ps.Particles[4].Velocity;
        }

        Assert.Equal(Run(), Run());
    }
}
