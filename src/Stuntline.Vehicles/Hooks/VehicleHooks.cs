using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Vehicles.Hooks;

/// <summary>The hooks every car calls: the game installs its own, otherwise the package's plain behaviour runs.</summary>
public static class VehicleHooks
{
    private static IVehicleHooks current = new PlainHooks();

    static VehicleHooks() => ProcessReset.Register(() => current = new PlainHooks());

    public static IVehicleHooks Current
    {
        get => current;
        set => current = value ?? new PlainHooks();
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
