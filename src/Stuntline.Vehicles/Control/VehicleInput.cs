namespace Stuntline.Vehicles.Control;

/// <summary>What the driver asks of the car this frame. Steer −1..1 (right positive); the rest 0..1 or on/off.</summary>
public struct VehicleInput
{
    public float Steer;
    public float Throttle;
    public float Brake;
    public bool Handbrake;

    /// <summary>The car's own turbo: adds the definition's turbo boost to the drive torque while held.</summary>
    public bool Turbo;

    public static VehicleInput None => default;
}
