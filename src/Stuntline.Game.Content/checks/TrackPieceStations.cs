using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Checks;

/// <summary>A cross-section of a piece: its centre, the direction across it (with its banking) and half its width.</summary>
public readonly record struct TrackStation(Vector3 Centre, Vector3 Across, float HalfWidth)
{
    /// <summary><see cref="Across"/> laid flat: the way a car leaving the side falls away from it.</summary>
    public Vector3 Outward
    {
        get
        {
            var flat = Across with { Y = 0f };
            return flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        }
    }
}

/// <summary>Cross-sections of every piece a few metres apart, for the course checks.</summary>
public static class TrackPieceStations
{
    /// <summary>Metres between two cross-sections along a piece.</summary>
    public const float Spacing = 4f;

    public static IEnumerable<TrackStation> Of(TrackPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece is TrackPlatform platform)
        {
            foreach (var station in Platform(platform))
            {
                yield return station;
            }
            yield break;
        }
        if (piece is not TrackSplinePiece spline)
        {
            yield break;
        }
        var curve = spline.BuildSpline();
        var half = HalfWidth(spline);
        var count = Math.Max(1, (int)MathF.Ceiling(curve.Length / Spacing));
        for (var k = 0; k <= count; k++)
        {
            var sample = curve.Sample(curve.Length * k / count);
            yield return new TrackStation(sample.Position, sample.Right, half);
        }
    }

    private static float HalfWidth(TrackSplinePiece piece) => piece switch
    {
        TrackRoad road => road.Width / 2f,
        TrackRamp ramp => ramp.Width / 2f,
        TrackLoop loop => loop.Width / 2f,
        TrackCorkscrew roll => roll.Width / 2f,
        TrackTube tube => tube.Radius,
        TrackWall wall => wall.Thickness / 2f,
        _ => 1f,
    };

    private static IEnumerable<TrackStation> Platform(TrackPlatform platform)
    {
        var turn = Rotation.Euler(platform.Pose.Euler);
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        var across = Vector3.Transform(Vector3.UnitX, turn);
        var length = platform.Size.Z;
        var count = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        for (var k = 0; k <= count; k++)
        {
            var centre = platform.Pose.Position + (along * (length * ((k / (float)count) - 0.5f)));
            yield return new TrackStation(centre, across, platform.Size.X / 2f);
        }
    }
}
