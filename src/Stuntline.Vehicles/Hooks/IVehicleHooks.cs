using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Vehicles.Hooks;

/// <summary>
/// The moments at which the game may add its own rules to the package's cars: those of the controller, of the
/// damage and of spawning together. The package calls these at exactly the stated points; it never knows what
/// the game does in them.
/// </summary>
public interface IVehicleHooks : ICarControlHooks, ICarDamageHooks, IPlayerVehicleHooks
{
}
