using Stuntline.Engine.Timing;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Viewer;

/// <summary>A parked car's driver turning the wheel from lock to lock, slowly, brakes held (the car viewer's show).</summary>
public sealed class ViewerSteering(float phase) : IVehicleInputSource
{
    public VehicleInput Read(CarController car) => new()
    {
        Steer = MathF.Sin((float)Time.GameTime * 0.9f + phase),
        Brake = 1f,
        Handbrake = true,
    };
}
