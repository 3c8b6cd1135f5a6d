/*
 * Eases its object toward a point behind and above the target each LateUpdate, then aims it one
 * unit above the target's position; without a living target it stays where it is.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Content.Playground;

/// <summary>A plain follow view for sandboxes: behind and above the target, turning with its heading, smoothed.</summary>
public sealed class FollowView : Component
{
    public Transform? target;
    public float distance = 8f;
    public float height = 3.2f;
    public float smoothing = 4f;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var flatForward = target.Forward with { Y = 0f };
        // A target pointing almost straight up or down has no usable heading, and normalizing a
        // zero vector gives NaN, so +Z stands in.
        flatForward = flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var wanted = target.Position - flatForward * distance + new Vector3(0f, height, 0f);
        // The exponential keeps the easing speed independent of the frame rate: smoothing 4 covers
        // about 6% of the gap in 1/60 second.
        var blend = 1f - MathF.Exp(-smoothing * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(target.Position + new Vector3(0f, 1f, 0f));
    }
}
