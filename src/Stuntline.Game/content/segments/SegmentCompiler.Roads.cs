using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Segments;

/// <summary>Road segments: straights, curves, climbs and wall rides, laid into the open road.</summary>
internal sealed partial class SegmentCompiler
{
    /// <summary>Metres over which a straight or climb levels out the bank a curve left.</summary>
    private const float BankEase = 20f;

    /// <summary>Largest turn between two control points of a curve, degrees.</summary>
    private const float CurveStep = 15f;

    private readonly record struct RoadFrame(Vector3 Position, float Heading, float Roll, float Grade)
    {
        public Vector3 Tangent => TrackRamp.DirectionOf(Heading) + (Vector3.UnitY * Grade);
    }

    private void Straight(float length)
    {
        var start = cursor;
        var ease = start.Bank != 0f ? MathF.Min(BankEase, length) : 0f;
        RoadFrame At(float u) => new(start.Position + (start.Forward * (length * u)), start.Heading, Levelled(start.Bank, length * u, ease), 0f);
        Sweep(length, At, ease > 0f && length - ease >= 1f ? [ease / length, 1f] : [1f]);
    }

    private void Climb(float length, float rise)
    {
        var start = cursor;
        var ease = start.Bank != 0f ? MathF.Min(BankEase, length) : 0f;
        var count = Math.Max(3, (int)MathF.Ceiling(length / 15f));
        var profile = Profile(length, rise);
        RoadFrame At(float u) => new(start.Position + (start.Forward * (length * u)) + (Vector3.UnitY * profile.Height(u)),
            start.Heading, Levelled(start.Bank, length * u, ease), profile.Grade(u));
        Sweep(length, At, Steps(count));
        grade = profile.EndGrade;
    }

    private void Curve(float signedAngle, float radius, float bank, float rise)
    {
        var start = cursor;
        var side = MathF.Sign(signedAngle);
        var angle = MathF.Abs(signedAngle);
        // Positive roll lifts the right-hand side: into a left-hand turn.
        var target = -side * bank;
        var ease = MathF.Min(CurveStep, angle / 2f);
        var arc = angle * Rotation.Deg2Rad * radius;
        var profile = Profile(arc, rise);
        RoadFrame At(float u)
        {
            var bankUp = Smooth(Math.Clamp(u * angle / ease, 0f, 1f));
            return new RoadFrame(Arc(start, side, radius, signedAngle * u) + (Vector3.UnitY * profile.Height(u)), start.Heading + (signedAngle * u),
                start.Bank + ((target - start.Bank) * bankUp), profile.Grade(u));
        }
        Sweep(arc, At, Steps(Math.Max(2, (int)MathF.Ceiling(angle / CurveStep))), CornerSpeed(radius, bank));
        grade = profile.EndGrade;
    }

    /// <summary>Km/h a car takes a curve at with grip to spare, or 0 when the autopilot may take it flat out.</summary>
    private static float CornerSpeed(float radius, float bank)
    {
        const float Grip = 0.7f;
        var tilt = MathF.Tan(bank * Rotation.Deg2Rad);
        var kmh = MathF.Sqrt(Gravity * radius * (Grip + tilt) / (1f - (Grip * tilt))) * 3.6f;
        return kmh >= 140f ? 0f : MathF.Max(kmh, 35f);
    }

    /// <summary>
    /// How a segment rises over its length: from the grade the last one ended on, to level, or (into another climb)
    /// to the mean of the two, so that chained climbs make one slope rather than a staircase of crests.
    /// </summary>
    private ClimbProfile Profile(float length, float rise)
    {
        var next = current.Index + 1 < course.Segments.Count ? course.Segments[current.Index + 1] : null;
        var end = Climbs(current) && next is not null && Climbs(next) ? ((rise / length) + (SignedRise(next) / TrackSegmentPath.LengthOf(next))) / 2f : 0f;
        return new ClimbProfile(length, rise, grade, end);
    }

    internal static bool Climbs(TrackSegment segment) => SignedRise(segment) != 0f && segment.Kind is TrackSegmentKind.Climb
        or TrackSegmentKind.Dip or TrackSegmentKind.Left or TrackSegmentKind.Right;

    private static float SignedRise(TrackSegment segment) => segment.Kind == TrackSegmentKind.Dip ? -segment.Rise : segment.Rise;

    /// <summary>A cubic rise from a start grade to an end grade (grades are rise per metre).</summary>
    private readonly record struct ClimbProfile(float Length, float Rise, float StartGrade, float EndGrade)
    {
        public float Height(float u)
        {
            var u2 = u * u;
            var u3 = u2 * u;
            return (Length * StartGrade * (u3 - (2f * u2) + u)) + (Rise * ((3f * u2) - (2f * u3))) + (Length * EndGrade * (u3 - u2));
        }

        public float Grade(float u)
        {
            var u2 = u * u;
            return (StartGrade * ((3f * u2) - (4f * u) + 1f)) + (Rise / Length * ((6f * u) - (6f * u2))) + (EndGrade * ((3f * u2) - (2f * u)));
        }
    }

    /// <summary>
    /// A curve that banks steeply in and back out. It eases into and out of its radius: the curvature grows with the
    /// bank, so the car is never on a steep bank without the turn that holds it there. The road tips about its
    /// centre line, which stays level, so the car on it feels no crest at either end.
    /// </summary>
    private void WallRide(float signedAngle, float radius, float bank)
    {
        var start = cursor;
        var side = MathF.Sign(signedAngle);
        var angle = MathF.Abs(signedAngle) * Rotation.Deg2Rad;
        var ease = TrackSegmentPath.WallRideEase(current);
        var length = TrackSegmentPath.LengthOf(current);
        const int Resolution = 400;
        var positions = new Vector3[Resolution + 1];
        var headings = new float[Resolution + 1];
        var shares = new float[Resolution + 1];
        positions[0] = start.Position;
        headings[0] = start.Heading;
        float Share(float s) => Math.Clamp(MathF.Min(s, length - s) / ease, 0f, 1f);
        for (var k = 1; k <= Resolution; k++)
        {
            var s = length * (k - 0.5f) / Resolution;
            var mid = headings[k - 1] + (side * Share(s) / radius * (length / Resolution) * Rotation.Rad2Deg / 2f);
            positions[k] = positions[k - 1] + (TrackRamp.DirectionOf(mid) * (length / Resolution));
            headings[k] = headings[k - 1] + (side * Share(s) / radius * (length / Resolution) * Rotation.Rad2Deg);
        }
        for (var k = 0; k <= Resolution; k++)
        {
            shares[k] = Share(length * k / Resolution);
        }
        float Roll(float u) => (-side * bank * Smooth(Lerp(shares, u))) + (start.Bank * (1f - Smooth(Math.Clamp(u * length / ease, 0f, 1f))));
        RoadFrame At(float u)
        {
            var k = Math.Clamp(u * Resolution, 0f, Resolution);
            var at = Vector3.Lerp(positions[(int)MathF.Floor(k)], positions[(int)MathF.Ceiling(k)], k - MathF.Floor(k));
            return new RoadFrame(at, Lerp(headings, u), Roll(u), 0f);
        }
        // Held at the speed the bank carries a car without grip: it rides the wall, not its foot.
        var balanced = MathF.Sqrt(Gravity * radius * MathF.Tan(bank * Rotation.Deg2Rad)) * 3.6f;
        Sweep(length, At, Steps(Math.Max(6, (int)MathF.Ceiling(length / 8f))), Math.Clamp(balanced, 50f, 120f));
    }

    private static float Lerp(float[] table, float u)
    {
        var k = Math.Clamp(u, 0f, 1f) * (table.Length - 1);
        var low = (int)MathF.Floor(k);
        var high = Math.Min(low + 1, table.Length - 1);
        return table[low] + ((table[high] - table[low]) * (k - low));
    }

    /// <summary>
    /// Lays a road segment into the open road: a control point (and a route point) at each of <paramref name="points"/>
    /// (fractions of the segment, the last 1), and centre-line samples a couple of metres apart.
    /// </summary>
    private void Sweep(float length, Func<float, RoadFrame> at, IEnumerable<float> points, float speed = 0f)
    {
        BeginRoad();
        RoutePoint(cursor.Position, speed);
        foreach (var u in points)
        {
            var frame = at(u);
            var point = new TrackPoint(frame.Position, frame.Roll, frame.Tangent);
            if (Vector3.Distance(run[^1].Position, frame.Position) < 0.5f)
            {
                run[^1] = point;
            }
            else
            {
                run.Add(point);
            }
            RoutePoint(frame.Position, u < 1f ? speed : 0f);
        }
        var count = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        float? bottom = cursor.Style == TrackSurfaceStyle.Asphalt ? ground : null;
        for (var k = 1; k <= count; k++)
        {
            var frame = at(k / (float)count);
            Sample(frame.Position, frame.Heading, cursor.Width / 2f, bottom);
        }
        var end = at(1f);
        cursor = cursor with { Position = end.Position, Heading = end.Heading, Bank = end.Roll };
    }

    /// <summary>The point of a circular arc from <paramref name="start"/> after turning <paramref name="turned"/> degrees.</summary>
    private static Vector3 Arc(SegmentCursor start, float side, float radius, float turned)
    {
        var centre = start.Position + (start.Right * (side * radius));
        var right = Vector3.Cross(Vector3.UnitY, TrackRamp.DirectionOf(start.Heading + turned));
        return centre - (right * (side * radius));
    }

    /// <summary>A bank levelled out linearly over the first <paramref name="ease"/> metres.</summary>
    private static float Levelled(float bank, float metres, float ease) => ease > 0f ? bank * MathF.Max(0f, 1f - (metres / ease)) : 0f;

    private static IEnumerable<float> Steps(int count) => Enumerable.Range(1, count).Select(k => k / (float)count);

    /// <summary>0 to 1 with level ends.</summary>
    private static float Smooth(float u) => u * u * (3f - (2f * u));

    private static float SmoothSlope(float u) => 6f * u * (1f - u);

}
