using Stuntline.Engine.Input;

namespace Stuntline.Vehicles.Control;

/// <summary>
/// The player's driving: the keyboard and gamepad bindings, plus whatever the on-screen buttons hold
/// (<see cref="OnScreen"/>), whichever asks for more.
/// </summary>
public sealed class PlayerInputSource : IVehicleInputSource
{
    /// <summary>What the on-screen driving buttons hold this frame; the controls write it.</summary>
    public VehicleInput OnScreen;

    public VehicleInput Read(CarController car)
    {
        var driving = Input.Driving;
        var steer = driving.Steer + OnScreen.Steer;
        return new VehicleInput
        {
            Steer = Math.Clamp(steer, -1f, 1f),
            Throttle = MathF.Max(driving.Throttle, OnScreen.Throttle),
            Brake = MathF.Max(driving.Brake, OnScreen.Brake),
            Handbrake = driving.Handbrake || OnScreen.Handbrake,
            Turbo = driving.Nitro || OnScreen.Turbo,
        };
    }
}
