using Stuntline.Engine.Core;

namespace Stuntline.Game.Garage;

/// <summary>The garage screen's own marker: it publishes itself while the screen lives.</summary>
public sealed class GarageUIController : Component
{
    private static readonly ContextValue<GarageUIController?> Live = new();

    public static GarageUIController? Instance => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    protected override void Start() => Live.Value = this;
}
