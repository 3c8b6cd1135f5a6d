using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// Drives a car along a track's route points: steers towards a point a little ahead, eases off and brakes for the
/// curvature ahead, and fires the HUD's nitro on long straights. A car left standing (on its nose against a rail,
/// say, where the flip reset does not reach) goes back to the last checkpoint as a player would with Backspace.
/// It is how we know a level can be finished.
/// </summary>
public sealed class RouteAutopilot : IVehicleInputSource
{
    /// <summary>Metres ahead of the car the steering aims at.</summary>
    public float lookAhead = 14f;

    /// <summary>Metres of route examined for the speed choice.</summary>
    public float speedLookAhead = 60f;

    /// <summary>Whether to use the HUD's nitro on straights.</summary>
    public bool useNitro = true;

    /// <summary>Metres ahead a route point's set speed is taken up, so that the car has it when it gets there.</summary>
    public float setSpeedLookAhead = 200f;

    /// <summary>
    /// Game seconds standing still, while driving, after which the car goes back to the last checkpoint; 0 never
    /// (a FallBreak car is left to the stuck rule, which ends its run).
    /// </summary>
    public float stuckSeconds = 5f;

    /// <summary>Km/h under which the car counts as standing.</summary>
    private const float StandingKmh = 3f;

    /// <summary>M/s² the car slows by when it brakes for a set speed ahead (a cautious figure).</summary>
    private const float BrakingDeceleration = 4f;

    private readonly Vector3[] route;
    private readonly float[] speeds;
    private int segment = -1;
    private float standingFor;

    /// <param name="speeds">Km/h to hold after each point (0: the autopilot's own choice); none for a route without.</param>
    public RouteAutopilot(IReadOnlyList<Vector3> points, IReadOnlyList<float>? speeds = null)
    {
        ArgumentNullException.ThrowIfNull(points);
        route = [.. points];
        this.speeds = new float[route.Length];
        for (var i = 0; i < route.Length && speeds is not null && i < speeds.Count; i++)
        {
            this.speeds[i] = speeds[i];
        }
    }

    /// <summary>The route points of a built track (its "route" node's children, in order) with their set speeds.</summary>
    public static RouteAutopilot ForTrack(SceneObject track)
    {
        var node = track.Transform.Find("route");
        var points = node is null ? [] : node.Children.Select(child => child.Position).ToList();
        var speeds = node is null ? [] : node.Children.Select(child => child.SceneObject.GetComponent<TrackRouteSpeed>()?.kmh ?? 0f).ToList();
        if (points.Count < 2)
        {
            Log.Error("Autopilot", $"Track '{track.Name}' has no route; the autopilot stands still.");
        }
        var autopilot = new RouteAutopilot(points, speeds);
        if (track.GetComponent<TrackTemplateInfo>()?.template?.Mode == GameMode.FallBreak)
        {
            autopilot.stuckSeconds = 0f;
        }
        return autopilot;
    }

    /// <summary>Index of the route segment the car is on.</summary>
    public int Segment => Math.Max(segment, 0);

    public VehicleInput Read(CarController car)
    {
        if (route.Length < 2)
        {
            return new VehicleInput { Brake = 1f };
        }
        if (StoodTooLong(car))
        {
            GameManager.Instance?.RespawnAtCheckpoint();
            return new VehicleInput { Brake = 1f };
        }
        var position = car.Transform.Position;
        if (segment < 0)
        {
            // A car put down at a checkpoint picks the route up where it stands.
            segment = Math.Max(0, TrackRoute.Nearest(route, position).Segment);
        }
        AdvanceSegment(position);
        var aim = PointAlong(segment, position, lookAhead);
        var local = car.Transform.InverseTransformPoint(aim);
        var angle = MathF.Atan2(local.X, MathF.Max(0.5f, local.Z)) * Rotation.Rad2Deg;
        var steer = Math.Clamp(angle / 25f, -1f, 1f);

        var bend = BendAhead(segment, position, speedLookAhead);
        // Faster on the straight, slower before a bend; km/h. A stunt that needs a set speed has the last word.
        var set = SetSpeed(position, car.Speed);
        var wanted = set > 0f ? set : bend < 10f ? 140f : bend < 35f ? 95f : bend < 70f ? 65f : 45f;
        var speed = car.Speed;
        var throttle = speed < wanted ? 1f : speed < wanted + 10f ? 0.3f : 0f;
        var brake = speed > wanted + 20f ? 0.6f : 0f;
        if (local.Z < 0f && speed < 5f)
        {
            // Facing away from the route: drive on and turn hard rather than stall.
            steer = MathF.Sign(local.X);
        }
        var boost = set > 0f ? speed < set - 15f : bend < 8f;
        if (useNitro && boost && speed > 40f && UIManager.Instance is { isNosBoosting: false } hud && hud.btnNOS is not { interactable: false })
        {
            hud.OnClickBoostNitro();
        }
        return new VehicleInput { Steer = steer, Throttle = throttle, Brake = brake };
    }

    private bool StoodTooLong(CarController car)
    {
        standingFor = car.canControl && MathF.Abs(car.Speed) < StandingKmh ? standingFor + Time.DeltaTime : 0f;
        if (stuckSeconds <= 0f || standingFor < stuckSeconds)
        {
            return false;
        }
        standingFor = 0f;
        Log.Info("Autopilot", $"The car stood still for {stuckSeconds:0} s at {car.Transform.Position}; back to the last checkpoint.");
        return true;
    }

    /// <summary>
    /// The set speed of the car's route segment, or else of the next point that has one: a higher one from
    /// <see cref="setSpeedLookAhead"/> metres out, a lower one once the car needs the room to slow down. 0 for none.
    /// </summary>
    private float SetSpeed(Vector3 position, float kmh)
    {
        if (speeds[segment] > 0f)
        {
            return speeds[segment];
        }
        var ahead = Vector3.Distance(position, route[segment + 1]);
        for (var i = segment + 1; i < route.Length && ahead <= setSpeedLookAhead; i++)
        {
            if (speeds[i] > 0f)
            {
                var (now, then) = (kmh / 3.6f, speeds[i] / 3.6f);
                var slowing = ((now * now) - (then * then)) / (2f * BrakingDeceleration);
                return then >= now || ahead <= slowing + 25f ? speeds[i] : 0f;
            }
            if (i + 1 < route.Length)
            {
                ahead += Vector3.Distance(route[i], route[i + 1]);
            }
        }
        return 0f;
    }

    private void AdvanceSegment(Vector3 position)
    {
        // Move on while the car is past the end of its segment, or closer to the next one.
        while (segment < route.Length - 2)
        {
            var a = route[segment];
            var b = route[segment + 1];
            var ab = b - a;
            var t = Vector3.Dot(position - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f);
            var next = DistanceToSegment(position, b, route[segment + 2]);
            if (t >= 1f || next < DistanceToSegment(position, a, b) - 0.5f)
            {
                segment++;
                continue;
            }
            break;
        }
    }

    private Vector3 PointAlong(int from, Vector3 position, float distance)
    {
        var a = route[from];
        var b = route[from + 1];
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(position - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
        var point = a + (ab * t);
        var left = distance;
        for (var i = from; i < route.Length - 1; i++)
        {
            var end = route[i + 1];
            var step = Vector3.Distance(point, end);
            if (step >= left)
            {
                return point + ((end - point) * (left / MathF.Max(step, 1e-4f)));
            }
            left -= step;
            point = end;
        }
        return route[^1];
    }

    /// <summary>Degrees the route turns (in the horizontal plane) over the next <paramref name="distance"/> metres.</summary>
    private float BendAhead(int from, Vector3 position, float distance)
    {
        var total = 0f;
        var travelled = Vector3.Distance(position, route[from + 1]);
        for (var i = from + 1; i < route.Length - 1 && travelled < distance; i++)
        {
            var d0 = Flat(route[i] - route[i - 1]);
            var d1 = Flat(route[i + 1] - route[i]);
            // Loops and steep climbs turn in the vertical: they want speed, not a slower bend.
            var steep = MathF.Abs(route[i].Y - route[i - 1].Y) > d0.Length() * 0.5f || MathF.Abs(route[i + 1].Y - route[i].Y) > d1.Length() * 0.5f;
            if (!steep && d0.LengthSquared() > 1e-4f && d1.LengthSquared() > 1e-4f)
            {
                var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(d0), Vector3.Normalize(d1)), -1f, 1f);
                total += MathF.Acos(cos) * Rotation.Rad2Deg;
            }
            travelled += Vector3.Distance(route[i], route[i + 1]);
        }
        return total;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }
}
