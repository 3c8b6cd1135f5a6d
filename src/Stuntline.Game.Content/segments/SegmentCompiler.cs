using System.Numerics;

namespace Stuntline.Game.Content.Segments;

/// <summary>
/// Turns a segment list into pieces, walking a cursor (position, heading, bank, width, style) from the start:
/// consecutive road segments of one style and width join into one road, stunts become their own pieces, and
/// the centre line, route points, gates and props are laid along the way.
/// </summary>
internal sealed partial class SegmentCompiler
{
    /// <summary>Metres between centre-line samples.</summary>
    private const float SampleStep = 2.5f;

    /// <summary>Road laid behind the start, so the car is spawned on it rather than at its edge.</summary>
    private const float LeadIn = 10f;

    private readonly CompiledCourse course;
    private readonly float ground;
    private readonly List<TrackPoint> run = [];
    private SegmentCursor cursor;
    private SegmentCursor runStart;
    private int runSegment;
    private float travelled;

    /// <summary>Rise per metre the last segment ended on (non-zero only between chained climbs).</summary>
    private float grade;
    private TrackSegment current = null!;

    private SegmentCompiler(IReadOnlyList<TrackSegment> segments, Vector3 start, float ground)
    {
        course = new CompiledCourse { Segments = segments };
        this.ground = ground;
        cursor = new SegmentCursor(start, 90f, 0f, 20f, TrackSurfaceStyle.Asphalt);
        course.Spawn = new TrackPose(start + Vector3.UnitY, new Vector3(0f, 90f, 0f));
        course.Route.Add(start);
        course.RouteSpeeds.Add(0f);
    }

    /// <summary>Compiles <paramref name="segments"/> from <paramref name="start"/>, heading +X as the car is spawned.</summary>
    public static CompiledCourse Compile(IReadOnlyList<TrackSegment> segments, Vector3 start, float ground)
    {
        var compiler = new SegmentCompiler(segments, start, ground);
        // The centre line starts at the start, so distances along it count from there.
        compiler.current = segments[0];
        compiler.Sample(start, 90f, compiler.cursor.Width / 2f);
        foreach (var segment in segments)
        {
            compiler.Add(segment);
        }
        compiler.EndRoad();
        return compiler.course;
    }

    private void Add(TrackSegment segment)
    {
        current = segment;
        course.SegmentStarts.Add(travelled);
        var width = segment.Width ?? cursor.Width;
        var style = segment.Style ?? cursor.Style;
        if (width != cursor.Width || style != cursor.Style)
        {
            EndRoad();
            cursor = cursor with { Width = width, Style = style };
        }
        if (segment.Index == 0)
        {
            BeginRoad();
            run.Insert(0, new TrackPoint(cursor.Position - (cursor.Forward * LeadIn), 0f, cursor.Forward));
        }
        switch (segment.Kind)
        {
            case TrackSegmentKind.Straight:
                Straight(segment.Length);
                break;
            case TrackSegmentKind.Left:
            case TrackSegmentKind.Right:
                Curve(segment.SignedAngle, segment.Radius, segment.Bank, segment.Rise);
                break;
            case TrackSegmentKind.Climb:
                Climb(segment.Length, segment.Rise);
                break;
            case TrackSegmentKind.Dip:
                Climb(segment.Length, -segment.Rise);
                break;
            case TrackSegmentKind.WallRide:
                WallRide(segment.SignedAngle, segment.Radius, segment.Bank, segment.DeckWidth);
                break;
            case TrackSegmentKind.Ramp:
                Jump(segment, onto: JumpTarget.Landing);
                break;
            case TrackSegmentKind.Platform:
                Jump(segment, onto: JumpTarget.Platform);
                break;
            case TrackSegmentKind.Water:
                Water(segment);
                break;
            case TrackSegmentKind.Loop:
                Loop(segment);
                break;
            case TrackSegmentKind.Corkscrew:
                Corkscrew(segment);
                break;
            case TrackSegmentKind.HalfPipe:
            case TrackSegmentKind.Tube:
                Tube(segment);
                break;
            case TrackSegmentKind.Finish:
                FinishDeck(segment);
                break;
        }
        if (!Climbs(segment))
        {
            grade = 0f;
        }
        PlaceGateAndProps(segment);
    }

    /// <summary>Starts a road at the cursor when none is open.</summary>
    private void BeginRoad()
    {
        if (run.Count > 0)
        {
            return;
        }
        runStart = cursor;
        runSegment = current.Index;
        run.Add(new TrackPoint(cursor.Position, cursor.Bank, cursor.Forward));
    }

    /// <summary>Closes the open road into a piece.</summary>
    private void EndRoad()
    {
        if (run.Count >= 2)
        {
            var style = runStart.Style;
            AddPiece(new TrackRoad(PieceName(runSegment, "road"), [.. run], runStart.Width, style, Walls: style == TrackSurfaceStyle.Asphalt,
                Rails: style == TrackSurfaceStyle.Metal), runSegment);
        }
        run.Clear();
    }

    private void AddPiece(TrackPiece piece, int segment)
    {
        course.Pieces.Add(piece);
        course.PieceSegments.Add(segment);
    }

    private string PieceName(int segment, string fallback)
    {
        var name = course.Segments[segment].Name;
        return name ?? $"{fallback}-{segment}";
    }

    /// <summary>A route point after which the autopilot holds <paramref name="speed"/> km/h (0: its own choice).</summary>
    private void RoutePoint(Vector3 point, float speed = 0f)
    {
        var hold = current.Speed ?? speed;
        if (Vector3.Distance(point, course.Route[^1]) < 0.5f)
        {
            course.RouteSpeeds[^1] = MathF.Max(course.RouteSpeeds[^1], hold);
            return;
        }
        course.Route.Add(point);
        course.RouteSpeeds.Add(hold);
    }

    /// <summary>A centre-line sample; <paramref name="bottom"/> defaults to the underside of a road slab.</summary>
    private void Sample(Vector3 position, float heading, float halfWidth, float? bottom = null, bool air = false)
    {
        if (course.Path.Count > 0)
        {
            travelled += Vector3.Distance(course.Path[^1].Position, position);
        }
        var top = air ? position.Y + 2f : position.Y;
        course.Path.Add(new CourseSample(position, heading, travelled, halfWidth, bottom ?? position.Y - 1f, top, air, current.Index));
        if (air)
        {
            course.Flights.Add(new Checks.TrackStation(position, Vector3.Cross(Vector3.UnitY, TrackRamp.DirectionOf(heading)), halfWidth));
        }
    }

    /// <summary>Samples of a piece's own curve (loops, corkscrews, tubes), from its start.</summary>
    private void SampleSpline(TrackSplinePiece piece, float halfWidth, float? bottom = null)
    {
        var spline = piece.BuildSpline();
        var count = Math.Max(1, (int)MathF.Ceiling(spline.Length / SampleStep));
        for (var k = 1; k <= count; k++)
        {
            var frame = spline.Sample(spline.Length * k / count);
            var flat = frame.Tangent with { Y = 0f };
            var heading = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Z) * Stuntline.Engine.Core.Rotation.Rad2Deg : cursor.Heading;
            Sample(frame.Position, heading, halfWidth, bottom);
        }
    }

    /// <summary>The centre-line sample nearest <paramref name="metres"/> into <paramref name="segment"/>.</summary>
    private CourseSample SampleAt(TrackSegment segment, float metres)
    {
        var start = course.SegmentStarts[segment.Index];
        CourseSample? best = null;
        foreach (var sample in course.Path)
        {
            if (sample.Segment != segment.Index)
            {
                continue;
            }
            if (best is null || MathF.Abs(sample.Distance - start - metres) < MathF.Abs(best.Value.Distance - start - metres))
            {
                best = sample;
            }
        }
        return best ?? course.Path[^1];
    }

    private void PlaceGateAndProps(TrackSegment segment)
    {
        if (segment.Checkpoint is { } at)
        {
            var gate = SampleAt(segment, at);
            course.Checkpoints.Add(Gate(gate));
        }
        foreach (var prop in segment.Props)
        {
            var spot = SampleAt(segment, prop.At);
            var position = spot.Position + (spot.Right * prop.Side);
            if (prop.Ground)
            {
                position.Y = ground;
            }
            course.Props.Add(new TrackProp(prop.Kind, new TrackPose(position, new Vector3(0f, spot.Heading + prop.Turn, 0f)), prop.Size ?? TrackPropKinds.DefaultSize(prop.Kind))
            {
                Dressing = prop.Dressing,
            });
        }
    }

    /// <summary>A checkpoint gate standing across the course at <paramref name="spot"/>.</summary>
    internal static TrackVolume Gate(CourseSample spot) =>
        new($"checkpoint-{spot.Segment}", new TrackPose(spot.Position + (Vector3.UnitY * 2.5f), new Vector3(0f, spot.Heading, 0f)),
            new Vector3((spot.HalfWidth * 2f) + 4f, 6f, 2f));
}
