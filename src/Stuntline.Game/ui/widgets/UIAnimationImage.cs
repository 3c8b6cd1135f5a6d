using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>Sets an image to <see cref="startValue"/> and tweens its colour to <see cref="endValue"/>.</summary>
public sealed class UIAnimationImage : UIAnimationBase
{
    public Image? image;
    public Color startValue = Color.White;
    public Color endValue = Color.White;

    public override Tween PlayTween()
    {
        var target = image ?? throw new InvalidOperationException($"{this} has no image to colour.");
        StopTween();
        target.color = startValue;
        return Run(target.TweenColor(endValue, duration));
    }
}
