using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;

namespace Stuntline.Vehicles.Spawning;

/// <summary>
/// The moment at which spawning lets the game add its rules. The game installs it, with the rest of its hooks,
/// through <c>VehicleHooks.Current</c>.
/// </summary>
public interface IPlayerVehicleHooks
{
    /// <summary>A car was spawned and registered as the player's vehicle.</summary>
    void OnPlayerVehicleSpawned(CarController car);
}

/// <summary>The spawning hook in force in the current context: none until the game installs its own.</summary>
internal static class PlayerVehicleHooks
{
    private static readonly ContextValue<IPlayerVehicleHooks> Installed = new(static () => Plain.Instance);

    public static IPlayerVehicleHooks Current
    {
        get => Installed.Value;
        set => Installed.Value = value;
    }

    private sealed class Plain : IPlayerVehicleHooks
    {
        public static readonly Plain Instance = new();

        public void OnPlayerVehicleSpawned(CarController car)
        {
        }
    }
}
