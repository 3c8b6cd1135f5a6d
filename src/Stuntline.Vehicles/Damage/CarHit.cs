using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Vehicles.Damage;

/// <summary>A collision that passed the damage threshold.</summary>
/// <param name="Point">World contact point.</param>
/// <param name="Normal">World contact normal, pointing out of what the car hit.</param>
/// <param name="Impulse">Collision impulse in N·s.</param>
/// <param name="RelativeSpeed">m/s.</param>
/// <param name="Other">What the car hit.</param>
public readonly record struct CarHit(Vector3 Point, Vector3 Normal, float Impulse, float RelativeSpeed, Collider? Other);
