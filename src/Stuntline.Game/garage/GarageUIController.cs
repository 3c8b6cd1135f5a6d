using Stuntline.Engine.Core;

namespace Stuntline.Game.Garage;

/// <summary>The garage screen's own marker: it publishes itself while the screen lives.</summary>
public sealed class GarageUIController : Component
{
    private static GarageUIController? instance;

    static GarageUIController() => ProcessReset.Register(() => instance = null);

    public static GarageUIController? Instance => SceneObject.IsAlive(instance) ? instance : null;

    protected override void Start() => instance = this;
}
