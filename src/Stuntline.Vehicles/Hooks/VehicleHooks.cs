using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Vehicles.Hooks;

/// <summary>The hooks every car calls: the game installs its own, otherwise the package's plain behaviour runs.</summary>
public static class VehicleHooks
{
    private static readonly ContextValue<IVehicleHooks> Installed = new(static () => new PlainHooks());

    /// <summary>The hooks of the current context; setting them installs them with the controller, the damage and spawning.</summary>
    public static IVehicleHooks Current
    {
        get => Installed.Value;
        set
        {
            var hooks = value ?? new PlainHooks();
            Installed.Value = hooks;
            CarControlHooks.Current = hooks;
            CarDamageHooks.Current = hooks;
            PlayerVehicleHooks.Current = hooks;
        }
    }

    /// <summary>The package on its own: no extra rules, the flip reset as authored.</summary>
    public class PlainHooks : IVehicleHooks
    {
        public virtual void OnPlayerVehicleSpawned(CarController car)
        {
        }

        public virtual void OnCarStart(CarController car)
        {
        }

        public virtual void OnDamagingHit(CarController car, CarHit hit)
        {
        }

        public virtual void OnWheelDetached(CarController car, DetachablePart wheel)
        {
        }

        public virtual void OnInputRead(CarController car, ref VehicleInput input)
        {
        }

        public virtual float DriveBoost(CarController car) => 0f;

        public virtual void OnResetCheck(CarController car, float deltaTime) => car.RunFlipReset(deltaTime);
    }
}
