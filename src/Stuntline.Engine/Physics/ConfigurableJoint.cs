/*
 * Turns per-axis motion settings into physics constraints between two bodies. Build first makes
 * three perpendicular world axes, then BuildLinear and BuildAngular each count their axes that are
 * not locked and pick the constraint type that leaves that many free. What they create goes into
 * LinearParts and AngularParts. Motion and limit properties are only read during a build, so
 * changing them on a built joint needs a call to Rebuild, while LockAll and SecondaryAxis mark the
 * joint dirty themselves.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// A joint whose axes are each locked, limited or free. X is <see cref="Joint.Axis"/>, Y is <see cref="SecondaryAxis"/>,
/// Z their cross product, all in this object's local space. Limited linear axes move up to <see cref="LinearLimit"/>
/// metres either way; a single limited angular axis turns between <see cref="LowAngularXLimit"/> and <see cref="HighAngularXLimit"/>.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private Vector3 secondaryAxis = Vector3.UnitY;

    public Vector3 SecondaryAxis
    {
        get => secondaryAxis;
        set
        {
            secondaryAxis = value;
            MarkDirty();
        }
    }

    public ConfigurableJointMotion XMotion { get; set; } = ConfigurableJointMotion.Free;

    public ConfigurableJointMotion YMotion { get; set; } = ConfigurableJointMotion.Free;

    public ConfigurableJointMotion ZMotion { get; set; } = ConfigurableJointMotion.Free;

    public ConfigurableJointMotion AngularXMotion { get; set; } = ConfigurableJointMotion.Free;

    public ConfigurableJointMotion AngularYMotion { get; set; } = ConfigurableJointMotion.Free;

    public ConfigurableJointMotion AngularZMotion { get; set; } = ConfigurableJointMotion.Free;

    /// <summary>Metres a limited linear axis may move each way.</summary>
    public float LinearLimit { get; set; }

    public float LowAngularXLimit { get; set; } = -45f;

    public float HighAngularXLimit { get; set; } = 45f;

    /// <summary>Locks every axis: the part stays fixed to its body until the joint breaks.</summary>
    public void LockAll()
    {
        XMotion = YMotion = ZMotion = ConfigurableJointMotion.Locked;
        AngularXMotion = AngularYMotion = AngularZMotion = ConfigurableJointMotion.Locked;
        MarkDirty();
    }

    /// <summary>Call after changing motions on a built joint, to rebuild it from the current poses.</summary>
    public void Rebuild() => MarkDirty();

    internal override void Build(World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis)
    {
        var x = worldAxis;
        var y = Transform.TransformDirection(secondaryAxis);
        // Removes the part of y that lies along x, which needs x to be unit length: x (1, 0, 0)
        // and y (1, 1, 0) leave (0, 1, 0). If the two are parallel almost nothing remains, and any
        // perpendicular serves instead.
        y -= Vector3.Dot(y, x) * x;
        y = y.LengthSquared() > 1e-12f ? Vector3.Normalize(y) : AnyPerpendicular(x);
        var z = Vector3.Cross(x, y);
        Span<Vector3> axes = [x, y, z];

        BuildLinear(world, body1, body2, worldAnchor, worldConnectedAnchor, axes);
        BuildAngular(world, body1, body2, axes);
    }

    private void BuildLinear(World world, JBody body1, JBody body2, Vector3 anchor1, Vector3 anchor2, ReadOnlySpan<Vector3> axes)
    {
        Span<ConfigurableJointMotion> motions = [XMotion, YMotion, ZMotion];
        // Limited counts as open here. The loop keeps the last index of each sort, so openAxis is
        // exact when one axis is open and lockedAxis when two are; only those cases use them.
        var open = 0;
        var limited = false;
        var openAxis = 0;
        var lockedAxis = 0;
        for (var i = 0; i < 3; i++)
        {
            if (motions[i] == ConfigurableJointMotion.Locked)
            {
                lockedAxis = i;
            }
            else
            {
                open++;
                openAxis = i;
                limited |= motions[i] == ConfigurableJointMotion.Limited;
            }
        }
        // The limit is symmetric about the anchor: a LinearLimit of 0.5 allows -0.5 to 0.5 along
        // the line.
        var limit = limited ? new Jitter2.Dynamics.Constraints.LinearLimit(-LinearLimit, LinearLimit) : Jitter2.Dynamics.Constraints.LinearLimit.Full;
        switch (open)
        {
            case 0:
                var socket = world.CreateConstraint<BallSocket>(body1, body2);
                // Initialize takes a single anchor for both bodies; setting Anchor2 afterwards
                // gives the second body its own, so the socket draws the two points together when
                // they start apart.
                socket.Initialize(anchor1);
                socket.Anchor2 = anchor2;
                LinearParts.Add(socket);
                break;
            case 1:
                var line = world.CreateConstraint<PointOnLine>(body1, body2);
                line.Initialize(axes[openAxis], anchor1, anchor2, limit);
                LinearParts.Add(line);
                break;
            case 2:
                var plane = world.CreateConstraint<PointOnPlane>(body1, body2);
                // The fixed limit allows no distance from the plane, whose normal is the locked
                // axis; movement within the plane stays open.
                plane.Initialize(axes[lockedAxis], anchor1, anchor2, Jitter2.Dynamics.Constraints.LinearLimit.Fixed);
                LinearParts.Add(plane);
                break;
            default:
                // With all three axes open, one limited axis is enough to bound the distance
                // between the anchors in every direction, a ball of radius LinearLimit. With none
                // limited, no linear constraint is made.
                if (limited)
                {
                    var distance = world.CreateConstraint<DistanceLimit>(body1, body2);
                    distance.Initialize(anchor1, anchor2, new Jitter2.Dynamics.Constraints.LinearLimit(0f, LinearLimit));
                    LinearParts.Add(distance);
                }
                break;
        }
    }

    private void BuildAngular(World world, JBody body1, JBody body2, ReadOnlySpan<Vector3> axes)
    {
        Span<ConfigurableJointMotion> motions = [AngularXMotion, AngularYMotion, AngularZMotion];
        var open = 0;
        var openAxis = 0;
        var lockedAxis = 0;
        for (var i = 0; i < 3; i++)
        {
            if (motions[i] == ConfigurableJointMotion.Locked)
            {
                lockedAxis = i;
            }
            else
            {
                open++;
                openAxis = i;
            }
        }
        switch (open)
        {
            case 0:
                var fixedAngle = world.CreateConstraint<FixedAngle>(body1, body2);
                // Holds the relative orientation the bodies have at this moment, so they should be
                // posed before the build.
                fixedAngle.Initialize();
                AngularParts.Add(fixedAngle);
                break;
            case 1:
                // Sorting the two limits lets them be given in either order: 45 and -45 still give
                // -45 to 45.
                var limit = motions[openAxis] == ConfigurableJointMotion.Limited
                    ? AngularLimit.FromDegree(MathF.Min(LowAngularXLimit, HighAngularXLimit), MathF.Max(LowAngularXLimit, HighAngularXLimit))
                    : AngularLimit.Full;
                var hinge = world.CreateConstraint<HingeAngle>(body1, body2);
                hinge.Initialize(axes[openAxis], limit);
                AngularParts.Add(hinge);
                break;
            case 2:
                // Swing free about two axes, no twist about the locked one.
                var twist = world.CreateConstraint<TwistAngle>(body1, body2);
                twist.Initialize(axes[lockedAxis], axes[lockedAxis]);
                AngularParts.Add(twist);
                break;
            // Three open angular axes need no constraint, so the bodies turn freely.
            default:
                break;
        }
    }

    /// <summary>
    /// Expects a unit vector. Crossing with a nearly parallel axis would give almost zero length,
    /// so a v close to Y is crossed with X instead: (0, 1, 0) gives (0, 0, -1).
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
}
