namespace Stuntline.Engine.Physics;

/// <summary>Angle range of a hinge in degrees, relative to the pose when the joint was built.</summary>
public record struct JointLimits(float Min, float Max);

/// <summary>Drives a hinge at <see cref="TargetVelocity"/> (degrees per second) with at most <see cref="Force"/> (N·m).</summary>
public record struct JointMotor(float TargetVelocity, float Force);

/// <summary>Pulls a hinge towards <see cref="TargetPosition"/> (degrees) with stiffness <see cref="Spring"/> (N·m per radian) and <see cref="Damper"/> (N·m per rad/s).</summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);

/// <summary>Whether a configurable joint lets an axis move.</summary>
public enum ConfigurableJointMotion
{
    Locked,
    Limited,
    Free,
}
