using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Camera-facing particles simulated in world space in game time: emitted by rate, in bursts through a
/// cycle of <see cref="Duration"/> seconds, or on demand with <see cref="Emit"/>. Colour and size follow
/// curves over each particle's life. Rate and bursts scale with <see cref="QualitySettings.ParticleDensity"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float rateCarry;
    private int nextBurst;
    private bool playing;
    private bool emitting;
    private ParticleRandom random;
    private bool seeded;
    private int maxParticles = 1000;

    /// <summary>Seconds in one cycle of bursts; with <see cref="Loop"/> the cycle repeats.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// The most particles alive at once. Setting it sizes the buffer there and then (the level's builders set it
    /// while the level loads), so the first burst does not allocate, even from a system that starts switched off.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxParticles = value;
            if (count == 0 && particles.Length != value)
            {
                particles = new Particle[value];
            }
        }
    }

    /// <summary>Seeds this system's own random stream, so a scene looks the same on every run.</summary>
    public int RandomSeed { get; set; } = 1;

    public float StartLifetimeMin { get; set; } = 5f;

    public float StartLifetimeMax { get; set; } = 5f;

    public float StartSpeedMin { get; set; } = 5f;

    public float StartSpeedMax { get; set; } = 5f;

    public float StartSizeMin { get; set; } = 1f;

    public float StartSizeMax { get; set; } = 1f;

    /// <summary>New particles take a random colour between these two.</summary>
    public Color StartColorA { get; set; } = Color.White;

    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Largest spin speed, radians per second, either way.</summary>
    public float MaxAngularVelocity { get; set; }

    /// <summary>Multiplier on gravity (9.81 m/s² down); negative values make particles rise.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag { get; set; }

    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplier on the start size over the life; none keeps the size.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Stretched particles: length per metre per second of speed.</summary>
    public float VelocityScale { get; set; } = 0.1f;

    public Material? Material { get; set; }

    public bool IsPlaying => playing;

    public bool IsEmitting => playing && emitting;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts (or restarts) the cycle and emission.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        cycleTime = 0f;
        nextBurst = 0;
        rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
            playing = false;
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now (fewer if the system is full), playing or not.</summary>
    public void Emit(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < amount && count < MaxParticles; i++)
        {
            particles[count++] = Spawn(origin, rotation);
        }
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> game seconds; Update calls it every frame.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        Age(deltaTime);
        if (!playing || !emitting)
        {
            if (playing && count == 0)
            {
                playing = false;
            }
            return;
        }

        var density = QualitySettings.ParticleDensity;
        rateCarry += RateOverTime * density * deltaTime;
        var fromRate = (int)rateCarry;
        rateCarry -= fromRate;
        Emit(fromRate);

        cycleTime += deltaTime;
        FireBursts(density);
        if (cycleTime >= Duration)
        {
            if (Loop)
            {
                cycleTime -= Duration;
                nextBurst = 0;
                FireBursts(density);
            }
            else
            {
                emitting = false;
            }
        }
    }

    protected internal override void Awake()
    {
        // Seeded on first use, after the builder has set the seed; a copy starts its own stream. (A copy already
        // has a buffer of its own: copying an object copies the arrays its components hold.)
        seeded = false;
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => RendererRegistry.Add(this);

    // A system that keeps the default size gets its buffer before its first frame, not at its first burst.
    protected internal override void Start() => EnsureCapacity();

    protected internal override void OnDisable() => RendererRegistry.Remove(this);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    private void FireBursts(float density)
    {
        Bursts.Sort(static (x, y) => x.Time.CompareTo(y.Time));
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
        {
            Emit((int)MathF.Round(Bursts[nextBurst].Count * density));
            nextBurst++;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter for additive or sorted drawing.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length < MaxParticles)
        {
            Array.Resize(ref particles, MaxParticles);
        }
    }

    private float Next()
    {
        if (!seeded)
        {
            random = new ParticleRandom(RandomSeed);
            seeded = true;
        }
        return random.NextFloat();
    }

    private float Between(float a, float b) => a + (b - a) * Next();

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 local;
        Vector3 direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnit();
                local = direction * ShapeRadius * Next();
                break;
            case ParticleShape.Box:
                local = new Vector3(Between(-0.5f, 0.5f) * BoxSize.X, Between(-0.5f, 0.5f) * BoxSize.Y, Between(-0.5f, 0.5f) * BoxSize.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                var angle = Between(0f, MathF.Tau);
                var radius = ShapeRadius * MathF.Sqrt(Next());
                local = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
                var spread = MathF.Tan(ConeAngle * Core.Rotation.Deg2Rad) * (ShapeRadius > 0f ? radius / ShapeRadius : Next());
                direction = Vector3.Normalize(new Vector3(MathF.Cos(angle) * spread, 1f, MathF.Sin(angle) * spread));
                break;
        }
        return new Particle
        {
            Position = origin + Vector3.Transform(local, rotation),
            Velocity = Vector3.Transform(direction, rotation) * Between(StartSpeedMin, StartSpeedMax),
            Lifetime = Between(StartLifetimeMin, StartLifetimeMax),
            StartSize = Between(StartSizeMin, StartSizeMax),
            StartColor = Color.Lerp(StartColorA, StartColorB, Next()),
            Rotation = Between(0f, MathF.Tau),
            AngularVelocity = Between(-MaxAngularVelocity, MaxAngularVelocity),
        };
    }

    private Vector3 RandomUnit()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
