using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Game.Content.Cars;

/// <summary>What the model gives the car factory: the materials and where the first-person view and the nitro go.</summary>
/// <param name="Materials">The car's materials; <see cref="CarMaterials.Paint"/> is the customizable one.</param>
/// <param name="Eyes">The driver's eyes (or the tank's hatch), car space.</param>
/// <param name="Exhaust">Where the nitro flame comes out, car space.</param>
/// <param name="Painted">Every renderer with the car's paint in its slot 0.</param>
public sealed record CarModel(CarMaterials Materials, Vector3 Eyes, Vector3 Exhaust, IReadOnlyList<MeshRenderer> Painted);

/// <summary>
/// Builds a car's visible model from its roster look under the car's scene object: the lofted shell and what is
/// cut from it, the parts (bumpers, doors and spoiler can come off), the cabin with its driver, and the wheels,
/// each wheel position holding its rim (with the brake disc under it) and its tyre.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>Builds the model of a car named by <paramref name="car"/>'s name under it.</summary>
    public static CarModel Build(SceneObject car, CarBody body, CarLook look, Color paint, CarDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(look);
        Color.TryParseHex(look.Wheel.RimColor, out var rimColor);
        var materials = new CarMaterials(car.Name, paint, rimColor);
        var frame = new BodyFrame(look, definition);
        var painted = new List<MeshRenderer>();
        var kit = new ModelKit(car.Transform, materials, painted);
        if (body == CarBody.Tank)
        {
            var tank = TankModel.Build(kit, frame);
            AddWheelPositions(kit, definition, null);
            return new CarModel(materials, tank.Hatch, tank.Exhaust, painted);
        }
        var cabin = new CabinProfile(frame);
        var shell = new BodyShell(frame, cabin);
        var exhaust = BodyParts.Build(kit, frame, cabin, shell);
        var layout = new CabinLayout(frame, cabin);
        var interior = new CarMeshBuilder();
        CabinFittings.Build(frame, cabin, layout, interior);
        kit.Body("Body", shell.Paint, materials.Paint, dentable: true);
        kit.Body("Glass", shell.Glass, materials.Glass, dentable: true);
        kit.Body("Trim", shell.Trim, materials.Trim, dentable: true);
        kit.Body("Inside", interior, materials.Interior, dentable: false);
        Transform? handle = null;
        for (var half = 0; half < 2; half++)
        {
            var door = kit.Part(half == 0 ? "Door L" : "Door R", shell.Doors[half], shell.DoorHinges[half], materials.Paint, materials.Glass, materials.Trim);
            door.AddComponent<DetachablePart>().mass = 18f;
            if (half == 0)
            {
                handle = DoorHandle(door.Transform, layout, shell.DoorHinges[0]);
            }
        }
        var driver = DriverFigure.Build(kit, layout, handle);
        var doorAnimation = driver.AddComponent<Character.DoorAnimation>();
        doorAnimation.door = handle?.Parent;
        doorAnimation.receiver = driver.GetComponent<Character.AnimationEventReceiver>();
        doorAnimation.proxy = driver.GetComponent<Character.IKDriverAnimateProxy>();
        AddWheelPositions(kit, definition, look.Wheel);
        return new CarModel(materials, layout.Eyes, exhaust, painted);
    }

    /// <summary>The inside handle of the driver's door, which the left hand reaches for when the door opens.</summary>
    private static Transform DoorHandle(Transform door, CabinLayout layout, Vector3 hinge)
    {
        var handle = SceneObject.CreateTemplate("Inner handle");
        handle.Transform.SetParent(door, worldPositionStays: false);
        var inCar = new Vector3(-layout.HalfWidth + 0.07f, layout.Belt - 0.06f, layout.HipsZ + 0.16f);
        handle.Transform.SetLocalPositionAndRotation(inCar - hinge, Rotation.Euler(0f, 90f, 0f));
        return handle.Transform;
    }

    /// <summary>The four wheel positions, named as the controller looks for them; with a look, each holds rim, disc and tyre.</summary>
    private static void AddWheelPositions(ModelKit kit, CarDefinition definition, WheelLook? look)
    {
        var tyre = look is null ? null : WheelMeshes.Tyre(look);
        var rim = look is null ? null : WheelMeshes.Rim(look);
        var disc = look is null ? null : WheelMeshes.Disc(look);
        foreach (var wheel in definition.Wheels)
        {
            var holder = SceneObject.CreateTemplate("Wheel " + wheel.Name);
            holder.Transform.SetParent(kit.Root, worldPositionStays: false);
            holder.Transform.LocalPosition = wheel.Position - new Vector3(0f, definition.Suspension.RestLength * 0.7f, 0f);
            holder.AddComponent<DetachablePart>().wheelName = wheel.Name;
            if (tyre is null || rim is null || disc is null)
            {
                continue;
            }
            // The rim's face looks out of the car: the left wheels' rims are turned round.
            var rimObject = kit.Attach(holder.Transform, "Rim", rim, kit.Materials.Rim);
            if (wheel.Position.X < 0f)
            {
                rimObject.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
            }
            kit.Attach(rimObject.Transform, "Disc", disc, kit.Materials.Disc);
            kit.Attach(holder.Transform, "Tire", tyre, kit.Materials.Rubber);
        }
    }
}
