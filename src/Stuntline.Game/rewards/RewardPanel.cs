using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Rewards;

/// <summary>
/// A reward popup of the home scene that opens with its show animations and leaves through a paced interstitial,
/// then fades out. Its offer frames spring in from a little above and bigger than their places, which are taken
/// when the popup is created so an entry cut short never shifts a frame for good.
/// </summary>
public abstract class RewardPanel : BaseUIController
{
    public List<UIAnimationBase> showAnimations = [];

    /// <summary>Fades the popup's own group out when it closes.</summary>
    public UIAnimationCanvasGroup? fadeOutAnimation;

    private readonly Dictionary<RectTransform, Vector2> restPositions = [];
    private bool closing;

    /// <summary>Whether a close is under way (its interstitial or its fade).</summary>
    public bool IsClosing => closing;

    protected override void Awake()
    {
        foreach (var animation in showAnimations)
        {
            animation.Initialize();
        }
        fadeOutAnimation?.Initialize();
    }

    /// <summary>Opens: active, the fade-out group back to full, the one-shot callback, the blocker, the show animations.</summary>
    protected void Open()
    {
        closing = false;
        SceneObject.SetActive(true);
        if (fadeOutAnimation?.canvasGroup is { } group)
        {
            fadeOutAnimation.StopTween();
            group.alpha = 1f;
        }
        OnShow?.Invoke();
        OnShow = null;
        Block(showBlockDuration);
        foreach (var animation in showAnimations)
        {
            animation.PlayTween();
        }
    }

    /// <summary>Leaves through a paced interstitial whose outcome is reported under <paramref name="position"/>; a second call while leaving does nothing.</summary>
    protected void Leave(string position)
    {
        if (closing || !IsActive())
        {
            return;
        }
        closing = true;
        AdManager.Instance.ShowInterstitialAd(
            FadeAway,
            () => AppEventTracker.PushEvent_Force_Ads(position, true),
            () => AppEventTracker.PushEvent_Force_Ads(position, false));
    }

    /// <summary>One offer frame's entry: faded in, shrunk to size and slid back to its place after <paramref name="delay"/> game seconds.</summary>
    protected void PlayEntry(RectTransform? rect, CanvasGroup? group, float delay, float duration, float scale, Vector2 translation, Ease ease)
    {
        if (group is not null)
        {
            Tweens.Kill(group);
            group.alpha = 0f;
            group.TweenAlpha(1f, duration).SetDelay(delay);
        }
        if (rect is null)
        {
            return;
        }
        if (!restPositions.TryGetValue(rect, out var rest))
        {
            rest = rect.anchoredPosition;
            restPositions[rect] = rest;
        }
        Tweens.Kill(rect);
        rect.localScale = new Vector2(scale, scale);
        rect.anchoredPosition = rest + translation;
        rect.TweenScale(Vector2.One, duration).SetEase(ease).SetDelay(delay);
        rect.TweenAnchoredPosition(rest, duration).SetEase(ease).SetDelay(delay);
    }

    /// <summary>Takes the places of the frames before any entry moves them.</summary>
    protected void RememberPlaces(IEnumerable<RectTransform?> rects)
    {
        foreach (var rect in rects)
        {
            if (rect is not null)
            {
                restPositions.TryAdd(rect, rect.anchoredPosition);
            }
        }
    }

    private void FadeAway()
    {
        if (IsDestroyed)
        {
            return;
        }
        OnHide?.Invoke();
        OnHide = null;
        Block(hideBlockDuration);
        var group = fadeOutAnimation?.canvasGroup;
        if (group is null)
        {
            Finish();
            return;
        }
        group.interactable = true;
        fadeOutAnimation!.PlayTween().OnComplete(Finish);

        void Finish()
        {
            closing = false;
            SceneObject.SetActive(false);
            if (group is not null)
            {
                group.interactable = true;
            }
        }
    }
}
