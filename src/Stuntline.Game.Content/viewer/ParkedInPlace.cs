using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Content.Viewer;

/// <summary>
/// Keeps a parked show car on its spot and heading while its springs and steering still work: a braked car on
/// its raycast wheels creeps over a minute, which a row of cars side by side cannot have.
/// </summary>
public sealed class ParkedInPlace : Component
{
    private Rigidbody? body;
    private Vector3 spot;
    private float heading;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        spot = Transform.Position;
        heading = Transform.EulerAngles.Y;
    }

    protected override void FixedUpdate()
    {
        if (body is null)
        {
            return;
        }
        var position = Transform.Position;
        var euler = Transform.EulerAngles;
        if (MathF.Abs(position.X - spot.X) + MathF.Abs(position.Z - spot.Z) < 0.002f && MathF.Abs(Rotation.SignedDegrees(euler.Y - heading)) < 0.05f)
        {
            return;
        }
        var held = new Vector3(spot.X, position.Y, spot.Z);
        var turned = Rotation.Euler(euler.X, heading, euler.Z);
        Transform.SetPositionAndRotation(held, turned);
        body.MovePosition(held);
        body.MoveRotation(turned);
        body.Velocity = body.Velocity with { X = 0f, Z = 0f };
        body.AngularVelocity = body.AngularVelocity with { Y = 0f };
    }
}
