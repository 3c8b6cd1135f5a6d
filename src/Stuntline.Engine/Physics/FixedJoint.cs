using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>Holds two bodies together as they were when the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis)
    {
        var weld = new WeldJoint(world, body1, body2, worldAnchor);
        LinearParts.Add(weld.BallSocket);
        AngularParts.Add(weld.FixedAngle);
    }
}
