using Stuntline.Engine.Input;
using Stuntline.Engine.Timing;

namespace Stuntline.Vehicles.Control;

/// <summary>
/// The player's driving: the keyboard and gamepad bindings, plus whatever the on-screen buttons hold
/// (<see cref="OnScreen"/>), whichever asks for more. Keys and on-screen arrows steer through
/// <see cref="KeyboardSteering"/>; a stick steers as it stands.
/// </summary>
public sealed class PlayerInputSource : IVehicleInputSource
{
    /// <summary>What the on-screen driving buttons hold this frame; the controls write it.</summary>
    public VehicleInput OnScreen;

    private readonly KeyboardSteering keyboardSteering = new();

    public VehicleInput Read(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var driving = Input.Driving;
        var keys = Math.Clamp(driving.GetKeyValue(DrivingAction.Steer) + OnScreen.Steer, -1f, 1f);
        var eased = keyboardSteering.Update(keys, car.Speed, Time.DeltaTime);
        var stick = driving.GetAxisValue(DrivingAction.Steer);
        return new VehicleInput
        {
            Steer = Math.Clamp(MathF.Abs(stick) > MathF.Abs(eased) ? stick : eased, -1f, 1f),
            Throttle = MathF.Max(driving.Throttle, OnScreen.Throttle),
            Brake = MathF.Max(driving.Brake, OnScreen.Brake),
            Handbrake = driving.Handbrake || OnScreen.Handbrake,
            Turbo = driving.Nitro || OnScreen.Turbo,
        };
    }
}
