using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Cars;
using Stuntline.Game.Data;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Game.Content;

/// <summary>
/// Builds a drivable car as a template: a chassis collider and body, the controller with its tuning, the
/// procedural model of the roster entry's look (a dentable shell, parts and wheels that can come off, the
/// driver), the first-person mount at the driver's eyes and the nitro flame at the exhaust.
/// </summary>
public static class CarFactory
{
    public static SceneObject BuildTemplate(CarRosterEntry entry, CarDefinition definition)
    {
        var car = SceneObject.CreateTemplate(entry.Info.carName);
        car.Tag = "Player";
        car.AddComponent<BoxCollider>().Size = definition.ChassisSize;
        car.AddComponent<Rigidbody>();
        car.AddComponent<CarController>().definition = definition;
        car.AddComponent<CarDamage>();
        car.AddComponent<Audio.CarSounds>();
        var info = car.AddComponent<CarInfoData>();
        info.carData = entry.Info;
        Color.TryParseHex(entry.Paint, out var paint);
        var model = CarModelBuilder.Build(car, entry.Body, entry.Look, paint, definition);

        var fps = SceneObject.CreateTemplate("FPS");
        fps.Transform.SetParent(car.Transform, worldPositionStays: false);
        fps.Transform.LocalPosition = model.Eyes;
        info.fpsPos = fps.Transform;

        var nos = SceneObject.CreateTemplate("NOS");
        nos.Transform.SetParent(car.Transform, worldPositionStays: false);
        nos.Transform.LocalPosition = model.Exhaust;
        ParticlePresets.Fire(nos);
        nos.SetActive(false);
        info.nos = nos;

        info.mainMaterial = model.Materials.Paint;
        var keeper = car.AddComponent<Garage.CarVisualKeeper>();
        keeper.meshColliders = [.. car.GetComponentsInChildren<Collider>(includeInactive: true)];
        keeper.mainRenderers = [.. model.Painted];
        keeper.wheelPositions = [.. definition.Wheels.Select(w => car.Transform.Find("Wheel " + w.Name)!.SceneObject)];
        AddCustomization(car, entry, model);
        return car;
    }

    /// <summary>The parts customization works on, with the look the player chose (as built when none is saved).</summary>
    private static void AddCustomization(SceneObject car, CarRosterEntry entry, CarModel model)
    {
        var wheel = entry.Body == CarBody.Tank ? null : entry.Look.Wheel;
        car.AddComponent<CarWheelModels>().look = wheel;
        car.AddComponent<Garage.CarChassisHeight>();
        var customize = car.AddComponent<Garage.CarCustomizeKeeper>();
        customize.noDecalTexture = model.Materials.NoDecal;
        var carId = entry.Info.carName;
        customize.property = Garage.CarCustomizeStore.Load(carId) ?? CarCustomizeLooks.AsBuilt(carId, model.Materials.Paint, wheel);
        CarCustomizeLooks.Apply(car);
    }
}
