using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>Keeps its object across scene loads from its first update on.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);
}
