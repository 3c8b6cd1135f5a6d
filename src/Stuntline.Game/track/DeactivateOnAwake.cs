using Stuntline.Engine.Core;

namespace Stuntline.Game.Track;

/// <summary>Switches its object off as soon as it is created: for authoring aids that must not show in play.</summary>
public sealed class DeactivateOnAwake : Component
{
    protected override void Awake() => SceneObject.SetActive(false);
}
