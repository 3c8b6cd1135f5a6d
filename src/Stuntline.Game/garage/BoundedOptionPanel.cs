using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Garage;

/// <summary>
/// An animated selector that stops at its ends instead of wrapping: a step past either end does nothing and
/// reports nothing. Its wheel picture spins all the while.
/// </summary>
public abstract class BoundedOptionPanel : SelectOptionPanel
{
    /// <summary>Degrees per second the wheel picture turns.</summary>
    public const float SpinSpeed = 100f;

    /// <summary>Seconds of a selector's step animation.</summary>
    public const float StepSeconds = 0.35f;

    /// <summary>The spinning wheel picture.</summary>
    public RectTransform? wheelRectTransform;

    protected override void Update()
    {
        if (wheelRectTransform is not null)
        {
            wheelRectTransform.localRotation += SpinSpeed * Time.DeltaTime;
        }
    }

    public override void Prev()
    {
        if (index <= 0)
        {
            return;
        }
        index--;
        OnIndexChanged?.Invoke(index);
        Stepped();
    }

    public override void Next()
    {
        if (index >= total - 1)
        {
            return;
        }
        index++;
        OnIndexChanged?.Invoke(index);
        Stepped();
    }

    /// <summary>Shows a step that was just reported.</summary>
    protected abstract void Stepped();
}
