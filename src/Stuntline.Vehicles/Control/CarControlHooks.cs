using Stuntline.Engine.Core;

namespace Stuntline.Vehicles.Control;

/// <summary>
/// The moments at which a car's controller lets the game add its rules. The game installs them, with the rest of
/// its hooks, through <c>VehicleHooks.Current</c>.
/// </summary>
public interface ICarControlHooks
{
    /// <summary>A car's controller starts (once per car, before its first update).</summary>
    void OnCarStart(CarController car);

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

/// <summary>The control hooks in force in the current context: the package's plain ones until the game installs its own.</summary>
internal static class CarControlHooks
{
    private static readonly ContextValue<ICarControlHooks> Installed = new(static () => Plain.Instance);

    public static ICarControlHooks Current
    {
        get => Installed.Value;
        set => Installed.Value = value;
    }

    private sealed class Plain : ICarControlHooks
    {
        public static readonly Plain Instance = new();

        public void OnCarStart(CarController car)
        {
        }

        public void OnInputRead(CarController car, ref VehicleInput input)
        {
        }

        public float DriveBoost(CarController car) => 0f;

        public void OnResetCheck(CarController car, float deltaTime) => car.RunFlipReset(deltaTime);
    }
}
