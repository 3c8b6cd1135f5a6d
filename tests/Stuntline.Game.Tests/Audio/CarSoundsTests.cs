/*
 * Drives a car at full throttle over a flat floor and checks the sounds it makes. The car is
 * assembled by hand with its collider, body, controller, damage and sounds, then run frame by
 * frame. Engine and effects are told apart by whether their audio source loops.
 */
using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Audio;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Tests.Audio;

public sealed class CarSoundsTests : GameTest
{
    private sealed class FullThrottle : IVehicleInputSource
    {
        public VehicleInput Read(CarController car) => new() { Throttle = 1f };
    }

    [Fact]
    public void The_engine_hums_higher_as_the_car_speeds_up_and_a_hit_plays_through_the_car_group()
    {
        Engine.Timing.Time.FixedDeltaTime = 0.005f;
        var ground = new SceneObject("Ground");
        // A box one unit high centred at −0.5 puts the top of the floor at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        var car = new SceneObject("Car");
        // Kept inactive while being built, so the components start up only when the others and the
        // input source are in place.
        car.SetActive(false);
        car.Transform.Position = new Vector3(0f, 0.8f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.55f, 4.2f);
        car.AddComponent<Rigidbody>();
        var controller = car.AddComponent<CarController>();
        controller.inputSource = new FullThrottle();
        var damage = car.AddComponent<CarDamage>();
        var sounds = car.AddComponent<CarSounds>();
        car.SetActive(true);

        Frames(30);
        var sources = car.GetComponents<AudioSource>();
        var engine = sources.First(s => s.Loop);
        Assert.True(engine.IsPlaying);
        Assert.Same(AudioMaster.GetInstance().GetAudioMixerGroup(AudioGroup.Car), engine.OutputAudioMixerGroup);
        // Taken after 30 frames as the baseline; the car keeps accelerating through the next 120,
        // so the pitch must end above it.
        var idlePitch = engine.Pitch;
        Frames(120);
        Assert.True(engine.Pitch > idlePitch, $"pitch {engine.Pitch} did not rise from {idlePitch}");

        var effects = sources.First(s => !s.Loop);
        damage.Apply(new CarHit(car.Transform.Position, Vector3.UnitY, 10000f, 10f, null));
        Assert.True(effects.IsPlaying);
        sounds.PlayExplosion();
        // An explosion must also silence the engine loop, not just play its own sound.
        Assert.False(engine.IsPlaying);
    }
}
