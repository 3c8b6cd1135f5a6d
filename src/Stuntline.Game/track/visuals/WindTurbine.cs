using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Spins a turbine's blades (a kinematic body) about the turbine's forward axis at <see cref="speed"/> degrees per
/// second, from a random start angle; the turn per physics step is fixed when created, from the step length then.
/// </summary>
public sealed class WindTurbine : Component
{
    public float speed = 30f;

    public float startAngle;

    public Rigidbody? bladeRigidbody;

    /// <summary>The turn applied each physics step.</summary>
    public Quaternion rotate = Quaternion.Identity;

    protected override void Awake()
    {
        startAngle = GameRandom.Range(0f, 360f);
        var axis = Transform.Forward;
        if (bladeRigidbody is not null)
        {
            var blades = bladeRigidbody.Transform;
            blades.Rotation = Quaternion.CreateFromAxisAngle(axis, startAngle * Rotation.Deg2Rad) * blades.Rotation;
        }
        rotate = Quaternion.CreateFromAxisAngle(axis, speed * Time.FixedDeltaTime * Rotation.Deg2Rad);
    }

    protected override void FixedUpdate()
    {
        if (bladeRigidbody is not null)
        {
            bladeRigidbody.MoveRotation(rotate * bladeRigidbody.Rotation);
        }
    }
}
