using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// The base of every panel and popup: a panel is open exactly while its own scene object is active.
/// <see cref="OnShow"/> and <see cref="OnHide"/> are one-shot: set one just before the call it should follow.
/// </summary>
public class BaseUIController : Component
{
    /// <summary>A transparent full-screen image that swallows touches while a <see cref="Block"/> runs; shared per screen.</summary>
    public SceneObject? blocker;

    /// <summary>Seconds derived panels block touches after opening.</summary>
    public float showBlockDuration = 1f;

    /// <summary>Seconds derived panels block touches after starting to close.</summary>
    public float hideBlockDuration = 1f;

    public Action? OnShow;
    public Action? OnHide;

    /// <summary>Whether the panel's own object is active (its own flag, not its parents').</summary>
    public bool IsActive() => SceneObject.ActiveSelf;

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        OnShow?.Invoke();
        OnShow = null;
    }

    /// <summary>Deactivates first, so <see cref="OnHide"/> already sees the panel closed.</summary>
    public virtual void Hide()
    {
        SceneObject.SetActive(false);
        OnHide?.Invoke();
        OnHide = null;
    }

    /// <summary>Opens or closes the panel without callbacks or animations.</summary>
    public virtual void SetActive(bool flag) => SceneObject.SetActive(flag);

    /// <summary>
    /// Turns the blocker on for <paramref name="duration"/> game seconds; each call runs its own timer and the first
    /// to finish turns it off. Nothing happens for 0 or less.
    /// </summary>
    public void Block(float duration)
    {
        if (!(duration > 0f) || blocker is null)
        {
            return;
        }
        var target = blocker;
        target.SetActive(true);
        var remaining = duration;
        // The timer belongs to the blocker: if the blocker is destroyed, the timer ends quietly with it.
        Tweens.To(() => remaining, v => remaining = v, 0f, duration)
            .SetTarget(target)
            .OnComplete(() => target.SetActive(false));
    }
}
