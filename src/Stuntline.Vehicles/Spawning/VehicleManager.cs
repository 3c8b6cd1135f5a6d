using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;

namespace Stuntline.Vehicles.Spawning;

/// <summary>
/// The player's vehicle: the ordered list of car templates (the garage roster's order), spawning one of them as
/// the player's car, and which car that currently is.
/// </summary>
public static class VehicleManager
{
    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>The player car's downforce when it was registered; effects that change it put this back.</summary>
    public static float currentCarDownforce
    {
        get => Slot.Value.CurrentCarDownforce;
        set => Slot.Value.CurrentCarDownforce = value;
    }

    public static IReadOnlyList<SceneObject> VehicleTemplates => Slot.Value.Templates;

    /// <summary>The registered player car, or none once it has been destroyed.</summary>
    public static CarController? ActivePlayerVehicle => Slot.Value.Active is { } car && SceneObject.IsAlive(car) ? car : null;

    public static void SetTemplates(IEnumerable<SceneObject> templates)
    {
        var list = Slot.Value.Templates;
        list.Clear();
        list.AddRange(templates);
    }

    /// <summary>
    /// Copies template <paramref name="index"/> at the pose, registers it as the player's car, controllable with the
    /// engine running, and tells the hooks. An index outside the list logs and falls back to the first template.
    /// </summary>
    public static CarController? SpawnPlayerVehicle(int index, Vector3 position, Quaternion rotation)
    {
        var templates = Slot.Value.Templates;
        if (templates.Count == 0)
        {
            Log.Error("Vehicle", "No car templates are registered; no car was spawned.");
            return null;
        }
        if (index < 0 || index >= templates.Count)
        {
            Log.Error("Vehicle", $"Car {index} is not in the list of {templates.Count} templates; the first car is used.");
            index = 0;
        }
        var copy = SceneObject.Instantiate(templates[index], position, rotation);
        var car = copy.GetComponent<CarController>();
        if (car is null)
        {
            Log.Error("Vehicle", $"Template '{templates[index].Name}' has no car controller; it was removed.");
            SceneObject.DestroyImmediate(copy);
            return null;
        }
        RegisterPlayerVehicle(car);
        return car;
    }

    /// <summary>Makes <paramref name="car"/> the player's: controllable, engine running, downforce remembered.</summary>
    public static void RegisterPlayerVehicle(CarController car)
    {
        var state = Slot.Value;
        state.Active = car;
        car.canControl = true;
        car.engineRunning = true;
        state.CurrentCarDownforce = car.Downforce;
        PlayerVehicleHooks.Current.OnPlayerVehicleSpawned(car);
    }

    private sealed class State
    {
        public readonly List<SceneObject> Templates = [];
        public CarController? Active;
        public float CurrentCarDownforce;
    }
}
