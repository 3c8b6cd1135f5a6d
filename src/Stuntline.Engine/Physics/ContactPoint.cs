using System.Numerics;

namespace Stuntline.Engine.Physics;

/// <summary>
/// One point where two colliders touch, seen from the body that receives it: <see cref="Normal"/> points from
/// the other collider towards this one, <see cref="Impulse"/> is the normal impulse at this point in N·s.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Impulse, Collider ThisCollider, Collider OtherCollider);
