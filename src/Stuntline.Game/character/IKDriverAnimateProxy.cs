using Stuntline.Engine.Core;

namespace Stuntline.Game.Character;

/// <summary>The driver animation's blend weights for the rig's constraints (what an animation would key).</summary>
public sealed class IKDriverAnimateProxy : Component
{
    /// <summary>Scales every constraint.</summary>
    public float weight = 1f;

    /// <summary>Hips held on the seat.</summary>
    public float weightDriveHips = 1f;

    /// <summary>Left hand on the steering wheel.</summary>
    public float weightDriveLeftArm = 1f;

    /// <summary>Right hand on the steering wheel.</summary>
    public float weightDriveRightArm = 1f;

    /// <summary>Upper body leaning to the door.</summary>
    public float weightDoorSpine;

    /// <summary>Left hand on the door handle.</summary>
    public float weightDoorLeftArm;
}
