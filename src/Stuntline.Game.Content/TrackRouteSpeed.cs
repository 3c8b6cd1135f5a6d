using Stuntline.Engine.Core;

namespace Stuntline.Game.Content;

/// <summary>On a route point of a built template: the speed the autopilot holds from this point to the next.</summary>
public sealed class TrackRouteSpeed : Component
{
    /// <summary>Km/h.</summary>
    public float kmh;
}
