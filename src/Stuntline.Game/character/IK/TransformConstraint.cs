using Stuntline.Engine.Core;

namespace Stuntline.Game.Character.IK;

/// <summary>Pulls one bone towards a target's position and rotation.</summary>
public sealed class TransformConstraint : IKConstraint
{
    public bool applyPosition = true;

    public bool applyRotation = true;

    public Transform? constrainedObject;

    public Transform? target;

    /// <summary>
    /// Moves the bone the share <c>weight</c> × <paramref name="weight"/> of the way to the target (clamped to
    /// 0..1) and turns it by that share of the way (not clamped: past 1 it turns beyond the target).
    /// </summary>
    public override void UpdateIK(float weight)
    {
        if (constrainedObject is null || target is null)
        {
            return;
        }
        var a = this.weight * weight;
        if (applyPosition)
        {
            var position = constrainedObject.Position;
            constrainedObject.Position = position + (target.Position - position) * Math.Clamp(a, 0f, 1f);
        }
        if (applyRotation)
        {
            constrainedObject.Rotation = IKMath.Slerp(constrainedObject.Rotation, target.Rotation, a);
        }
    }
}
