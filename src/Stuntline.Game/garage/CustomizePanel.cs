using System.Globalization;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Garage;

/// <summary>
/// What the customization panels share: the flat price of a change, shown in <see cref="costText"/>, and the
/// animated opening (fade in, block touches, show animations, the popup sound) and closing (block, fade out,
/// close when the fade ends) of the game's panels.
/// </summary>
public abstract class CustomizePanel : BaseUIController
{
    /// <summary>Cash a change costs.</summary>
    public const int cashPerPaint = 100;

    public Text? costText;

    /// <summary>The group the panel fades with; opaque again each time it opens.</summary>
    public CanvasGroup? canvasGroup;

    public UIAnimationBase[] showAnimations = [];

    public UIAnimationBase? fadeOutAnimation;

    private bool closing;

    /// <summary>Open and not fading out.</summary>
    public bool IsOpen => IsActive() && !closing;

    protected override void Awake()
    {
        if (costText is not null)
        {
            costText.text = cashPerPaint.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var animation in showAnimations)
        {
            animation.Initialize();
        }
        fadeOutAnimation?.Initialize();
    }

    public override void Show()
    {
        // A close still fading out must not shut the panel again once it has reopened.
        fadeOutAnimation?.StopTween();
        closing = false;
        SceneObject.SetActive(true);
        if (canvasGroup is not null)
        {
            canvasGroup.alpha = 1f;
        }
        OnShow?.Invoke();
        OnShow = null;
        Block(showBlockDuration);
        foreach (var animation in showAnimations)
        {
            animation.PlayTween();
        }
        OneShotUIAudioHandler.current?.PlayPopupShow();
    }

    public override void Hide()
    {
        closing = true;
        OnHide?.Invoke();
        OnHide = null;
        Block(hideBlockDuration);
        if (fadeOutAnimation is null || !SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            return;
        }
        Engine.Tweening.TweenSettings.OnComplete(fadeOutAnimation.PlayTween(), () => SceneObject.SetActive(false));
    }

    /// <summary>Takes the price from the player's cash; false, and nothing taken, when there is not enough.</summary>
    protected static bool TryPay()
    {
        if (UserData.current is not { } user || user.cash < cashPerPaint)
        {
            return false;
        }
        user.cash -= cashPerPaint;
        UserData.MarkChanged();
        return true;
    }
}
