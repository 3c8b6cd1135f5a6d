/*
 * Keeps the look of one daily step: DailyRewardPopup.UpdateState passes in both flags from the
 * saved progress, and each setter touches the scene only when its flag changes.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Rewards;

/// <summary>One step of the daily reward: its entry animation targets, today's highlight and the claimed tick.</summary>
public sealed class DailyBonusFrame : Component
{
    [Widget(".")]
    public RectTransform? rectTransform;
    [Widget(".")]
    public CanvasGroup? canvasGroup;
    [Widget("Selected")]
    public SceneObject? selectedObject;

    /// <summary>The step's content, dimmed once claimed.</summary>
    [Widget("Content")]
    public CanvasGroup? checkedCanvasGroup;
    [Widget("Check")]
    public SceneObject? checkObject;

    private bool check;
    private bool selected;

    public bool IsChecked => check;

    public bool IsSelected => selected;

    public void SetChecked(bool flag)
    {
        // Both flags start false, so a first call with false leaves the layout's own state
        // standing.
        if (flag == check)
        {
            return;
        }
        check = flag;
        if (checkedCanvasGroup is not null)
        {
            checkedCanvasGroup.alpha = flag ? 0.5f : 1f;
        }
        checkObject?.SetActive(flag);
    }

    /// <summary>
    /// With receiveRewardIndex at 2, frames 0 to 2 are ticked and frame 3 is selected if claimable
    /// today.
    /// </summary>
    public void SetSelected(bool flag)
    {
        if (flag == selected)
        {
            return;
        }
        selected = flag;
        selectedObject?.SetActive(flag);
    }
}
