using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>Switches an effect on when a car tagged "Vehicle" drives in.</summary>
public sealed class CarVolumeSlowdown : Component, ITriggerEnterHandler
{
    public SceneObject? go;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Vehicle")
        {
            go?.SetActive(true);
        }
    }
}
