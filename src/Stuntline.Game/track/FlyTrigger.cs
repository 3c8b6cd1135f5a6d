using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Track;

/// <summary>
/// One end of a flight section: the start trigger presses the player's car down hard (downforce
/// <see cref="FlightDownforce"/>), the end trigger gives it back the downforce it had when it was registered.
/// </summary>
public sealed class FlyTrigger : Component, ITriggerEnterHandler
{
    /// <summary>
    /// Downforce in a flight section. The vehicle package counts downforce in newtons per (m/s)², so this is four
    /// times a standard car's: it keeps the car on loops and pipes; a hundred would slam it flat at speed.
    /// </summary>
    public const float FlightDownforce = 8.8f;

    public bool isStartFly = true;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != TrackTags.Player || VehicleManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        car.Downforce = isStartFly ? FlightDownforce : VehicleManager.currentCarDownforce;
    }
}
