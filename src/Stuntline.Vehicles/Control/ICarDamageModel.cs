using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Vehicles.Control;

/// <summary>What the damage model on a car's object hears from the car's controller.</summary>
public interface ICarDamageModel
{
    /// <summary>The bump stops let go after a landing that pushed through them; the model decides whether it was a hit.</summary>
    void OnHardLanding(CarLanding landing);

    /// <summary>The car is being mended: the body's shape, the parts that came off, the damage count.</summary>
    void Repair();
}

/// <summary>A landing that bottomed out the suspension.</summary>
/// <param name="Point">World point where the bump stops hit.</param>
/// <param name="Normal">World normal of the ground there.</param>
/// <param name="Impulse">Bump-stop impulse in N·s.</param>
/// <param name="Speed">Speed along the normal in m/s.</param>
/// <param name="Ground">What the car landed on.</param>
public readonly record struct CarLanding(Vector3 Point, Vector3 Normal, float Impulse, float Speed, Collider? Ground);
