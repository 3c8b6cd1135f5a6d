using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track;

/// <summary>A background car: at first update its body gets a random opaque colour of its own.</summary>
public sealed class AIController : Component
{
    public MeshRenderer? bodyMesh;

    protected override void Start()
    {
        if (bodyMesh?.Material is { } material)
        {
            material.Color = new Color(GameRandom.Value, GameRandom.Value, GameRandom.Value, 1f);
        }
    }
}
