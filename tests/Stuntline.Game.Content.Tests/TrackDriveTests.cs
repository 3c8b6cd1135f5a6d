/*
 * Drives a real car over built tracks in the simulated physics, once for each listed template.
 * Drive sets the time step, loads the template, lays a ground collider, builds the track and
 * spawns the first roster car; the tests then give the car an input source and advance frames. One
 * test follows the route until a probe on the finish sees the car, the other holds a light
 * throttle and checks how the car settles.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Playground;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests;

/// <summary>The first roster car, driven along each template's route by a simple driver, reaches the finish.</summary>
public sealed class TrackDriveTests : GameTest
{
    public static TheoryData<string> TemplateIds() => ["track-1", "track-2", "track-3", "hillclimb-1", "fallbreak-1", "fallbreak-2", "fallbreak-3", "fallbreak-4"];

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Route_driver_takes_the_car_from_the_spawn_into_the_finish(string id)
    {
        var (template, root, car) = Drive(id);
        var finish = root.Transform.Find("finish")!;
        // The finish object comes from the build, so the probe can only be added afterwards, and
        // it must be there before the car moves.
        var entered = finish.SceneObject.AddComponent<TriggerProbe>();
        var driver = new RouteDriver(template.Route);
        car.inputSource = driver;
        // The route may itself go down, so the limit is taken from its lowest point and not from
        // the spawn.
        var lowest = template.Route.Min(p => p.Y) - 6f;

        var seconds = 0f;
        while (!entered.Entered && seconds < 90f)
        {
            // Thirty frames count as half a second, so the car is checked at 60 frames a second of
            // game time and given up after 90 s, whatever the machine's speed.
            Frames(30);
            seconds += 0.5f;
            var y = car.Transform.Position.Y;
            // The higher of the two limits decides. With the lowest route point at 0 and the
            // ground at -10 it is -6; with the ground at -3 the second limit, -2.7, takes over.
            Assert.True(y > lowest && y > template.GroundHeight + 0.3f,
                $"{id}: the car fell off at {car.Transform.Position} after {seconds} s, {driver.Progress:0} m along the route.");
        }

        Assert.True(entered.Entered, $"{id}: no finish after {seconds} s; the car is at {car.Transform.Position}, {driver.Progress:0} m of {TrackRoute.Length(template.Route):0} m along.");
    }

    [Theory]
    [MemberData(nameof(TemplateIds))]
    public void Car_settles_on_the_track_at_the_spawn_and_rolls_forward(string id)
    {
        var (template, _, car) = Drive(id);
        car.inputSource = new Hold(new VehicleInput { Throttle = 0.4f });

        Frames(90);

        Assert.True(car.IsGrounded, $"{id}: the car is not on a surface after 1.5 s at {car.Transform.Position}.");
        // The window reaches further down than up, because the car is spawned above the surface
        // and drops onto its wheels.
        Assert.InRange(car.Transform.Position.Y, template.Spawn.Position.Y - 1.5f, template.Spawn.Position.Y + 0.5f);
        Assert.True(car.Transform.Position.X > template.Spawn.Position.X + 1f, $"{id}: the car did not roll along +X ({car.Transform.Position}).");
    }

    private (TrackTemplate Template, SceneObject Root, CarController Car) Drive(string id)
    {
        // The step length and the deterministic mode are global settings, so they are set before
        // the scene is built and the first frame is run.
        Time.FixedDeltaTime = 0.005f;
        Physics.Deterministic = true;
        var template = TrackTemplateLoader.Load(TrackDriveSceneBuilder.TemplatePath(id)!);
        var floor = new SceneObject("Ground collider");
        // The box is 1 m thick and placed by its centre, so half a metre down puts its top exactly
        // at the ground height.
        floor.Transform.Position = new Vector3(0f, template.GroundHeight - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        var root = new TrackBuild(template).RunToEnd();
        var roster = GameData.LoadRoster();
        // The spawn below picks its car by index from these templates, so they must be set first;
        // index 0 is the only one.
        VehicleManager.SetTemplates([CarFactory.BuildTemplate(roster[0], roster.DefinitionOf(0))]);
        var car = VehicleManager.SpawnPlayerVehicle(0, template.Spawn.Position, Rotation.Euler(TrackDriveSession.SpawnEuler))!;
        return (template, root, car);
    }

    private sealed class Hold(VehicleInput input) : IVehicleInputSource
    {
        public VehicleInput Read(CarController car) => input;
    }

    private sealed class TriggerProbe : Component, ITriggerEnterHandler
    {
        public bool Entered { get; private set; }

        /// <summary>
        /// The flag stays set once raised, since the test looks only every 30 frames and the car
        /// may have left the volume by then. Colliders without a rigidbody or without a car do not
        /// raise it.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Entered |= other.AttachedRigidbody?.GetComponent<CarController>() is not null;
    }
}
