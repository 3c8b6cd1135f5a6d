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
    /// A curve with a steep wall along its outside: the road itself stays flat, and beside its outer edge a strip
    /// rises to <paramref name="bank"/> degrees and back down, so a fast car rides up the wall and a slow one stays
    /// on the road. The curve eases into and out of its radius over the wall's rise and fall. The autopilot keeps to
    /// the road's outer half at about the speed the wall's bank carries a car at its foot, and so drifts up onto it.
    /// </summary>
    private void WallRide(float signedAngle, float radius, float bank, float wallWidth)
    {
        var start = cursor;
        var side = MathF.Sign(signedAngle);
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
            var turn = side * Share(length * (k - 0.5f) / Resolution) / radius * (length / Resolution) * Rotation.Rad2Deg;
            positions[k] = positions[k - 1] + (TrackRamp.DirectionOf(headings[k - 1] + (turn / 2f)) * (length / Resolution));
            headings[k] = headings[k - 1] + turn;
            shares[k] = Share(length * k / Resolution);
        }
        var half = start.Width / 2f;
        RoadFrame At(float u)
        {
            var k = Math.Clamp(u * Resolution, 0f, Resolution);
            var at = Vector3.Lerp(positions[(int)MathF.Floor(k)], positions[(int)MathF.Ceiling(k)], k - MathF.Floor(k));
            return new RoadFrame(at, Lerp(headings, u), start.Bank * (1f - Smooth(Math.Clamp(u * length / ease, 0f, 1f))), 0f);
        }
        float Tilt(float u) => bank * Smooth(Lerp(shares, u)) * Rotation.Deg2Rad;
        Vector3 Outward(float u) => -side * Vector3.Cross(Vector3.UnitY, TrackRamp.DirectionOf(At(u).Heading));
        var count = Math.Max(6, (int)MathF.Ceiling(length / 8f));
        // The wall rises in facets, each tipped further than the last, so no crease between road and wall is
        // sharper than a car's wheels roll over.
        var facets = WallFacets(wallWidth);
        for (var f = 0; f < facets.Length; f++)
        {
            var points = new List<TrackPoint>();
            for (var k = 0; k <= count; k++)
            {
                var u = k / (float)count;
                const float Nudge = 1e-3f;
                var tangent = FacetCentre(MathF.Min(1f, u + Nudge), f) - FacetCentre(MathF.Max(0f, u - Nudge), f);
                points.Add(new TrackPoint(FacetCentre(u, f), -side * Tilt(u) * facets[f].Share * Rotation.Rad2Deg, tangent));
            }
            var name = current.Name is { } given ? $"{given} wall" : $"wall-{current.Index}";
            AddPiece(new TrackRoad(f == facets.Length - 1 ? name : $"{name} {f + 1}", points, facets[f].Width, TrackSurfaceStyle.Metal,
                Walls: false, Rails: f == facets.Length - 1), current.Index);
        }

        // Where facet f's centre runs: the facets laid outward from the road's edge, each at its share of the tilt.
        Vector3 FacetCentre(float u, int f)
        {
            var outward = Outward(u);
            var edge = At(u).Position + (outward * half);
            for (var i = 0; i <= f; i++)
            {
                var tilt = Tilt(u) * facets[i].Share;
                var across = (outward * MathF.Cos(tilt)) + (Vector3.UnitY * MathF.Sin(tilt));
                if (i == f)
                {
                    return edge + (across * (facets[i].Width / 2f));
                }
                edge += across * facets[i].Width;
            }
            return edge;
        }

        // Held a little under the speed the wall's bank carries a car at its foot without grip. The line runs along
        // the outer half of the road; at that speed the car drifts out from it onto the wall and rides its lower part.
        var balanced = MathF.Sqrt(Gravity * (radius + half) * MathF.Tan(bank * Rotation.Deg2Rad)) * 3.6f * 0.9f;
        Sweep(length, At, Steps(count), Math.Clamp(balanced, 50f, 130f), u => At(u).Position + (Outward(u) * (half * 0.5f * Smooth(Lerp(shares, u)))),
            half + wallWidth);
    }

    /// <summary>A wall's facets from its foot up: two narrow ones at a third and two thirds of its tilt, then the wall itself.</summary>
    private static (float Width, float Share)[] WallFacets(float wallWidth) => [(3f, 1f / 3f), (3f, 2f / 3f), (wallWidth, 1f)];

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
    /// <param name="routeAt">Where the autopilot's line runs at each point, when not on the road's centre.</param>
    /// <param name="halfWidth">Half the width the course takes here, when more than the road's.</param>
    private void Sweep(float length, Func<float, RoadFrame> at, IEnumerable<float> points, float speed = 0f, Func<float, Vector3>? routeAt = null,
        float? halfWidth = null)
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
            RoutePoint(routeAt?.Invoke(u) ?? frame.Position, u < 1f ? speed : 0f);
        }
        var count = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        float? bottom = cursor.Style == TrackSurfaceStyle.Asphalt ? ground : null;
        for (var k = 1; k <= count; k++)
        {
            var frame = at(k / (float)count);
            Sample(frame.Position, frame.Heading, halfWidth ?? cursor.Width / 2f, bottom);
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
