/*
 * Turns a list of control points into positions and orthogonal frames addressed by distance. Edits
 * only touch the point list and the version; the first distance query after an edit refills a
 * cumulative length table, so reads can write shared state. A sample then clamps its distance,
 * looks up segment and parameter in that table, evaluates the Hermite position and derivative
 * there, and builds the frame from them. The table and the evaluation use the same segment
 * tangents, which keeps distances in step with the curve.
 */
using System.Numerics;

namespace Stuntline.Splines;

/// <summary>
/// An open curve through control points: cubic Hermite segments with Catmull-Rom tangents where a point gives
/// none, sampled by arc length. Any change bumps <see cref="Version"/> so generators know to rebuild.
/// </summary>
public sealed class Spline
{
    /// <summary>Arc-length table resolution: samples per segment.</summary>
    private const int StepsPerSegment = 48;

    private readonly List<SplinePoint> points = [];
    /// <summary>
    /// Entry s * StepsPerSegment + k is the length up to step k of segment s, so three points give
    /// 2 * 48 + 1 = 97 entries. It is empty below two points.
    /// </summary>
    private float[] cumulative = [];
    /// <summary>
    /// Starts at -1, which Version never equals, so the first query always runs the table code.
    /// </summary>
    private int tableVersion = -1;

    public Spline()
    {
    }

    public Spline(IEnumerable<SplinePoint> points)
    {
        this.points.AddRange(points);
        Version++;
    }

    public IReadOnlyList<SplinePoint> Points => points;

    /// <summary>Bumped on every change of the points.</summary>
    public int Version { get; private set; }

    public int SegmentCount => Math.Max(0, points.Count - 1);

    /// <summary>Arc length in metres (of the owner's local space).</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return cumulative.Length == 0 ? 0f : cumulative[^1];
        }
    }

    public void Add(SplinePoint point)
    {
        points.Add(point);
        Version++;
    }

    public void Set(int index, SplinePoint point)
    {
        // A bad index throws here, before the version moves, so the table still matches the
        // points.
        points[index] = point;
        Version++;
    }

    public void Clear()
    {
        points.Clear();
        Version++;
    }

    /// <summary>Arc length from the start to control point <paramref name="index"/>.</summary>
    public float DistanceAtPoint(int index)
    {
        EnsureTable();
        if (points.Count < 2)
        {
            return 0f;
        }
        // Control points sit at multiples of 48: with three points, index 5 clamps to 2 and reads
        // entry 96, the full length.
        return cumulative[Math.Clamp(index, 0, points.Count - 1) * StepsPerSegment];
    }

    /// <summary>The frame at <paramref name="distance"/> metres from the start, clamped to the curve.</summary>
    public SplineSample Sample(float distance)
    {
        if (points.Count == 0)
        {
            return new SplineSample(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 0f, 0f);
        }
        if (points.Count == 1)
        {
            var only = points[0];
            return Frame(only.Position, only.Tangent ?? Vector3.UnitZ, only.Up ?? Vector3.UnitY, only.Roll, 0f);
        }
        EnsureTable();
        var total = cumulative[^1];
        distance = Math.Clamp(distance, 0f, total);
        var (segment, t) = Locate(distance);
        return Evaluate(segment, t, distance);
    }

    private SplineSample Evaluate(int segment, float t, float distance)
    {
        var a = points[segment];
        var b = points[segment + 1];
        var (m0, m1) = SegmentTangents(segment);
        var position = Hermite(a.Position, m0, b.Position, m1, t);
        var derivative = HermiteDerivative(a.Position, m0, b.Position, m1, t);
        // The derivative vanishes at a middle point whose two neighbours coincide, since its
        // tangent is then zero; the chord still gives a direction.
        if (derivative.LengthSquared() < 1e-12f)
        {
            derivative = b.Position - a.Position;
        }
        // The blend need not be unit length or perpendicular to the curve, because Frame uses it
        // only as a hint.
        var up = Vector3.Lerp(a.Up ?? Vector3.UnitY, b.Up ?? Vector3.UnitY, t);
        var roll = a.Roll + (b.Roll - a.Roll) * t;
        return Frame(position, derivative, up, roll, distance);
    }

    private static SplineSample Frame(Vector3 position, Vector3 direction, Vector3 upHint, float roll, float distance)
    {
        // Two control points on top of each other leave no direction; do not let NaN into the mesh.
        var tangent = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        // The operand order sets the handedness: up +Y and tangent +Z give right +X, and tangent
        // cross right gives +Y back.
        var right = Vector3.Cross(upHint, tangent);
        if (right.LengthSquared() < 1e-10f)
        {
            // Travelling along the up hint: any right works, keep it stable.
            right = Vector3.Cross(MathF.Abs(tangent.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ, tangent);
        }
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(tangent, right);
        if (roll != 0f)
        {
            // Roll is in degrees. Turning both axes about the tangent keeps the frame orthogonal;
            // with tangent +Z, a roll of 90 takes right from +X to +Y.
            var turn = Quaternion.CreateFromAxisAngle(tangent, roll * Stuntline.Engine.Core.Rotation.Deg2Rad);
            right = Vector3.Transform(right, turn);
            up = Vector3.Transform(up, turn);
        }
        return new SplineSample(position, tangent, up, right, roll, distance);
    }

    private (Vector3 M0, Vector3 M1) SegmentTangents(int segment)
    {
        var chord = (points[segment + 1].Position - points[segment].Position).Length();
        return (TangentAt(segment, chord), TangentAt(segment + 1, chord));
    }

    private Vector3 TangentAt(int index, float chord)
    {
        var point = points[index];
        if (point.Tangent is { } given && given.LengthSquared() > 1e-12f)
        {
            // Only the direction of a given tangent counts; its length becomes this segment's
            // chord, so it can differ on the two sides of a point.
            return Vector3.Normalize(given) * chord;
        }
        var last = points.Count - 1;
        if (index == 0)
        {
            return points[1].Position - points[0].Position;
        }
        if (index == last)
        {
            return points[last].Position - points[last - 1].Position;
        }
        // Half the span between the neighbours: points at z 0, 10 and 30 give the middle one a
        // tangent of 15.
        return (points[index + 1].Position - points[index - 1].Position) * 0.5f;
    }

    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }

    private static Vector3 HermiteDerivative(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        var t2 = t * t;
        return (6f * t2 - 6f * t) * p0 + (3f * t2 - 4f * t + 1f) * m0 + (-6f * t2 + 6f * t) * p1 + (3f * t2 - 2f * t) * m1;
    }

    private (int Segment, float T) Locate(float distance)
    {
        // Binary search in the cumulative table, then linear inside the step.
        var lo = 0;
        var hi = cumulative.Length - 1;
        // Keeps cumulative[lo] at or below the distance and ends with lo and hi adjacent, even
        // when the distance is the full length.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = cumulative[hi] - cumulative[lo];
        // Coincident points produce steps of zero length, which must not be divided by.
        var fraction = span > 1e-9f ? (distance - cumulative[lo]) / span : 0f;
        var global = (lo + fraction) / StepsPerSegment;
        // At the end of a two-segment curve global is 96 / 48 = 2, so the cap selects segment 1
        // and t becomes 1.
        var segment = Math.Min((int)global, SegmentCount - 1);
        return (segment, Math.Clamp(global - segment, 0f, 1f));
    }

    private void EnsureTable()
    {
        if (tableVersion == Version)
        {
            return;
        }
        tableVersion = Version;
        if (points.Count < 2)
        {
            cumulative = [];
            return;
        }
        var count = SegmentCount * StepsPerSegment + 1;
        if (cumulative.Length != count)
        {
            cumulative = new float[count];
        }
        cumulative[0] = 0f;
        var total = 0f;
        for (var s = 0; s < SegmentCount; s++)
        {
            var a = points[s].Position;
            var b = points[s + 1].Position;
            var (m0, m1) = SegmentTangents(s);
            var previous = a;
            for (var k = 1; k <= StepsPerSegment; k++)
            {
                var next = Hermite(a, m0, b, m1, k / (float)StepsPerSegment);
                // Adds straight chords between steps, so the total slightly undershoots the true
                // length on bends.
                total += Vector3.Distance(previous, next);
                cumulative[s * StepsPerSegment + k] = total;
                previous = next;
            }
        }
    }
}
