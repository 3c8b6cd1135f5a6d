using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Track;

/// <summary>
/// The route arrow: floats <see cref="HeightAbovePlayer"/> above the player's car and points at the route point
/// the route names, its mesh (child 0) bobbing back and forth along its length.
/// </summary>
public sealed class ArrowController : Component
{
    public const float HeightAbovePlayer = 2f;

    public const float BobDistance = 0.3f;

    protected override void Start()
    {
        if (Transform.ChildCount > 0)
        {
            var mesh = Transform.GetChild(0);
            mesh.TweenLocalPosition(mesh.LocalPosition with { Z = BobDistance }, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void Update()
    {
        if (VehicleManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        var position = car.Transform.Position + (Vector3.UnitY * HeightAbovePlayer);
        Transform.Position = position;
        if (RouteController.Instance is { } route && route.pointIndex >= 0 && route.pointIndex < route.listRoutePoints.Count)
        {
            var toPoint = route.listRoutePoints[route.pointIndex].Position - position;
            if (toPoint.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Rotation.LookRotation(toPoint, Vector3.UnitY);
            }
        }
    }
}
