using System.Numerics;
using Stuntline.Splines;

namespace Stuntline.Game.Content;

/// <summary>The look of a road-like piece.</summary>
public enum TrackSurfaceStyle
{
    /// <summary>Grey asphalt with painted edges and a skirt down to the ground.</summary>
    Asphalt,

    /// <summary>Bright slab with rainbow rails on both sides.</summary>
    Metal,

    /// <summary>Slab with dotted bars along both edges.</summary>
    Dotted,

    /// <summary>A trough with rounded banks.</summary>
    Gutter,
}

/// <summary>A placed piece of track; spline pieces give their curve through <see cref="TrackSplinePiece.BuildSpline"/>.</summary>
public abstract record TrackPiece(string Name);

/// <summary>A control point as written in the file: position, banking roll, optional direction.</summary>
public readonly record struct TrackPoint(Vector3 Position, float Roll, Vector3? Tangent);

public abstract record TrackSplinePiece(string Name) : TrackPiece(Name)
{
    /// <summary>The piece's curve in world space (pieces are placed at the origin).</summary>
    public abstract Spline BuildSpline();

    protected static Spline FromPoints(IReadOnlyList<TrackPoint> points) =>
        new(points.Select(p => new SplinePoint(p.Position, p.Tangent, null, p.Roll)));
}

/// <summary>A road through control points; <see cref="Walls"/> adds the skirt down to the ground.</summary>
public sealed record TrackRoad(string Name, IReadOnlyList<TrackPoint> Points, float Width, TrackSurfaceStyle Style, bool Walls, bool Rails)
    : TrackSplinePiece(Name)
{
    public override Spline BuildSpline() => FromPoints(Points);
}

/// <summary>A standalone barrier wall along control points, from the ground up to <see cref="Height"/> above them.</summary>
public sealed record TrackWall(string Name, IReadOnlyList<TrackPoint> Points, float Height, float Thickness)
    : TrackSplinePiece(Name)
{
    public override Spline BuildSpline() => FromPoints(Points);
}

/// <summary>A kicker: a straight road from <see cref="Start"/> along <see cref="Heading"/> that curves up by <see cref="Rise"/>.</summary>
public sealed record TrackRamp(string Name, Vector3 Start, float Heading, float Length, float Rise, float Width, TrackSurfaceStyle Style)
    : TrackSplinePiece(Name)
{
    /// <summary>Degrees above horizontal at the lip.</summary>
    public float LipAngle => MathF.Atan2(2f * Rise, Length) * Stuntline.Engine.Core.Rotation.Rad2Deg;

    public Vector3 End => Start + Direction * Length + Vector3.UnitY * Rise;

    public Vector3 Direction => DirectionOf(Heading);

    public override Spline BuildSpline()
    {
        // A parabola y = rise·(s/L)²: flat at the foot, steepest at the lip.
        const int Steps = 8;
        var spline = new Spline();
        for (var k = 0; k <= Steps; k++)
        {
            var f = k / (float)Steps;
            var position = Start + Direction * (Length * f) + Vector3.UnitY * (Rise * f * f);
            var tangent = Direction * Length + Vector3.UnitY * (2f * Rise * f);
            spline.Add(new SplinePoint(position, tangent));
        }
        return spline;
    }

    internal static Vector3 DirectionOf(float degrees)
    {
        var r = degrees * Stuntline.Engine.Core.Rotation.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}

/// <summary>
/// A vertical loop entered at <see cref="Entry"/> heading <see cref="Heading"/>; it drifts <see cref="Lateral"/>
/// metres to the right over the turn so the exit lane passes beside the entry.
/// </summary>
public sealed record TrackLoop(string Name, Vector3 Entry, float Heading, float Radius, float Width, float Lateral)
    : TrackSplinePiece(Name)
{
    public Vector3 Exit => Entry + Right * Lateral;

    private Vector3 Right => Vector3.Cross(Vector3.UnitY, TrackRamp.DirectionOf(Heading));

    public override Spline BuildSpline()
    {
        const int Steps = 24;
        var d = TrackRamp.DirectionOf(Heading);
        var right = Right;
        var spline = new Spline();
        for (var k = 0; k <= Steps; k++)
        {
            var a = k / (float)Steps * MathF.Tau;
            var position = Entry + d * (Radius * MathF.Sin(a)) + Vector3.UnitY * (Radius * (1f - MathF.Cos(a))) + right * (Lateral * k / Steps);
            var tangent = d * (Radius * MathF.Cos(a)) + Vector3.UnitY * (Radius * MathF.Sin(a)) + right * (Lateral / MathF.Tau);
            // Up points at the loop's axis, so the road's face turns inwards all the way round.
            var up = -d * MathF.Sin(a) + Vector3.UnitY * MathF.Cos(a);
            spline.Add(new SplinePoint(position, tangent, up));
        }
        return spline;
    }
}

/// <summary>A closed tube (or, with <see cref="HalfPipe"/>, its lower half) along control points on its floor.</summary>
public sealed record TrackTube(string Name, IReadOnlyList<TrackPoint> Points, float Radius, bool HalfPipe)
    : TrackSplinePiece(Name)
{
    public override Spline BuildSpline() => FromPoints(Points);
}

/// <summary>A box to drive on: top face at <see cref="Pose"/>'s height; <see cref="Target"/> picks the target look.</summary>
public sealed record TrackPlatform(string Name, TrackPose Pose, Vector3 Size, bool Target) : TrackPiece(Name);
