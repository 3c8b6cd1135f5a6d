using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Hides <see cref="targets"/> while its own object is shown, and gives each back the state it had when it goes: an
/// overlay that takes their place.
/// </summary>
public sealed class HidesWhileShown : Component
{
    public SceneObject[] targets = [];

    private bool[] before = [];

    protected override void OnEnable()
    {
        before = new bool[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            if (SceneObject.IsAlive(targets[i]))
            {
                before[i] = targets[i].ActiveSelf;
                targets[i].SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < targets.Length && i < before.Length; i++)
        {
            if (SceneObject.IsAlive(targets[i]))
            {
                targets[i].SetActive(before[i]);
            }
        }
    }
}
