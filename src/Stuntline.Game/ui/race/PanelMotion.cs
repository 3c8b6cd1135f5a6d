using System.Numerics;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Race;

/// <summary>The small moves the race screens are built from: fades of a group and slides back to a rest position.</summary>
public static class PanelMotion
{
    /// <summary>Alpha from 0 to 1 over <paramref name="duration"/> game seconds after <paramref name="delay"/>, out-cubic.</summary>
    public static Tween? FadeIn(CanvasGroup? group, float duration, float delay)
    {
        if (group is null)
        {
            return null;
        }
        Tweens.Kill(group);
        group.alpha = 0f;
        return group.TweenAlpha(1f, duration).SetEase(Ease.OutCubic).SetDelay(delay);
    }

    /// <summary>Fades a group out to 0 after <paramref name="delay"/>, out-cubic.</summary>
    public static Tween? FadeOut(CanvasGroup? group, float duration, float delay)
    {
        if (group is null)
        {
            return null;
        }
        Tweens.Kill(group);
        return group.TweenAlpha(0f, duration).SetEase(Ease.OutCubic).SetDelay(delay);
    }

    /// <summary>
    /// Puts the element <paramref name="offset"/> away from <paramref name="rest"/> at once and slides it back over
    /// <paramref name="duration"/> after <paramref name="delay"/>.
    /// </summary>
    public static Tween? SlideFrom(RectTransform? rect, Vector2 rest, Vector2 offset, float duration, float delay, Ease ease = Ease.OutQuad)
    {
        if (rect is null)
        {
            return null;
        }
        Tweens.Kill(rect);
        rect.anchoredPosition = rest + offset;
        return rect.TweenAnchoredPosition(rest, duration).SetEase(ease).SetDelay(delay);
    }

    /// <summary>A rise of 50 units from below into <paramref name="rest"/>.</summary>
    public static Tween? Rise(RectTransform? rect, Vector2 rest, float duration, float delay) =>
        SlideFrom(rect, rest, new Vector2(0f, -RiseUnits), duration, delay);

    public const float RiseUnits = 50f;
}
