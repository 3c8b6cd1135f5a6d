using System.Numerics;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Slides a rectangle. With the defaults it jumps to its authored place plus <see cref="offset"/> and slides back
/// to its authored place (captured by <see cref="Initialize"/>).
/// </summary>
public sealed class UIAnimationAnchoredPos : UIAnimationBase
{
    public RectTransform? rectTransform;
    public Vector2 offset;
    public bool resetOnStart = true;

    /// <summary>True: from authored place + offset back to the authored place; false: out to it.</summary>
    public bool inverse = true;

    private Vector2 startPosition;
    private Vector2 endPosition;

    public override void Initialize()
    {
        var rect = Rect();
        startPosition = rect.anchoredPosition;
        endPosition = startPosition + offset;
    }

    public override Tween PlayTween()
    {
        StopTween();
        var rect = Rect();
        if (resetOnStart)
        {
            rect.anchoredPosition = inverse ? endPosition : startPosition;
        }
        return Run(rect.TweenAnchoredPosition(inverse ? startPosition : endPosition, duration));
    }

    private RectTransform Rect() => rectTransform ?? throw new InvalidOperationException($"{this} has no rectTransform to move.");
}
