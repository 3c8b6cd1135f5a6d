using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.UI.Race;

/// <summary>A panel that fades in over 1 s, with retry and continue relays. Nothing in the game opens it yet.</summary>
public sealed class TrackWastedUIController : BaseUIController
{
    public CanvasGroup? canvasGroup;
    public Action? OnRetry;
    public Action? OnContinue;

    public override void Show()
    {
        SceneObject.SetActive(true);
        if (canvasGroup is not { } group)
        {
            return;
        }
        Tweens.Kill(group);
        group.alpha = 0f;
        group.TweenAlpha(1f, 1f).OnComplete(() =>
        {
            OnHide?.Invoke();
            OnHide = null;
        });
    }

    public void Retry() => OnRetry?.Invoke();

    public void Continue()
    {
    }
}
