using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Audio;

/// <summary>
/// A car's sounds, all made in code: the engine's hum, pitched by its speed and louder on the throttle, a thump
/// for every damaging hit, and the explosion when the car is wrecked. They play through the car group.
/// </summary>
public sealed class CarSounds : Component
{
    private static readonly Lazy<AudioClip> EngineClip = new(static () =>
        AudioSynth.Mix("engine", AudioSynth.Tone("engine-low", 55f, 1f, Waveform.Saw, 0.35f, Envelope.Flat), AudioSynth.Tone("engine-high", 110f, 1f, Waveform.Square, 0.12f, Envelope.Flat)));

    private static readonly Lazy<AudioClip> ImpactClip = new(static () =>
        AudioSynth.Mix("impact", AudioSynth.Noise("impact-noise", 0.25f, 0.7f, new Envelope(0.002f, 0.08f, 0.2f, 0.15f), seed: 11), AudioSynth.Tone("impact-thud", 70f, 0.25f, Waveform.Sine, 0.6f, Envelope.Pluck(0.25f), endFrequency: 40f)));

    private static readonly Lazy<AudioClip> ExplosionClip = new(static () =>
        AudioSynth.Mix("explosion", AudioSynth.Noise("explosion-noise", 1.6f, 0.9f, new Envelope(0.005f, 0.3f, 0.45f, 1.2f), seed: 23), AudioSynth.Tone("explosion-boom", 60f, 1.6f, Waveform.Sine, 0.8f, new Envelope(0.005f, 0.2f, 0.5f, 1.3f), endFrequency: 28f)));

    private CarController car = null!;
    private AudioSource engine = null!;
    private AudioSource effects = null!;
    private CarDamage? damage;
    private AudioClip impact = null!;
    private AudioClip explosion = null!;

    protected override void Awake()
    {
        car = GetComponent<CarController>()!;
        // Made now, while the level loads, so the first hit or the wreck does not synthesise them mid-run.
        impact = ImpactClip.Value;
        explosion = ExplosionClip.Value;
        engine = SceneObject.AddComponent<AudioSource>();
        engine.Clip = EngineClip.Value;
        engine.Loop = true;
        engine.PlayOnAwake = false;
        engine.Volume = 0.35f;
        AudioUtility.SetAudioGroup(engine, AudioGroup.Car);
        effects = SceneObject.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        // Hits come in bursts on a rough landing; their voices are made now rather than mid-run.
        effects.ReserveOneShots(4);
        AudioUtility.SetAudioGroup(effects, AudioGroup.Car);
    }

    protected override void OnEnable()
    {
        damage = GetComponent<CarDamage>();
        if (damage is not null)
        {
            damage.Damaged += OnDamaged;
        }
    }

    protected override void Start() => engine.Play();

    protected override void OnDisable()
    {
        if (damage is not null)
        {
            damage.Damaged -= OnDamaged;
        }
    }

    protected override void Update()
    {
        if (car is null)
        {
            return;
        }
        var engineShare = Math.Clamp(car.EngineRpm / car.definition.Engine.MaxRpm, 0f, 1f);
        engine.Pitch = 0.6f + engineShare * 1.8f;
        engine.Volume = car.engineRunning ? 0.2f + car.CurrentInput.Throttle * 0.25f : 0f;
    }

    /// <summary>The wreck's bang, once.</summary>
    public void PlayExplosion()
    {
        engine.Stop();
        effects.PlayOneShot(explosion);
    }

    private void OnDamaged(CarHit hit) => effects.PlayOneShot(impact, Math.Clamp(hit.Impulse / 20000f, 0.3f, 1f));
}
