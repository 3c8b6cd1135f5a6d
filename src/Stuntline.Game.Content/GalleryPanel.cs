using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content;

/// <summary>The gallery's popup, opening and closing the way the game's panels do.</summary>
public sealed class GalleryPanel : BaseUIController
{
    public CanvasGroup? fadeOutGroup;
    public UIAnimationBase[] showAnimations = [];
    public UIAnimationCanvasGroup? fadeOut;

    protected override void Awake()
    {
        foreach (var animation in showAnimations)
        {
            animation.Initialize();
        }
        fadeOut?.Initialize();
    }

    public override void Show()
    {
        // A close still fading out must not shut the panel again once it has reopened.
        fadeOut?.StopTween();
        SceneObject.SetActive(true);
        if (fadeOutGroup is not null)
        {
            fadeOutGroup.alpha = 1f;
        }
        OnShow?.Invoke();
        OnShow = null;
        Block(showBlockDuration);
        foreach (var animation in showAnimations)
        {
            animation.PlayTween();
        }
    }

    public override void Hide()
    {
        OnHide?.Invoke();
        OnHide = null;
        Block(hideBlockDuration);
        if (fadeOutGroup is not null)
        {
            fadeOutGroup.interactable = true;
        }
        if (fadeOut is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        Engine.Tweening.TweenSettings.OnComplete(fadeOut.PlayTween(), () => SceneObject.SetActive(false));
    }
}
