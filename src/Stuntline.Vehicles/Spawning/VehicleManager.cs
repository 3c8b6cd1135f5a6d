using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Hooks;

namespace Stuntline.Vehicles.Spawning;

/// <summary>
/// The player's vehicle: the ordered list of car templates (the garage roster's order), spawning one of them as
/// the player's car, and which car that currently is.
/// </summary>
public static class VehicleManager
{
    private static readonly List<SceneObject> Templates = [];
    private static CarController? activePlayerVehicle;

    static VehicleManager() => ProcessReset.Register(() =>
    {
        Templates.Clear();
        activePlayerVehicle = null;
        currentCarDownforce = 0f;
    });

    /// <summary>The player car's downforce when it was registered; effects that change it put this back.</summary>
    public static float currentCarDownforce;

    public static IReadOnlyList<SceneObject> VehicleTemplates => Templates;

    /// <summary>The registered player car, or none once it has been destroyed.</summary>
    public static CarController? ActivePlayerVehicle => SceneObject.IsAlive(activePlayerVehicle) ? activePlayerVehicle : null;

    public static void SetTemplates(IEnumerable<SceneObject> templates)
    {
        Templates.Clear();
        Templates.AddRange(templates);
    }

    /// <summary>
    /// Copies template <paramref name="index"/> at the pose, registers it as the player's car, controllable with the
    /// engine running, and tells the hooks. An index outside the list logs and falls back to the first template.
    /// </summary>
    public static CarController? SpawnPlayerVehicle(int index, Vector3 position, Quaternion rotation)
    {
        if (Templates.Count == 0)
        {
            Log.Error("Vehicle", "No car templates are registered; no car was spawned.");
            return null;
        }
        if (index < 0 || index >= Templates.Count)
        {
            Log.Error("Vehicle", $"Car {index} is not in the list of {Templates.Count} templates; the first car is used.");
            index = 0;
        }
        var copy = SceneObject.Instantiate(Templates[index], position, rotation);
        var car = copy.GetComponent<CarController>();
        if (car is null)
        {
            Log.Error("Vehicle", $"Template '{Templates[index].Name}' has no car controller; it was removed.");
            SceneObject.DestroyImmediate(copy);
            return null;
        }
        RegisterPlayerVehicle(car);
        return car;
    }

    /// <summary>Makes <paramref name="car"/> the player's: controllable, engine running, downforce remembered.</summary>
    public static void RegisterPlayerVehicle(CarController car)
    {
        activePlayerVehicle = car;
        car.canControl = true;
        car.engineRunning = true;
        currentCarDownforce = car.Downforce;
        VehicleHooks.Current.OnPlayerVehicleSpawned(car);
    }
}
