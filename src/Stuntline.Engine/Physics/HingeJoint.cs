/*
 * Wraps a Jitter hinge whose limits and motor the solver enforces, while the spring is worked out
 * here and applied as angular impulses. Build creates the constraint and records the axis and body
 * 1's orientation, from which later calls find where the axis points now. BeforeStep then copies
 * the motor settings and pushes the spring once per call. Until Build has run, settings are only
 * stored and the angle and speed read 0.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Stuntline.Engine.Physics;

/// <summary>Lets two bodies turn about <see cref="Joint.Axis"/> through the anchor, with optional limits, motor and spring.</summary>
public sealed class HingeJoint : Joint
{
    private JointLimits limits = new(-45f, 45f);
    private bool useLimits;
    private JHinge? hinge;
    private Vector3 worldAxisAtBuild;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplyLimits();
        }
    }

    public JointLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            ApplyLimits();
        }
    }

    public bool UseMotor { get; set; }

    public JointMotor Motor { get; set; }

    public bool UseSpring { get; set; }

    public JointSpring Spring { get; set; }

    /// <summary>Current angle about the axis in degrees, relative to the pose when the joint was built.</summary>
    public float Angle => hinge is null ? 0f : hinge.HingeAngle.Angle.Degree;

    /// <summary>Relative angular speed about the axis in degrees per second.</summary>
    public float AngularSpeed => hinge is null ? 0f : RelativeSpin(hinge) * Core.Rotation.Rad2Deg;

    protected internal override void Awake()
    {
        base.Awake();
        hinge = null;
    }

    internal override void Build(World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis)
    {
        hinge = new JHinge(world, body1, body2, worldAnchor, worldAxis, CurrentLimit(), JointDrive.Motor);
        worldAxisAtBuild = worldAxis;
        BuildOrientation = body1.Orientation;
        LinearParts.Add(hinge.BallSocket);
        AngularParts.Add(hinge.HingeAngle);
        if (hinge.Motor is { } motor)
        {
            OtherParts.Add(motor);
        }
        // A zero step sets the motor's target and torque right away but leaves the spring out.
        BeforeStep(0f);
    }

    internal override void BeforeStep(float dt)
    {
        if (hinge is null)
        {
            return;
        }
        if (hinge.Motor is { } motor)
        {
            motor.TargetVelocity = UseMotor ? Motor.TargetVelocity * Core.Rotation.Deg2Rad : 0f;
            // Zero torque makes an unused motor idle, so UseMotor can be switched without
            // rebuilding the joint.
            motor.MaximumTorque = UseMotor ? MathF.Max(0f, Motor.Force) : 0f;
        }
        if (UseSpring && dt > 0f)
        {
            var spring = Spring;
            var error = (spring.TargetPosition * Core.Rotation.Deg2Rad) - hinge.HingeAngle.Angle.Radian;
            // Stiffness works per radian, though the target is in degrees: Spring 10, Damper 1,
            // target 90 and a joint at rest at 0 give 10 * 1.571 = 15.7, and a dt of 0.02 makes
            // that an impulse of 0.314.
            var torque = (spring.Spring * error) - (spring.Damper * RelativeSpin(hinge));
            // Undoes body 1's orientation at build, then applies its current one, so the axis
            // turns with body 1.
            var axis = Vector3.Transform(worldAxisAtBuild, (Quaternion)hinge.Body1.Orientation * Quaternion.Inverse(BuildOrientation));
            var impulse = axis * (torque * dt);
            Push(hinge.Body2, impulse);
            Push(hinge.Body1, -impulse);
        }
    }

    private Quaternion BuildOrientation { get; set; } = Quaternion.Identity;

    private static void Push(JBody body, Vector3 angularImpulse)
    {
        // Static and kinematic bodies keep their velocity; the other body still gets its own half.
        if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic)
        {
            return;
        }
        body.AngularVelocity = (Vector3)body.AngularVelocity + Rigidbody.InverseInertiaTimes(body, angularImpulse);
    }

    private float RelativeSpin(JHinge h)
    {
        var axis = Vector3.Transform(worldAxisAtBuild, (Quaternion)h.Body1.Orientation * Quaternion.Inverse(BuildOrientation));
        return Vector3.Dot((Vector3)h.Body2.AngularVelocity - (Vector3)h.Body1.AngularVelocity, axis);
    }

    /// <summary>
    /// Swapped bounds are put in order, so 30 and -10 allow -10 to 30 degrees.
    /// </summary>
    private AngularLimit CurrentLimit() =>
        useLimits ? AngularLimit.FromDegree(MathF.Min(limits.Min, limits.Max), MathF.Max(limits.Min, limits.Max)) : AngularLimit.Full;

    private void ApplyLimits()
    {
        if (hinge is not null)
        {
            hinge.HingeAngle.Limit = CurrentLimit();
        }
    }
}
