/*
 * Places the camera at this component's own pose, then tweens it to the position and rotation the
 * caller passes in. The isCompleted flag is cleared at the start and set when the shot ends, so a
 * caller can poll it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.UI.Race;

/// <summary>The intro's closing zoom shot: from its own pose to a pose passed in.</summary>
public sealed class LevelIntroCameraZoomPoint : Component
{
    public Ease easePosition = Ease.InOutCubic;
    public Ease easeRotation = Ease.InOutCubic;

    /// <summary>Game seconds.</summary>
    public float translateDuration = 4f;
    public float rotateDuration = 4f;

    [NonSerialized]
    public bool isCompleted;

    public void PlayAnimation(Transform cameraTransform, Vector3 targetPos, Quaternion targetRotation)
    {
        ArgumentNullException.ThrowIfNull(cameraTransform);
        isCompleted = false;
        cameraTransform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var move = cameraTransform.TweenPosition(targetPos, translateDuration).SetEase(easePosition);
        // Both tweens run together, and the longer one reports the end; with the equal defaults of
        // 4 and 4 that is the rotation.
        var turn = cameraTransform.TweenRotation(targetRotation, rotateDuration).SetEase(easeRotation);
        (translateDuration > rotateDuration ? move : turn).OnComplete(() => isCompleted = true);
    }
}
