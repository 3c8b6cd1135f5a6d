using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.UI.Race;

/// <summary>A looping grow-and-shrink that draws the eye to a button while the component is enabled.</summary>
public sealed class AttentionPulse : Component
{
    public float scale = 1.15f;
    public float period = 0.45f;

    private Tween? pulse;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        pulse = Transform.TweenScale(new Vector3(scale, scale, 1f), period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        pulse?.Kill();
        pulse = null;
        Transform.LocalScale = Vector3.One;
    }
}
