using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// A reusable panel animation. Panels call <see cref="Initialize"/> once for each animation when they are created,
/// then <see cref="PlayTween"/> when they open or close. Playing again while the previous run is still going
/// stops that run first, so two runs never fight over the same field.
/// </summary>
public abstract class UIAnimationBase : Component
{
    /// <summary>Easing over normalised time.</summary>
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Game seconds.</summary>
    public float duration = 1f;

    /// <summary>Game seconds before the animation starts.</summary>
    public float delay;

    /// <summary>The running tween, if any (not saved with the scene).</summary>
    [NonSerialized]
    public Tween? tween;

    /// <summary>Captures what the animation needs from the current layout.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Starts the animation now (after <see cref="delay"/>) and returns its tween.</summary>
    public abstract Tween PlayTween();

    /// <summary>Kills a running tween where it stands, without jumping to its end.</summary>
    public virtual void StopTween()
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
        tween = null;
    }

    /// <summary>Stores a freshly made tween with the animation's timing and easing.</summary>
    protected Tween Run(Tween created)
    {
        ArgumentNullException.ThrowIfNull(created);
        tween = created.SetEase(curve).SetDelay(delay);
        return tween;
    }
}
