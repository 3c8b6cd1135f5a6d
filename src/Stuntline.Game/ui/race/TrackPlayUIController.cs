/*
 * Relays pause and replay presses to whoever set the callbacks, and shows how many resets remain.
 * The stored count governs the back button, so SetResetRemainingCount must be called before
 * SetBackButtonEnabled can show it.
 */
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.UI.Race;

/// <summary>A small play panel: pause and replay relays, a remaining-resets counter and its own checkpoint banner.</summary>
public sealed class TrackPlayUIController : BaseUIController
{
    public CanvasGroup? checkPointCanvasGroup;
    public Text? textResetCount;
    public SceneObject? backButton;
    public Action? OnPause;
    public Action? OnReplay;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// Kept so that later enable requests can be refused once no resets are left.
    /// </summary>
    private int resetRemainingCount;

    /// <summary>Opens with a 0.35 s fade; the one-shot hide callback runs when the fade ends.</summary>
    public override void Show()
    {
        SceneObject.SetActive(true);
        if (canvasGroup is null)
        {
            // With nothing to fade, the callback runs at once, so its owner is not left waiting.
            RunOnHide();
            return;
        }
        canvasGroup.alpha = 0f;
        canvasGroup.TweenAlpha(1f, 0.35f).OnComplete(RunOnHide);
    }

    private void RunOnHide()
    {
        // Cleared before the call, so it runs once and a callback that sets a new OnHide keeps it.
        var callback = OnHide;
        OnHide = null;
        callback?.Invoke();
    }

    public void Pause() => OnPause?.Invoke();

    public void Replay() => OnReplay?.Invoke();

    public void SetResetRemainingCount(int count)
    {
        resetRemainingCount = count;
        // Zero or less hides both counter and button; 3 shows "x3".
        if (count <= 0)
        {
            textResetCount?.SceneObject.SetActive(false);
            backButton?.SetActive(false);
            return;
        }
        if (textResetCount is not null)
        {
            textResetCount.SceneObject.SetActive(true);
            textResetCount.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        }
        SetBackButtonEnabled(true);
    }

    /// <summary>
    /// A true flag is not enough: with a count of 0 the button stays hidden.
    /// </summary>
    public void SetBackButtonEnabled(bool flag) => backButton?.SetActive(flag && resetRemainingCount > 0);

    public void ShowCheckPointNotification() => CheckpointBanner.Play(checkPointCanvasGroup);
}
