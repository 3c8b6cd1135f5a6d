using Stuntline.Engine.Core;

namespace Stuntline.Game.Character.IK;

/// <summary>A pose constraint on the driver's rig, applied once per call with an outer weight.</summary>
public abstract class IKConstraint : Component
{
    public float weight = 1f;

    /// <summary>Applies the constraint to the current pose, scaled by <paramref name="weight"/> and the outer weight.</summary>
    public virtual void UpdateIK(float weight)
    {
    }
}
