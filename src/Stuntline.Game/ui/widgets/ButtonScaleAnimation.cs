using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Shrinks a button while pressed and springs it back on release. Each move takes the fraction of
/// <see cref="scaleDuration"/> still left to go (judged by the X scale), so releasing halfway through a press
/// returns in half the time.
/// </summary>
public sealed class ButtonScaleAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Game seconds of a full press or release.</summary>
    public float scaleDuration = 0.2f;

    /// <summary>The pressed scale.</summary>
    public Vector2 targetScale = new(0.9f, 0.9f);

    /// <summary>The released scale.</summary>
    public Vector2 normalScale = Vector2.One;

    private Tween? tween;

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(targetScale, normalScale);

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(normalScale, targetScale);

    private void ScaleTo(Vector2 to, Vector2 from)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
        var s = Transform.LocalScale.X;
        var fraction = to.X == from.X ? 0f : Math.Clamp((s - to.X) / (from.X - to.X), 0f, 1f);
        tween = Transform.TweenScale(new Vector3(to.X, to.Y, 1f), fraction * scaleDuration);
    }
}
