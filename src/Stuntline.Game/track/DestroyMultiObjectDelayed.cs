using Stuntline.Engine.Core;

namespace Stuntline.Game.Track;

/// <summary>At first update, has every object in <see cref="targets"/> destroyed <see cref="duration"/> game seconds later.</summary>
public sealed class DestroyMultiObjectDelayed : Component
{
    public float duration = 1f;

    public List<SceneObject> targets = [];

    protected override void Start()
    {
        foreach (var target in targets)
        {
            SceneObject.Destroy(target, duration);
        }
    }
}
