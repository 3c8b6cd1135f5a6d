namespace Stuntline.Vehicles.Control;

/// <summary>Where a car's driver input comes from: the player's bindings, an autopilot, a test script.</summary>
public interface IVehicleInputSource
{
    /// <summary>Called once per frame while the car accepts control.</summary>
    VehicleInput Read(CarController car);
}
