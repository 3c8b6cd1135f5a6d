using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.UI;

/// <summary>
/// Tweens of interface fields on <see cref="TweenRunner.Current"/>. Each tween targets the component it animates,
/// so <see cref="Tweens.Kill(object, bool)"/> with the component stops it and destroying it ends it quietly.
/// Scales use the transform's tweens (<see cref="TransformTweens.TweenScale(Transform, Vector3, float)"/>).
/// </summary>
public static class UiTweens
{
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.alpha, v => group.alpha = v, to, duration).SetTarget(group);
    }

    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.color, v => graphic.color = v, to, duration).SetTarget(graphic);
    }

    /// <summary>Fades the graphic's own alpha, leaving its colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.color.a, v => graphic.color = graphic.color with { a = v }, to, duration).SetTarget(graphic);
    }

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, to, duration).SetTarget(rect);
    }

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.sizeDelta, v => rect.sizeDelta = v, to, duration).SetTarget(rect);
    }

    public static Tween TweenFillAmount(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.fillAmount, v => image.fillAmount = v, to, duration).SetTarget(image);
    }

    /// <summary>Scales the element's X and Y to <paramref name="to"/>, keeping Z.</summary>
    public static Tween TweenScale(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.localScale, v => rect.localScale = v, to, duration).SetTarget(rect);
    }
}
