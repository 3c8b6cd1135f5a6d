using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Cameras;

/// <summary>
/// Keeps the chase camera's pivot out of walls. The pivot carries a trigger collider; while something is inside it,
/// the rig calls <see cref="ExecuteOverlap"/> every frame and the pivot is pulled in front of that obstacle along the
/// line from the car. When the last obstacle leaves, one more call puts the pivot back where it belongs.
/// </summary>
public sealed class CameraCollision : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    private readonly RaycastHit[] hits = new RaycastHit[32];

    /// <summary>Metres kept between the pivot and the obstacle; smaller than the trigger's size so the trigger stays inside.</summary>
    public float offset = 0.25f;

    /// <summary>How many colliders are inside the trigger now.</summary>
    public int isOverlap;

    /// <summary>The last overlapping collider has just left; cleared by the next <see cref="ExecuteOverlap"/>.</summary>
    public bool triggerExit;

    private Collider? overlapCollider;
    private Vector3 localPosition;
    private float raycastLength;

    /// <summary>The pivot's unobstructed local position.</summary>
    public Vector3 UnobstructedLocalPosition => localPosition;

    /// <summary>Sets the unobstructed pose and moves the pivot there.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        raycastLength = position.Length();
        Transform.SetLocalPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// Pulls the pivot in front of the overlapping collider along the ray from <paramref name="targetPosition"/> (the car,
    /// world space) through the pivot, or restores the unobstructed place when the ray misses it.
    /// </summary>
    public void ExecuteOverlap(Vector3 targetPosition)
    {
        var direction = CameraMath.NormalizeOrZero(Transform.Position - targetPosition);
        if (direction != Vector3.Zero && TryHitOverlapCollider(targetPosition, direction, out var point))
        {
            Transform.Position = point - (direction * offset);
        }
        else
        {
            Transform.LocalPosition = localPosition;
        }
        triggerExit = false;
    }

    public void ResetState()
    {
        isOverlap = 0;
        triggerExit = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        // Checkpoint gates, finish and out-of-bounds volumes are triggers too; only solid things block the view.
        if (other.IsTrigger)
        {
            return;
        }
        overlapCollider = other;
        isOverlap++;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger)
        {
            return;
        }
        // A reset while something was inside leaves exits with nothing to count down.
        if (isOverlap <= 0)
        {
            return;
        }
        isOverlap--;
        if (isOverlap == 0)
        {
            triggerExit = true;
        }
    }

    private bool TryHitOverlapCollider(Vector3 origin, Vector3 direction, out Vector3 point)
    {
        point = default;
        var target = overlapCollider;
        if (!SceneObject.IsAlive(target) || raycastLength <= 0f)
        {
            return false;
        }
        var count = Physics.RaycastAll(origin, direction, hits, raycastLength, 1 << target!.SceneObject.Layer, QueryTriggerInteraction.Collide);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].Collider == target)
            {
                point = hits[i].Point;
                return true;
            }
        }
        return false;
    }
}
