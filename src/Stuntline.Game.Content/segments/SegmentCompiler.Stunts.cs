using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Segments;

/// <summary>Stunt segments: jumps, water, loops, corkscrews, tubes and the finish deck, each its own piece.</summary>
internal sealed partial class SegmentCompiler
{
    private const float Gravity = 9.81f;

    /// <summary>Road width of a corkscrew unless its segment gives one.</summary>
    private const float CorkscrewWidth = 14f;

    private enum JumpTarget
    {
        Landing,
        Platform,
    }

    /// <summary>A kicker, the flight over the gap, then a landing slope back down to the road's height or a platform.</summary>
    private void Jump(TrackSegment segment, JumpTarget onto)
    {
        EndRoad();
        var start = cursor;
        var ramp = new TrackRamp(PieceName(segment.Index, "ramp"), start.Position, start.Heading, segment.Length, segment.Rise, start.Width, start.Style);
        AddPiece(ramp, segment.Index);
        var aim = onto == JumpTarget.Platform ? Math.Clamp(segment.Deck * 0.3f, 4f, 12f) : Math.Clamp(segment.Landing * 0.3f, 4f, 20f);
        var speed = JumpSpeed(ramp, segment.Gap + aim, segment.Drop);
        RoutePoint(start.Position, speed);
        RoutePoint(ramp.End, speed);
        SampleSpline(ramp, start.Width / 2f, start.Style == TrackSurfaceStyle.Asphalt ? ground : null);
        var touchdown = ramp.End + (start.Forward * segment.Gap) - (Vector3.UnitY * segment.Drop);
        var flight = Math.Max(1, (int)MathF.Ceiling(segment.Gap / SampleStep));
        for (var k = 1; k <= flight && segment.Gap > 0f; k++)
        {
            Sample(Vector3.Lerp(ramp.End, touchdown, k / (float)flight), start.Heading, start.Width / 2f, air: true);
        }
        if (onto == JumpTarget.Platform)
        {
            LandOnPlatform(segment, start, touchdown);
            if (segment.Depth > 0f)
            {
                AddWater(start, ramp.End, segment.Gap + segment.Deck, segment.Depth, (segment.DeckWidth > 0f ? segment.DeckWidth : start.Width + 10f) / 2f);
            }
        }
        else
        {
            LandOnSlope(segment, start, touchdown);
        }
    }

    /// <summary>A landing a little wider than the road, easing down from the touchdown to the height the ramp started at.</summary>
    private void LandOnSlope(TrackSegment segment, SegmentCursor start, Vector3 touchdown)
    {
        var height = touchdown.Y - start.Position.Y;
        var d = start.Forward;
        var points = new List<TrackPoint>();
        const int Count = 4;
        for (var k = 0; k <= Count; k++)
        {
            var f = k / (float)Count;
            var position = touchdown + (d * (segment.Landing * f)) - (Vector3.UnitY * (height * (1f - ((1f - f) * (1f - f)))));
            var slope = -2f * height * (1f - f) / segment.Landing;
            points.Add(new TrackPoint(position, 0f, d + (Vector3.UnitY * slope)));
        }
        var width = start.Width + 4f;
        AddPiece(new TrackRoad(segment.Name is { } name ? $"{name} landing" : $"landing-{segment.Index}", points, width, start.Style,
            Walls: start.Style == TrackSurfaceStyle.Asphalt, Rails: start.Style == TrackSurfaceStyle.Metal), segment.Index);
        RoutePoint(touchdown);
        float? bottom = start.Style == TrackSurfaceStyle.Asphalt ? ground : null;
        foreach (var point in points.Skip(1))
        {
            RoutePoint(point.Position);
        }
        var samples = Math.Max(1, (int)MathF.Ceiling(segment.Landing / SampleStep));
        for (var k = 1; k <= samples; k++)
        {
            var f = k / (float)samples;
            Sample(touchdown + (d * (segment.Landing * f)) - (Vector3.UnitY * (height * (1f - ((1f - f) * (1f - f))))), start.Heading, width / 2f, bottom);
        }
        cursor = start with { Position = points[^1].Position, Bank = 0f };
    }

    /// <summary>A deck to land on; the course goes on from its far edge at its height.</summary>
    private void LandOnPlatform(TrackSegment segment, SegmentCursor start, Vector3 touchdown)
    {
        var d = start.Forward;
        var width = segment.DeckWidth > 0f ? segment.DeckWidth : start.Width + 10f;
        var centre = touchdown + (d * (segment.Deck / 2f));
        AddPiece(new TrackPlatform(PieceName(segment.Index, "platform"), new TrackPose(centre, new Vector3(0f, start.Heading, 0f)),
            new Vector3(width, 2f, segment.Deck), Target: false), segment.Index);
        var far = touchdown + (d * segment.Deck);
        RoutePoint(touchdown);
        RoutePoint(far);
        DeckSamples(touchdown, far, start.Heading, width / 2f);
        cursor = start with { Position = far, Bank = 0f };
    }

    /// <summary>Km/h at the foot of <paramref name="ramp"/> that lands the car <paramref name="reach"/> metres past the lip, <paramref name="drop"/> below it.</summary>
    private static float JumpSpeed(TrackRamp ramp, float reach, float drop)
    {
        var lip = ramp.LipAngle * Rotation.Deg2Rad;
        var cos = MathF.Cos(lip);
        var lipSpeedSquared = Gravity * reach * reach / (2f * cos * cos * ((reach * MathF.Tan(lip)) + drop));
        var footSpeed = MathF.Sqrt(lipSpeedSquared + (2f * Gravity * ramp.Rise));
        // A little over the sum: tyres and the ramp's curve take some speed.
        return Math.Clamp(footSpeed * 3.6f * 1.08f, 40f, 150f);
    }

    private void Water(TrackSegment segment)
    {
        var start = cursor;
        Vector3 from;
        if (segment.Bridge)
        {
            from = start.Position;
            Straight(segment.Gap);
        }
        else
        {
            var lip = start.Position + (start.Forward * segment.Length) + (Vector3.UnitY * segment.Rise);
            from = lip;
            Jump(segment, JumpTarget.Landing);
        }
        AddWater(start, from, segment.Gap, segment.Depth, start.Width / 2f);
    }

    /// <summary>Water <paramref name="depth"/> metres below the road, over <paramref name="span"/> metres from <paramref name="from"/>, with banks beyond.</summary>
    private void AddWater(SegmentCursor start, Vector3 from, float span, float depth, float halfWidth)
    {
        var centre = from + (start.Forward * (span / 2f));
        centre.Y = start.Position.Y - depth;
        // Water planes lie along the world axes: cover the span's bounds.
        var extent = (Vector3.Abs(start.Forward) * ((span / 2f) + 40f)) + (Vector3.Abs(start.Right) * (halfWidth + 60f));
        course.Water.Add(new TrackWater(centre, new Vector2(extent.X * 2f, extent.Z * 2f)));
    }

    private void Loop(TrackSegment segment)
    {
        EndRoad();
        var width = cursor.Width;
        var lateral = segment.Lateral != 0f ? segment.Lateral : 1.4f * width;
        var loop = new TrackLoop(PieceName(segment.Index, "loop"), cursor.Position, cursor.Heading, segment.Radius, width, lateral);
        AddPiece(loop, segment.Index);
        // A point a quarter turn apart: the autopilot reads each leg as steep and keeps its speed up.
        var d = cursor.Forward;
        var right = cursor.Right;
        for (var quarter = 1; quarter <= 4; quarter++)
        {
            var a = quarter * MathF.PI / 2f;
            RoutePoint(loop.Entry + (d * (loop.Radius * MathF.Sin(a))) + (Vector3.UnitY * (loop.Radius * (1f - MathF.Cos(a)))) + (right * (lateral * quarter / 4f)));
        }
        SampleSpline(loop, width / 2f);
        cursor = cursor with { Position = loop.Exit, Bank = 0f };
    }

    private void Corkscrew(TrackSegment segment)
    {
        EndRoad();
        var speed = segment.Speed ?? TrackCorkscrew.DefaultSpeed;
        var roll = new TrackCorkscrew(PieceName(segment.Index, "corkscrew"), cursor.Position, cursor.Heading, segment.Length, segment.Height,
            segment.Width ?? CorkscrewWidth, segment.Side, speed);
        AddPiece(roll, segment.Index);
        var frames = roll.Frames();
        RoutePoint(cursor.Position, speed);
        for (var k = 1; k < frames.Count; k++)
        {
            RoutePoint(frames[k].Position, k < frames.Count - 1 ? speed : 0f);
        }
        SampleSpline(roll, roll.Width / 2f);
        cursor = cursor with { Position = roll.Exit, Bank = 0f };
    }

    private void Tube(TrackSegment segment)
    {
        EndRoad();
        var start = cursor;
        var halfPipe = segment.Kind == TrackSegmentKind.HalfPipe;
        var radius = segment.Radius > 0f ? segment.Radius : Math.Clamp(start.Width / 2f, 2f, 30f);
        var count = Math.Max(2, (int)MathF.Ceiling(segment.Length / 20f));
        var points = new List<TrackPoint>();
        for (var k = 0; k <= count; k++)
        {
            var u = k / (float)count;
            var position = start.Position + (start.Forward * (segment.Length * u)) + (Vector3.UnitY * (segment.Rise * Smooth(u)));
            points.Add(new TrackPoint(position, 0f, start.Forward + (Vector3.UnitY * (segment.Rise * SmoothSlope(u) / segment.Length))));
            if (k > 0)
            {
                RoutePoint(position);
            }
        }
        var tube = new TrackTube(PieceName(segment.Index, halfPipe ? "halfpipe" : "tube"), points, radius, halfPipe);
        AddPiece(tube, segment.Index);
        SampleSpline(tube, radius);
        cursor = start with { Position = points[^1].Position, Bank = 0f };
    }

    /// <summary>A deck long and wide enough to stop on, the finish volume over its first part and barrels at its end.</summary>
    private void FinishDeck(TrackSegment segment)
    {
        EndRoad();
        var start = cursor;
        var d = start.Forward;
        var euler = new Vector3(0f, start.Heading, 0f);
        AddPiece(new TrackPlatform(segment.Name ?? "finish-deck", new TrackPose(start.Position + (d * (segment.Length / 2f)), euler),
            new Vector3(segment.DeckWidth, 2f, segment.Length), Target: true), segment.Index);
        var barrels = new List<Vector3>();
        if (segment.Barrels)
        {
            var far = start.Position + (d * (segment.Length - 6f));
            barrels.AddRange([far - (start.Right * 6f), far + (start.Right * 6f), far + (d * 3f)]);
        }
        // The car crosses the line as it reaches the deck, with the rest of the deck to stop on.
        course.Finish = new TrackFinish(new TrackPose(start.Position + (d * 15f) + (Vector3.UnitY * 2.5f), euler),
            new Vector3(segment.DeckWidth - 4f, 6f, 30f), barrels, 0f);
        var end = start.Position + (d * segment.Length);
        RoutePoint(start.Position + (d * (segment.Length / 2f)));
        DeckSamples(start.Position, end, start.Heading, segment.DeckWidth / 2f);
        cursor = start with { Position = end, Bank = 0f };
    }

    private void DeckSamples(Vector3 from, Vector3 to, float heading, float halfWidth)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / SampleStep));
        for (var k = 1; k <= count; k++)
        {
            var point = Vector3.Lerp(from, to, k / (float)count);
            Sample(point, heading, halfWidth, point.Y - 2f);
        }
    }
}
