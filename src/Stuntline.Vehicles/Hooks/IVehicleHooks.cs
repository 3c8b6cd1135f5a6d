using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Vehicles.Hooks;

/// <summary>
/// The moments at which the game may add its own rules to the package's cars. The package calls these at
/// exactly the stated points; it never knows what the game does in them.
/// </summary>
public interface IVehicleHooks
{
    /// <summary>A car was spawned and registered as the player's vehicle.</summary>
    void OnPlayerVehicleSpawned(CarController car);

    /// <summary>A car's controller starts (once per car, before its first update).</summary>
    void OnCarStart(CarController car);

    /// <summary>A collision passed the damage threshold; called before the body is deformed.</summary>
    void OnDamagingHit(CarController car, CarHit hit);

    /// <summary>A wheel has just come off.</summary>
    void OnWheelDetached(CarController car, DetachablePart wheel);

    /// <summary>The driver's input was read for this frame; the game may change it.</summary>
    void OnInputRead(CarController car, ref VehicleInput input);

    /// <summary>An extra boost term, read every physics step: drive torque is scaled by (1 + turbo + boost), the yaw assist by (throttle + boost).</summary>
    float DriveBoost(CarController car);

    /// <summary>
    /// Every frame, while the car is slow (under 10 km/h), not kinematic and automatic reset is on.
    /// The default runs <see cref="CarController.RunFlipReset"/>.
    /// </summary>
    void OnResetCheck(CarController car, float deltaTime);
}
