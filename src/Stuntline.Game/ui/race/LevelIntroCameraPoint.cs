using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.UI.Race;

/// <summary>One camera shot of the level intro: its own transform is the start pose, its first child (if any) the end pose.</summary>
public sealed class LevelIntroCameraPoint : Component
{
    public Ease easePosition = Ease.InOutCubic;
    public Ease easeRotation = Ease.InOutCubic;

    /// <summary>Game seconds.</summary>
    public float translateDuration = 4f;
    public float rotateDuration = 4f;

    /// <summary>Game seconds the camera holds the end pose before the next shot.</summary>
    public float endDelayTime = 0.5f;

    [NonSerialized]
    public bool isCompleted;

    /// <summary>Flies <paramref name="cameraTransform"/> from this shot's pose to its end pose; a shot without an end completes at once.</summary>
    public void PlayAnimation(Transform cameraTransform)
    {
        ArgumentNullException.ThrowIfNull(cameraTransform);
        isCompleted = false;
        if (Transform.ChildCount == 0)
        {
            isCompleted = true;
            return;
        }
        var end = Transform.GetChild(0);
        cameraTransform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var move = cameraTransform.TweenPosition(end.Position, translateDuration).SetEase(easePosition);
        var turn = cameraTransform.TweenRotation(end.Rotation, rotateDuration).SetEase(easeRotation);
        // The longer tween ends the shot; on a tie the rotation does.
        (translateDuration > rotateDuration ? move : turn).OnComplete(() => isCompleted = true);
    }
}
