using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Fades a canvas group from <see cref="startValue"/> to <see cref="endValue"/>. With <see cref="disableTouch"/>
/// the group is not interactable while it fades and gets its earlier flag back when the fade ends (completed or
/// stopped), so a caller's own completion callback cannot lose it, and a replay mid-fade keeps the flag from
/// before the first run.
/// </summary>
public sealed class UIAnimationCanvasGroup : UIAnimationBase
{
    public CanvasGroup? canvasGroup;
    public float startValue;
    public float endValue = 1f;
    public bool disableTouch = true;

    private bool restorePending;
    private bool interactableBefore;

    public override Tween PlayTween()
    {
        var group = canvasGroup ?? throw new InvalidOperationException($"{this} has no canvasGroup to fade.");
        // Stopping a previous run puts its remembered flag back, so it is remembered again below.
        StopTween();
        group.alpha = startValue;
        var created = Run(group.TweenAlpha(endValue, duration));
        if (disableTouch)
        {
            interactableBefore = group.interactable;
            restorePending = true;
            group.interactable = false;
            created.OnKill(() =>
            {
                if (restorePending)
                {
                    restorePending = false;
                    group.interactable = interactableBefore;
                }
            });
        }
        return created;
    }
}
