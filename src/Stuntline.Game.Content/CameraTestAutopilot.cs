using System.Numerics;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content;

/// <summary>
/// Drives the camera sandbox's car round a closed route: steers at a point a little ahead on the route, holds a
/// lower speed where the route bends, and fires the turbo on the straights.
/// </summary>
public sealed class CameraTestAutopilot(IReadOnlyList<Vector3> route) : IVehicleInputSource
{
    private const int LookAhead = 3;
    private int nearest;

    /// <summary>Metres per second on straights and in bends.</summary>
    public float StraightSpeed { get; set; } = 34f;

    public float BendSpeed { get; set; } = 19f;

    /// <summary>Set by the sandbox's director for a nitro moment.</summary>
    public bool Turbo { get; set; }

    public VehicleInput Read(CarController car)
    {
        var position = car.Transform.Position;
        nearest = NearestFrom(position, nearest);
        var aim = route[(nearest + LookAhead) % route.Count];
        var forward = car.Transform.Forward;
        var toAim = aim - position;
        var heading = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(toAim.X, toAim.Z);
        var error = Wrap(wanted - heading);
        var bend = MathF.Abs(Wrap(Direction(nearest + 6) - Direction(nearest + 1)));
        var targetSpeed = bend > 0.15f ? BendSpeed : StraightSpeed;
        var speed = car.Speed / 3.6f;
        return new VehicleInput
        {
            Steer = Math.Clamp(error * 2.5f, -1f, 1f),
            Throttle = speed < targetSpeed ? 1f : 0f,
            Brake = speed > targetSpeed + 4f ? 0.6f : 0f,
            Turbo = Turbo && bend <= 0.15f,
        };
    }

    private float Direction(int index)
    {
        var a = route[index % route.Count];
        var b = route[(index + 1) % route.Count];
        return MathF.Atan2(b.X - a.X, b.Z - a.Z);
    }

    private int NearestFrom(Vector3 position, int start)
    {
        // Search a window ahead of the last answer so a route that passes close to itself cannot jump back.
        var best = start;
        var bestDistance = float.MaxValue;
        for (var i = -2; i < 12; i++)
        {
            var index = ((start + i) % route.Count + route.Count) % route.Count;
            var d = Vector3.DistanceSquared(route[index], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = index;
            }
        }
        return best;
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
        {
            radians -= 2f * MathF.PI;
        }
        while (radians < -MathF.PI)
        {
            radians += 2f * MathF.PI;
        }
        return radians;
    }
}
