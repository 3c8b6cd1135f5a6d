using System.Numerics;
using Stuntline.Game.Content;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Tests;

/// <summary>
/// A plain test driver: steers at the route a few metres ahead of where the car is along it, holds a target
/// speed, and slows for sharp turns.
/// </summary>
internal sealed class RouteDriver(IReadOnlyList<Vector3> route, float cruiseKmh = 85f) : IVehicleInputSource
{
    private const float LookAhead = 14f;

    /// <summary>The furthest distance along the route the car has been, in metres.</summary>
    public float Progress { get; private set; }

    public VehicleInput Read(CarController car)
    {
        var position = car.Transform.Position;
        var (along, _) = TrackRoute.Project(route, position);
        // Never step back along the route: a loop passes over earlier parts of it.
        if (along < Progress + 40f)
        {
            Progress = MathF.Max(Progress, along);
        }
        var target = PointAt(Progress + LookAhead);
        var local = car.Transform.InverseTransformPoint(target);
        var angle = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f));
        var steer = Math.Clamp(angle / 0.45f, -1f, 1f);
        var wanted = MathF.Abs(steer) > 0.5f ? cruiseKmh * 0.65f : cruiseKmh;
        var speed = car.Speed;
        return new VehicleInput
        {
            Steer = steer,
            Throttle = speed < wanted ? 1f : 0f,
            Brake = speed > wanted + 15f ? 0.6f : 0f,
        };
    }

    private Vector3 PointAt(float distance)
    {
        var travelled = 0f;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var length = Vector3.Distance(route[i], route[i + 1]);
            if (travelled + length >= distance)
            {
                return Vector3.Lerp(route[i], route[i + 1], (distance - travelled) / MathF.Max(length, 1e-4f));
            }
            travelled += length;
        }
        return route[^1];
    }
}
