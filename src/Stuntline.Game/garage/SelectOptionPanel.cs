using Stuntline.Engine.Core;

namespace Stuntline.Game.Garage;

/// <summary>
/// Steps through numbered choices 0 … <see cref="total"/> − 1; the scene's buttons call <see cref="Prev"/> and
/// <see cref="Next"/>. This base wraps round at both ends; its animated variants stop there instead.
/// </summary>
public class SelectOptionPanel : Component
{
    /// <summary>The choice shown now.</summary>
    public int index;

    public int total;

    /// <summary>Runs with the new index after a step.</summary>
    public Action<int>? OnIndexChanged;

    /// <summary>Shows choice <paramref name="currentIdx"/> of <paramref name="count"/>, without reporting it.</summary>
    public virtual void SetIndex(int currentIdx, int count)
    {
        index = currentIdx;
        total = count;
    }

    public virtual void Prev()
    {
        if (total <= 0)
        {
            return;
        }
        index = (index + total - 1) % total;
        OnIndexChanged?.Invoke(index);
    }

    public virtual void Next()
    {
        if (total <= 0)
        {
            return;
        }
        index = (index + 1) % total;
        OnIndexChanged?.Invoke(index);
    }
}
