using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Segments;

/// <summary>
/// A point of a course's centre line, a couple of metres from the next: where the car runs, which way, how wide
/// the course is there, and what it occupies in height (from <see cref="Bottom"/>, the lowest part of its
/// structure, to <see cref="Top"/>). <see cref="Air"/> marks the flight over a gap.
/// </summary>
public readonly record struct CourseSample(Vector3 Position, float Heading, float Distance, float HalfWidth, float Bottom, float Top, bool Air, int Segment)
{
    public Vector3 Forward => TrackRamp.DirectionOf(Heading);

    public Vector3 Right => Vector3.Cross(Vector3.UnitY, Forward);
}

/// <summary>Where the course stands after a segment, and what the next one carries on with.</summary>
internal readonly record struct SegmentCursor(Vector3 Position, float Heading, float Bank, float Width, TrackSurfaceStyle Style)
{
    public Vector3 Forward => TrackRamp.DirectionOf(Heading);

    public Vector3 Right => Vector3.Cross(Vector3.UnitY, Forward);
}

/// <summary>Lengths of segments along their centre line.</summary>
public static class TrackSegmentPath
{
    /// <summary>
    /// Metres at each end of a wall ride over which it turns in and banks up (and back out); the easings turn half
    /// as far as an arc of their length, so they add half their length to the arc's.
    /// </summary>
    public static float WallRideEase(TrackSegment segment)
    {
        ArgumentNullException.ThrowIfNull(segment);
        return MathF.Min(40f, Arc(segment) / 2f);
    }

    private static float Arc(TrackSegment segment) => segment.Angle * Rotation.Deg2Rad * segment.Radius;

    /// <summary>Metres of centre line a segment adds (the flight over a gap included).</summary>
    public static float LengthOf(TrackSegment segment)
    {
        ArgumentNullException.ThrowIfNull(segment);
        return segment.Kind switch
        {
            TrackSegmentKind.Left or TrackSegmentKind.Right => Arc(segment),
            TrackSegmentKind.WallRide => Arc(segment) + WallRideEase(segment),
            TrackSegmentKind.Ramp => segment.Length + segment.Gap + segment.Landing,
            TrackSegmentKind.Platform => segment.Length + segment.Gap + segment.Deck,
            TrackSegmentKind.Water => segment.Bridge ? segment.Gap : segment.Length + segment.Gap + segment.Landing,
            TrackSegmentKind.Loop => MathF.Tau * segment.Radius,
            _ => segment.Length,
        };
    }
}
