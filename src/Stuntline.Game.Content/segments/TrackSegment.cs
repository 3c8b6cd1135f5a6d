using System.Numerics;

namespace Stuntline.Game.Content.Segments;

/// <summary>What a segment builds; written in a file as its lower-case name ("straight", "wallride", ...).</summary>
public enum TrackSegmentKind
{
    Straight,
    Left,
    Right,
    Climb,
    Dip,
    Ramp,
    Loop,
    Corkscrew,
    HalfPipe,
    Tube,
    WallRide,
    Platform,
    Water,
    Finish,
}

/// <summary>A prop placed relative to a segment: <see cref="At"/> metres into it, <see cref="Side"/> metres to its right.</summary>
/// <param name="Turn">Degrees the prop turns from the road's heading.</param>
/// <param name="Ground">Stands on the template's ground rather than on the road.</param>
/// <param name="Size">None for the kind's default size.</param>
public sealed record TrackSegmentProp(string Kind, float At, float Side, float Turn, bool Ground, Vector3? Size)
{
    /// <summary>The settings of a prop that does something; none for plain props.</summary>
    public Dressing.TrackDressing? Dressing { get; init; }
}

/// <summary>
/// One entry of a template's "segments" list, read and range-checked: a piece of course written relative to where
/// the one before it ended. Settings a kind does not use keep their defaults. Lengths are metres along the
/// segment, angles degrees, speeds km/h.
/// </summary>
public sealed record TrackSegment(int Index, TrackSegmentKind Kind, string? Name)
{
    /// <summary>How errors name it: <c>$.segments[7] (loop "big loop")</c>.</summary>
    public string Label => Name is null ? $"$.segments[{Index}] ({KindName(Kind)})" : $"$.segments[{Index}] ({KindName(Kind)} \"{Name}\")";

    /// <summary>Road width from here on; null carries the previous segment's.</summary>
    public float? Width { get; init; }

    /// <summary>Surface style from here on; null carries the previous segment's.</summary>
    public TrackSurfaceStyle? Style { get; init; }

    /// <summary>Metres into the segment where a checkpoint gate stands; null for none.</summary>
    public float? Checkpoint { get; init; }

    /// <summary>Speed the autopilot holds over the segment; null lets it choose (or the kind's own need).</summary>
    public float? Speed { get; init; }

    public IReadOnlyList<TrackSegmentProp> Props { get; init; } = [];

    public float Length { get; init; }

    public float Angle { get; init; }

    public float Radius { get; init; }

    /// <summary>Banking roll in degrees, into the turn.</summary>
    public float Bank { get; init; }

    public float Rise { get; init; }

    public float Gap { get; init; }

    public float Landing { get; init; }

    /// <summary>How far the landing (or platform, or road after a gap) lies below the lip.</summary>
    public float Drop { get; init; }

    /// <summary>Loop: metres the exit lane lies to the right of the entry (negative: to the left).</summary>
    public float Lateral { get; init; }

    public float Height { get; init; }

    /// <summary>Wall ride and corkscrew: +1 right, −1 left.</summary>
    public int Side { get; init; }

    /// <summary>Platform: deck length and width (finish: the deck's width; wall ride: the wall's).</summary>
    public float Deck { get; init; }

    public float DeckWidth { get; init; }

    /// <summary>Water crossing, or a platform on an island: metres from the road down to the water (0: no water).</summary>
    public float Depth { get; init; }

    public bool Bridge { get; init; }

    public bool Barrels { get; init; } = true;

    /// <summary>Degrees turned; negative for left-hand turns.</summary>
    public float SignedAngle => Kind == TrackSegmentKind.Left || (Kind == TrackSegmentKind.WallRide && Side < 0) ? -Angle : Angle;

    public static string KindName(TrackSegmentKind kind) => kind.ToString().ToLowerInvariant();
}
