using System.Numerics;

namespace Stuntline.Game.Content.Segments;

/// <summary>What a segment list compiles into: today's pieces and everything a template derives from them.</summary>
public sealed class CompiledCourse
{
    public required IReadOnlyList<TrackSegment> Segments { get; init; }

    public List<TrackPiece> Pieces { get; } = [];

    /// <summary>The segment each piece was built for, by piece index.</summary>
    public List<int> PieceSegments { get; } = [];

    /// <summary>The centre line, a couple of metres between samples, in driving order.</summary>
    public List<CourseSample> Path { get; } = [];

    /// <summary>Route points for the autopilot, with the speed (km/h, 0 for its own choice) it holds after each.</summary>
    public List<Vector3> Route { get; } = [];

    public List<float> RouteSpeeds { get; } = [];

    /// <summary>Flights over gaps: where a car is in the air, for the volumes under them.</summary>
    public List<Checks.TrackStation> Flights { get; } = [];

    public List<TrackVolume> Checkpoints { get; } = [];

    public List<TrackWater> Water { get; } = [];

    public List<TrackProp> Props { get; } = [];

    public TrackFinish? Finish { get; set; }

    public TrackPose Spawn { get; set; }

    /// <summary>Where each segment's stretch of <see cref="Path"/> begins, in metres along it.</summary>
    public List<float> SegmentStarts { get; } = [];

    /// <summary>The segment whose stretch of centre line passes nearest <paramref name="point"/>.</summary>
    public TrackSegment NearestSegment(Vector3 point)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        foreach (var sample in Path)
        {
            var distance = Vector3.DistanceSquared(sample.Position, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = sample.Segment;
            }
        }
        return Segments[best];
    }
}
