using Stuntline.Engine.Core;

namespace Stuntline.Game.Character.IK;

/// <summary>Puts the tip of a two-bone limb (upper arm, forearm, hand) on a target, bending towards an optional hint.</summary>
public sealed class TwoBoneIKConstraint : IKConstraint
{
    public const float k_SqrEpsilon = 1e-8f;

    public Transform? root;

    public Transform? mid;

    public Transform? tip;

    public Transform? target;

    /// <summary>Where the middle joint bends towards, if set.</summary>
    public Transform? hint;

    public float hintWeight = 1f;

    /// <summary>Solves once from the current pose with position and rotation weight <c>weight</c> × <paramref name="weight"/>.</summary>
    public override void UpdateIK(float weight)
    {
        if (!(this.weight > 0f) || root is null || mid is null || tip is null || target is null)
        {
            return;
        }
        var a = this.weight * weight;
        var upper = (root.Position - mid.Position).Length();
        var lower = (mid.Position - tip.Position).Length();
        TwoBoneSolver.Solve(root, mid, tip, target, hint, upper, lower, a, a, this.weight * hintWeight);
    }
}
