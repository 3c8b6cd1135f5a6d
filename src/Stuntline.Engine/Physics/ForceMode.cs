namespace Stuntline.Engine.Physics;

/// <summary>How a value passed to AddForce or AddTorque changes a body.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres for torque), applied over the coming step; mass matters.</summary>
    Force,

    /// <summary>Metres per second squared, applied over the coming step; mass does not matter.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once; mass matters.</summary>
    Impulse,

    /// <summary>Metres per second (radians per second for torque), applied at once; mass does not matter.</summary>
    VelocityChange,
}
