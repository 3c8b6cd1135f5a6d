using System.Numerics;
using Stuntline.Splines;

namespace Stuntline.Game.Content;

/// <summary>
/// A barrel roll: over <see cref="Length"/> metres of road the car turns once about its direction of travel while
/// the road bends towards its own face, up to <see cref="Height"/> metres above the entry, so that the car is held
/// on it upside down as in a loop. The turn eases in and out (the car cannot pick up a roll at once), and the road
/// leaves heading <see cref="Heading"/> at the entry's height, shifted to the side of the roll.
/// </summary>
/// <remarks>
/// The road's frame turns about one fixed axis that leans from the heading towards the roll side; turning about a
/// fixed axis by a full turn brings both the direction and the face back to where they started. The face is tipped
/// from the bend's centre so that at <see cref="Speed"/> the bend's pull and gravity together press the car straight
/// into the road, with nothing pushing it sideways on the walls of the roll.
/// </remarks>
/// <param name="Roll">+1 rolls to the right (the right-hand side goes down first), −1 to the left.</param>
/// <param name="Speed">Km/h at the entry the face is tipped for.</param>
public sealed record TrackCorkscrew(string Name, Vector3 Entry, float Heading, float Length, float Height, float Width, int Roll, float Speed = TrackCorkscrew.DefaultSpeed)
    : TrackSplinePiece(Name)
{
    /// <summary>Entry speed a corkscrew is shaped for unless told otherwise, km/h: the roll holds a car from about there up.</summary>
    public const float DefaultSpeed = 145f;

    /// <summary>Spline points; each is the end of <see cref="SubSteps"/> integration steps.</summary>
    public const int Steps = 48;

    private const int SubSteps = 12;
    private const float Gravity = 9.81f;

    /// <summary>∫ sin Φ over the first half of the roll, per metre of length, for the eased turn Φ.</summary>
    private const float RiseIntegral = 0.21908f;

    /// <summary>Speed lost on the way up, over what the climb alone takes (tyres and suspension eat some).</summary>
    private const float ClimbLoss = 1.5f;

    /// <summary>Steepest lean of the axis from the heading that still reads as a roll rather than a sideways swerve.</summary>
    public const float MaxLeanSine = 0.9f;

    /// <summary>Sine of the axis's lean from the heading.</summary>
    private float LeanSine => Height / (Length * RiseIntegral);

    /// <summary>Metres the road can rise over its length within <see cref="MaxLeanSine"/>.</summary>
    public float MaxHeight => Length * RiseIntegral * MaxLeanSine;

    /// <summary>Km/h the car needs at the top for the road to hold it there.</summary>
    private float TopSpeed => MathF.Sqrt(Gravity / TopCurvature) * 3.6f;

    public Vector3 Exit => Frames()[^1].Position;

    private float TopCurvature => LeanSine * 4f * MathF.PI / Length;

    /// <summary>Road centre, direction and face at each of the <see cref="Steps"/> + 1 spline points.</summary>
    public IReadOnlyList<(Vector3 Position, Vector3 Tangent, Vector3 Up)> Frames()
    {
        var heading = TrackRamp.DirectionOf(Heading);
        var lean = MathF.Asin(Math.Clamp(LeanSine, 0f, 1f));
        // Leaning towards heading × up climbs (the road bends towards its face); the axis's sign along the heading
        // picks the roll's side.
        var axis = Vector3.Normalize((heading * (-Roll * MathF.Cos(lean))) + (Vector3.Cross(heading, Vector3.UnitY) * MathF.Sin(lean)));
        var frames = new List<(Vector3, Vector3, Vector3)>(Steps + 1);
        var position = Entry;
        frames.Add((position, heading, Vector3.UnitY));
        var total = Steps * SubSteps;
        for (var k = 1; k <= total; k++)
        {
            var middle = (k - 0.5f) / total;
            var turn = Quaternion.CreateFromAxisAngle(axis, Turned(middle));
            position += Vector3.Transform(heading, turn) * (Length / total);
            if (k % SubSteps != 0)
            {
                continue;
            }
            var at = k / (float)total;
            var end = Quaternion.CreateFromAxisAngle(axis, Turned(at));
            var tangent = Vector3.Transform(heading, end);
            var up = Vector3.Transform(Vector3.UnitY, end);
            frames.Add((position, tangent, Tipped(tangent, up, position.Y - Entry.Y, at)));
        }
        return frames;
    }

    public override Spline BuildSpline() => new(Frames().Select(f => new SplinePoint(f.Position, f.Tangent, f.Up)));

    /// <summary>Radians turned after <paramref name="along"/> (0–1) of the length: slow at both ends, fastest at the top.</summary>
    private static float Turned(float along) => MathF.Tau * (along - (MathF.Sin(MathF.Tau * along) / MathF.Tau));

    private Vector3 Tipped(Vector3 tangent, Vector3 up, float climbed, float along)
    {
        var curvature = LeanSine * (MathF.Tau / Length) * (1f - MathF.Cos(MathF.Tau * along));
        var entry = Speed / 3.6f;
        var top = TopSpeed / 3.6f;
        var speedSquared = MathF.Max((entry * entry) - (2f * Gravity * climbed * ClimbLoss), top * top);
        var lift = Vector3.UnitY - (tangent * tangent.Y);
        var pressed = (up * (speedSquared * curvature)) + (lift * Gravity);
        return pressed.LengthSquared() > 1e-6f ? Vector3.Normalize(pressed) : up;
    }
}
