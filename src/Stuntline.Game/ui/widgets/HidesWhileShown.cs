using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Widgets;

/// <summary>Hides <see cref="targets"/> while its own object is shown, and shows them again when it goes: an overlay that takes their place.</summary>
public sealed class HidesWhileShown : Component
{
    public SceneObject[] targets = [];

    protected override void OnEnable() => SetTargets(false);

    protected override void OnDisable() => SetTargets(true);

    private void SetTargets(bool active)
    {
        foreach (var target in targets)
        {
            if (SceneObject.IsAlive(target))
            {
                target.SetActive(active);
            }
        }
    }
}
