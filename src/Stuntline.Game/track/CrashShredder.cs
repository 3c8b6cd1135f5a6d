using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>
/// A spinning shredder: at start its configurable joint is tied to a new kinematic anchor body ("Hinge_" and its
/// name) at <see cref="hingePoint"/>, and every physics step it is turned by a torque of
/// <see cref="direction"/> × <see cref="force"/> about its own axes, as an acceleration (whatever its mass).
/// </summary>
public sealed class CrashShredder : Component
{
    public Transform? hingePoint;

    public Rigidbody? rigid;

    public Vector3 direction = Vector3.UnitX;

    public float force = 1f;

    /// <summary>The anchor body the joint holds on to; none until start, or when the joint was missing.</summary>
    public Rigidbody? Hinge { get; private set; }

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        var anchor = hingePoint ?? Transform;
        var hinge = new SceneObject("Hinge_" + SceneObject.Name);
        hinge.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        var body = hinge.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        if (GetComponent<ConfigurableJoint>() is not { } joint)
        {
            Log.Error("Track", $"Shredder '{SceneObject.Name}' has no configurable joint; it spins unconnected.");
            return;
        }
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = Vector3.Zero;
        joint.ConnectedBody = body;
        Hinge = body;
    }

    protected override void FixedUpdate() => rigid?.AddRelativeTorque(direction * force, ForceMode.Acceleration);
}
