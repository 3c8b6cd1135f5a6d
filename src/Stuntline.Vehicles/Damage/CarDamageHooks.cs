using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;

namespace Stuntline.Vehicles.Damage;

/// <summary>
/// The moments at which a car's damage lets the game add its rules. The game installs them, with the rest of its
/// hooks, through <c>VehicleHooks.Current</c>.
/// </summary>
public interface ICarDamageHooks
{
    /// <summary>A collision passed the damage threshold; called before the body is deformed.</summary>
    void OnDamagingHit(CarController car, CarHit hit);

    /// <summary>A wheel has just come off.</summary>
    void OnWheelDetached(CarController car, DetachablePart wheel);
}

/// <summary>The damage hooks in force in the current context: none until the game installs its own.</summary>
internal static class CarDamageHooks
{
    private static readonly ContextValue<ICarDamageHooks> Installed = new(static () => Plain.Instance);

    public static ICarDamageHooks Current
    {
        get => Installed.Value;
        set => Installed.Value = value;
    }

    private sealed class Plain : ICarDamageHooks
    {
        public static readonly Plain Instance = new();

        public void OnDamagingHit(CarController car, CarHit hit)
        {
        }

        public void OnWheelDetached(CarController car, DetachablePart wheel)
        {
        }
    }
}
