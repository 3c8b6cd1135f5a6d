using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Data;

/// <summary>Carried by each car template (garage model and level vehicle): which car this is and where its parts are.</summary>
public sealed class CarInfoData : Component
{
    /// <summary>The body paint, which the garage's colour list changes.</summary>
    public Material? mainMaterial;

    /// <summary>Where the first-person camera is mounted.</summary>
    public Transform? fpsPos;

    /// <summary>The nitro flame effect, if the car has one.</summary>
    public SceneObject? nos;

    public CarInfosData carData = new();
}
