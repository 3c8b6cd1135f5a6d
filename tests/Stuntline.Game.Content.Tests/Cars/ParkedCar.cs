/*
 * Builds a real car from the roster, sets it on a floor and acts as its own input source, so a
 * test steers by setting Steer while the car stays braked. The test then advances frames itself.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Cars;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Tests.Cars;

/// <summary>A roster car standing on flat ground in a headless scene, with the steering the test sets.</summary>
public sealed class ParkedCar : IVehicleInputSource
{
    public ParkedCar(int index)
    {
        // This is a global setting, giving 200 physics steps a second.
        Time.FixedDeltaTime = 0.005f;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 m thick and centred at y = -0.5, so its top lies at y = 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var roster = CarRoster.Load(AssetFiles.Require("cars/roster.json", "car roster"));
        var definition = roster.DefinitionOf(index);
        var frame = new BodyFrame(roster[index].Look, definition);
        var template = CarFactory.BuildTemplate(roster[index], definition);
        // Lifting by -frame.Ground puts the car's ground level at the floor, plus 1 cm so it
        // doesn't start inside it.
        Car = SceneObject.Instantiate(template, new Vector3(0f, -frame.Ground + 0.01f, 0f), Quaternion.Identity);
        Controller = Car.GetComponent<CarController>()!;
        Controller.inputSource = this;
    }

    public SceneObject Car { get; }

    public CarController Controller { get; }

    /// <summary>Steering the driver holds, −1..1; the brakes stay on.</summary>
    public float Steer { get; set; }

    public VehicleInput Read(CarController car) => new() { Steer = Steer, Brake = 1f, Handbrake = true };

    /// <summary>
    /// Throws with the path, so a renamed part shows up by name and not as a null reference.
    /// </summary>
    public Transform Find(string path) => Car.Transform.Find(path) ?? throw new InvalidOperationException($"{Car.Name} has no '{path}'.");
}
