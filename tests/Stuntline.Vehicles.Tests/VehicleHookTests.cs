/*
 * Tests the points where vehicle code calls out to VehicleHooks.Current. RecordingHooks is
 * installed there by the constructor and notes events in call order, while its settable properties
 * feed throttle and boost back into the cars. The tests spawn, hit, flip or drop cars, step the
 * host and compare the recorded list, so the exact order of calls is part of what they fix. Cars
 * come either from CarTemplate through VehicleManager or from the base class's builder.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Hooks;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Vehicles.Tests;

public sealed class VehicleHookTests : DrivingWorld
{
    private sealed class RecordingHooks : VehicleHooks.PlainHooks
    {
        /// <summary>
        /// Holds one-time events only. The input, boost and reset hooks are left out, since their
        /// repeated calls would swamp the exact list comparisons.
        /// </summary>
        public List<string> Calls { get; } = [];

        public bool ForceThrottle { get; set; }

        public float Boost { get; set; }

        /// <summary>
        /// Holds the mesh's version number at the time of the hit, not a count of vertices; -1
        /// means that no hit has arrived.
        /// </summary>
        public int DentedVerticesSeenAtHit { get; private set; } = -1;

        public int ResetChecks { get; private set; }

        public override void OnPlayerVehicleSpawned(CarController car) => Calls.Add("spawned");

        public override void OnCarStart(CarController car) => Calls.Add("start");

        public override void OnDamagingHit(CarController car, CarHit hit)
        {
            Calls.Add("hit");
            var mesh = car.GetComponent<CarDamage>()!.Meshes[0];
            DentedVerticesSeenAtHit = mesh.Version;
        }

        public override void OnWheelDetached(CarController car, DetachablePart wheel) => Calls.Add("wheel " + wheel.wheelName);

        /// <summary>
        /// The input is passed by reference, so a throttle written here is what the car goes on to
        /// use.
        /// </summary>
        public override void OnInputRead(CarController car, ref VehicleInput input)
        {
            if (ForceThrottle)
            {
                input.Throttle = 1f;
            }
        }

        public override float DriveBoost(CarController car) => Boost;

        public override void OnResetCheck(CarController car, float deltaTime)
        {
            ResetChecks++;
            // Without the base call this override would only count, and the plain reset handling
            // would not run.
            base.OnResetCheck(car, deltaTime);
        }
    }

    private readonly RecordingHooks hooks = new();

    /// <summary>
    /// The current hooks are static, and xUnit builds a new instance for each test, so every test
    /// starts with an empty recorder.
    /// </summary>
    public VehicleHookTests() => VehicleHooks.Current = hooks;

    private static SceneObject CarTemplate()
    {
        var template = SceneObject.CreateTemplate("CarTemplate");
        template.Tag = "Player";
        template.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.55f, 4.2f);
        template.AddComponent<Rigidbody>();
        template.AddComponent<CarController>();
        var wheel = SceneObject.CreateTemplate("Wheel FL");
        // With worldPositionStays false the wheel keeps a position relative to the car, which the
        // local offset on the next line then sets.
        wheel.Transform.SetParent(template.Transform, worldPositionStays: false);
        wheel.Transform.LocalPosition = new Vector3(-0.8f, -0.3f, 1.35f);
        wheel.AddComponent<DetachablePart>().wheelName = "FL";
        template.AddComponent<CarDamage>();
        return template;
    }

    [Fact]
    public void Spawning_registers_the_player_car_and_the_hooks_hear_of_it_and_of_its_start()
    {
        Ground();
        VehicleManager.SetTemplates([CarTemplate()]);
        // Index 3 lies beyond the single template in the list, yet a car must still come out.
        var car = VehicleManager.SpawnPlayerVehicle(3, new Vector3(0f, 1f, 0f), Rotation.Euler(0f, 90f, 0f));
        Assert.NotNull(car);
        Assert.Same(car, VehicleManager.ActivePlayerVehicle);
        Assert.True(car.canControl && car.engineRunning);
        Assert.Equal(["spawned"], hooks.Calls);
        // The start hook fires only once a frame runs, so before this step the list holds just the
        // spawn.
        Frames(1);
        Assert.Equal(["spawned", "start"], hooks.Calls);
        Assert.Equal(car.Downforce, VehicleManager.currentCarDownforce);

        SceneObject.DestroyImmediate(car.SceneObject);
        Assert.Null(VehicleManager.ActivePlayerVehicle);
    }

    [Fact]
    public void A_damaging_hit_reaches_the_hook_before_the_dent_and_a_hard_one_knocks_the_wheel_off()
    {
        Ground();
        VehicleManager.SetTemplates([CarTemplate()]);
        var car = VehicleManager.SpawnPlayerVehicle(0, new Vector3(0f, 1f, 0f), Quaternion.Identity)!;
        var damage = car.GetComponent<CarDamage>()!;
        // A single triangle serves as the body. Its first corner is about 0.14 m from the hit
        // point below, so the dent must move it.
        var mesh = damage.AddMesh([new Vector3(-0.9f, 0f, 2f), new Vector3(0.9f, 0f, 2f), new Vector3(0f, 0.5f, -2f)]);
        Frames(1);

        var front = car.Transform.TransformPoint(new Vector3(-0.8f, 0f, 2.1f));
        // The impulse is one unit above the detach limit, just enough to release the wheel near
        // that corner.
        damage.Apply(new CarHit(front, Vector3.UnitZ * -1f, car.definition.Damage.DetachImpulse + 1f, 20f, null));

        // The version was still 0 inside the hook and is above 0 afterwards, which proves that the
        // hook runs before the dent.
        Assert.Equal(0, hooks.DentedVerticesSeenAtHit);
        Assert.True(mesh.Version > 0, "the hit did not dent the body");
        Assert.True(mesh.Vertices[0].Z < 2f, "the front corner was not pushed in");
        Assert.Equal(["spawned", "start", "hit", "wheel FL"], hooks.Calls);
        Assert.True(car.Wheels[0].Detached);

        // Repair has to undo all three results of the hit: the lost wheel, the moved corner and
        // the damage count.
        car.Repair();
        Assert.False(car.Wheels[0].Detached);
        Assert.Equal(new Vector3(-0.9f, 0f, 2f), mesh.Vertices[0]);
        Assert.Equal(0, damage.countDamage);
    }

    [Fact]
    public void The_input_hook_can_force_the_throttle_and_the_boost_term_adds_drive()
    {
        Ground(2000f);
        // Both drivers send empty input, so any throttle comes from the hook.
        var plain = Car(new Vector3(-5f, 0.8f, 0f), 0f, new ScriptedInput(_ => default));
        var boosted = Car(new Vector3(5f, 0.8f, 0f), 0f, new ScriptedInput(_ => default));
        Seconds(0.5f);
        hooks.ForceThrottle = true;
        Seconds(1.5f);
        var plainSpeed = plain.Speed;
        Assert.True(plainSpeed > 20f, "the forced throttle did not drive the car");
        // The hook serves both cars. The comparison sets the second car's gain in this half second
        // against the first car's gain in the next one, when the boost is 0 again.
        hooks.Boost = 2f;
        var before = boosted.Speed;
        Seconds(0.5f);
        hooks.Boost = 0f;
        var beforePlain = plain.Speed;
        Seconds(0.5f);
        Assert.True(boosted.Speed - before > plain.Speed - beforePlain, "the boost term added no drive");
    }

    [Fact]
    public void A_slow_car_on_its_roof_is_put_back_on_its_wheels_after_three_seconds()
    {
        Ground();
        var car = Car(new Vector3(0f, 1.5f, 0f), 30f, new ScriptedInput(_ => default));
        // A roll of 180 degrees lays the car on its roof while the heading stays at 30, which the
        // reset must keep.
        car.Transform.Rotation = Rotation.Euler(0f, 30f, 180f);
        Seconds(2f);
        Assert.True(car.Transform.Up.Y < -0.5f);
        Assert.True(hooks.ResetChecks > 0);
        var heightOnRoof = car.Transform.Position.Y;
        // The car was still upside down after 2 s, so the reset has to fall between 2 and 4 s.
        RunUntil(() => car.Transform.Up.Y > 0.9f, 2f);
        Assert.True(car.Transform.Position.Y > heightOnRoof + 2f, "the car was not lifted");
        Assert.Equal(30f, car.Transform.EulerAngles.Y, 0);
        Assert.Equal(0f, car.resetTime);

        // With autoReset off the hook is no longer called at all, so the count must stand still.
        car.autoReset = false;
        var checks = hooks.ResetChecks;
        Seconds(1f);
        Assert.Equal(checks, hooks.ResetChecks);
    }

    [Fact]
    public void A_hard_landing_on_the_bump_stops_is_one_damaging_hit_and_a_gentle_one_is_none()
    {
        Ground();
        var gentle = Car(new Vector3(-10f, 1.2f, 0f), 0f, new ScriptedInput(_ => default));
        gentle.SceneObject.AddComponent<CarDamage>();
        var dropped = Car(new Vector3(10f, 20f, 0f), 0f, new ScriptedInput(_ => default));
        dropped.SceneObject.AddComponent<CarDamage>();
        Seconds(4f);
        // Two starts and one hit: the car from 1.2 m adds nothing, and the car from 20 m counts
        // once even though it may bounce within the 4 s.
        Assert.Equal(["start", "start", "hit"], hooks.Calls);
    }

    private void Frames(int count) => Host.Step(count, 1f / 60f);
}
