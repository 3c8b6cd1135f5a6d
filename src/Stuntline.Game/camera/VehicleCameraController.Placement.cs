using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.Cameras;

/// <summary>The operations callers use to place, reset and blend the rig.</summary>
public sealed partial class VehicleCameraController
{
    private Vector3 StandardPivotPosition => new(side, height, -distance);

    private Quaternion StandardPivotRotation => Rotation.LookRotation(new Vector3(-side, -height, distance), Vector3.UnitY);

    /// <summary>Snaps the whole rig to look along <paramref name="forward"/> from the standard pivot place.</summary>
    public void Blend(Vector3 forward)
    {
        CacheRig();
        currentForward = forward;
        PlaceRootOnTarget(forward);
        PlacePivot(StandardPivotPosition, StandardPivotRotation);
    }

    /// <summary>
    /// Glides the pivot from wherever it is now back to its standard place over <paramref name="duration"/> game
    /// seconds (at once when 0 or less). The rig root is turned to the pivot's current heading first, so the view does not jump.
    /// </summary>
    public void Blend(float duration)
    {
        CacheRig();
        var pivot = cameraPivotTransform;
        if (pivot is null)
        {
            return;
        }
        blendTween?.Kill();
        blendTween = null;
        var worldPosition = pivot.Position;
        var worldRotation = pivot.Rotation;
        var heading = pivot.Forward;
        currentForward = CameraMath.NormalizeOrZero(new Vector3(heading.X, 0f, heading.Z));
        addedLookPitch = 0f;
        addedLookYaw = 0f;
        PlaceRootOnTarget(currentForward);
        pivot.SetPositionAndRotation(worldPosition, worldRotation);

        var endPosition = StandardPivotPosition;
        var endRotation = StandardPivotRotation;
        if (duration <= 0f)
        {
            PlacePivot(endPosition, endRotation);
            return;
        }
        var startPosition = pivot.LocalPosition;
        var startRotation = pivot.LocalRotation;
        var t = 0f;
        blendTween = Tweens.To(() => t, value => t = value, 1f, duration)
            .SetTarget(this)
            .OnUpdate(() => PlacePivot(CameraMath.Slerp(startPosition, endPosition, t), Quaternion.Slerp(startRotation, endRotation, t)));
    }

    /// <summary>Sets side, height and distance (metres) and puts the pivot there, looking back at the car.</summary>
    public void SetCameraPosition(float s, float h, float d)
    {
        side = s;
        height = h;
        distance = d;
        PlacePivot(StandardPivotPosition, StandardPivotRotation);
    }

    public void SetDistance(float d)
    {
        distance = d;
        MovePivotKeepingRotation();
    }

    public void SetSide(float d)
    {
        side = d;
        MovePivotKeepingRotation();
    }

    public void SetHeight(float d)
    {
        height = d;
        MovePivotKeepingRotation();
    }

    /// <summary>Drops the finger offsets and the automatic pitch.</summary>
    public void ResetRotation()
    {
        addedLookYaw = 0f;
        speedLookPitch = 0f;
        addedLookPitch = 0f;
    }

    /// <summary>As <see cref="ResetRotation"/>, and forgets any obstacle the pivot was inside.</summary>
    public void ResetState()
    {
        ResetRotation();
        CacheRig();
        cameraCollision?.ResetState();
    }

    public void ResetState(float newDistance, float newSide, float newHeight)
    {
        ResetState();
        SetCameraPosition(newSide, newHeight, newDistance);
    }

    /// <summary>Tweens the automatic pitch scale to <paramref name="target"/> degrees over 2 s.</summary>
    public void TweenPitch(float target)
    {
        tweenMaxLookPitch?.Kill();
        tweenMaxLookPitch = Tweens.To(() => maxTargetSpeedLookPitch, value => maxTargetSpeedLookPitch = value, target, 2f).SetTarget(this);
    }

    public void SetMaxTargetLookPitch(float value)
    {
        tweenMaxLookPitch?.Kill();
        tweenMaxLookPitch = null;
        maxTargetSpeedLookPitch = value;
    }

    /// <summary>In grounded-normal mode the automatic pitch is off and the pivot height follows the ground normal (world up).</summary>
    public void ApplyGroundedNormal(bool flag)
    {
        applyGroundedNormal = flag;
        if (!flag)
        {
            PlacePivot(StandardPivotPosition, StandardPivotRotation);
        }
    }

    public bool IsGroundedNormalApplied() => applyGroundedNormal;

    private void PlaceRootOnTarget(Vector3 forward)
    {
        var root = cachedTransform ?? Transform;
        if (target is not null)
        {
            root.LocalPosition = target.Transform.LocalPosition;
        }
        root.LocalRotation = Rotation.LookRotation(forward, Vector3.UnitY);
    }

    private void MovePivotKeepingRotation()
    {
        CacheRig();
        if (cameraPivotTransform is not null)
        {
            PlacePivot(StandardPivotPosition, cameraPivotTransform.LocalRotation);
        }
    }

    /// <summary>Through the collision component when there is one, so its unobstructed place follows.</summary>
    private void PlacePivot(Vector3 position, Quaternion rotation)
    {
        if (cameraCollision is not null)
        {
            cameraCollision.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            cameraPivotTransform?.SetLocalPositionAndRotation(position, rotation);
        }
    }
}
