/*
 * Turns the JSON list of a course's segments into TrackSegment records, checking kinds, ranges and
 * the rules that join several values. Read walks the list in order and carries width and style
 * forward, because a segment that omits them is judged by those before it. For each item ReadOne
 * settles the kind, ReadSettings fills in what that kind uses, and the checkpoint comes last
 * because its limit is the finished segment's length. Problems gather in a reader made for the
 * item and are then copied to the caller's reader under the segment's label.
 */
using System.Text.Json;

namespace Stuntline.Game.Content.Segments;

/// <summary>
/// Reads a template's "segments" list. Each problem is reported with the segment it is in, as
/// <c>$.segments[7] (loop "big loop").radius</c>, so an author finds it by its name as well as its place.
/// </summary>
internal static class TrackSegmentReader
{
    /// <summary>
    /// Property names shared by all kinds; Known joins them to a kind's own names for the reader's
    /// object check.
    /// </summary>
    private static readonly string[] Common = ["kind", "name", "width", "style", "checkpoint", "speed", "props"];

    /// <summary>
    /// An item whose kind can't be settled is left out and reading goes on, so the result can be
    /// shorter than the JSON list; the caller has to look at the reader's errors as well.
    /// </summary>
    public static List<TrackSegment> Read(TrackJsonReader reader, JsonElement root, string file)
    {
        var segments = new List<TrackSegment>();
        var width = 20f;
        var style = TrackSurfaceStyle.Asphalt;
        foreach (var (item, path) in reader.Items(root, "$", "segments", required: true, minCount: 1))
        {
            // A reader of its own, so that its errors can be relabelled with the segment's kind and name.
            var local = new TrackJsonReader(file);
            // The index is the place in the returned list, not in the JSON: if item 2 is dropped,
            // item 3 gets index 2.
            var segment = ReadOne(local, item, path, segments.Count);
            if (segment is not null)
            {
                // Only the running values are updated; the segment's own Width and Style stay null
                // when not given. After a width of 30, a segment without one is checked at 30.
                width = segment.Width ?? width;
                style = segment.Style ?? style;
                // Checks the pair in force, so a segment that only switches to asphalt is also
                // caught when it inherits a narrow width.
                if (style == TrackSurfaceStyle.Asphalt && width < TrackTemplateLoader.MinAsphaltWidth && segment.Kind is not
                    (TrackSegmentKind.Loop or TrackSegmentKind.Corkscrew or TrackSegmentKind.Tube or TrackSegmentKind.HalfPipe))
                {
                    local.Error($"{path}.width", $"an asphalt road is at least {TrackTemplateLoader.MinAsphaltWidth} m wide (the width is {width} m here)");
                }
                // The range check alone allows a radius of 8, but a 20 m road needs 20 × 0.75 =
                // 15. A fallback radius can fail too: a wall ride's 40 is too tight for a 60 m
                // road, which needs 45.
                if (segment.Kind is TrackSegmentKind.Left or TrackSegmentKind.Right or TrackSegmentKind.WallRide && segment.Radius < width * MinRadiusPerWidth)
                {
                    local.Error($"{path}.radius", $"a road {width} m wide turns on a radius of at least {width * MinRadiusPerWidth:0.#} m (its inner edge would fold over)");
                }
                // Added even when it has errors, so the list keeps its order and numbering for the
                // segments after it.
                segments.Add(segment);
            }
            // Without a segment there is no label, and the plain path makes Relabel change
            // nothing.
            var label = segment?.Label ?? path;
            foreach (var error in local.Errors)
            {
                reader.Error(Relabel(error.Path, path, label), error.Reason);
            }
        }
        return segments;
    }

    /// <summary>
    /// Swaps the leading segment path for the label and keeps the rest, so ".radius" stays at the
    /// end; a path that doesn't start with it passes through unchanged.
    /// </summary>
    private static string Relabel(string errorPath, string segmentPath, string label) =>
        errorPath.StartsWith(segmentPath, StringComparison.Ordinal) ? label + errorPath[segmentPath.Length..] : errorPath;

    /// <summary>
    /// Returns null only when the item is no object or its kind isn't recognised; bad settings are
    /// reported but still give a segment.
    /// </summary>
    private static TrackSegment? ReadOne(TrackJsonReader r, JsonElement item, string path, int index)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            // Called just for the error it reports on a value that is no object.
            r.Object(item, path);
            return null;
        }
        var kindText = r.String(item, path, "kind");
        // Enum.TryParse also accepts numbers and, here, any letter case, so the kind is turned
        // back into its name, which must equal the text exactly.
        if (!Enum.TryParse<TrackSegmentKind>(kindText, ignoreCase: true, out var kind) || TrackSegment.KindName(kind) != kindText)
        {
            if (kindText.Length > 0)
            {
                r.Error($"{path}.kind", $"unknown kind \"{kindText}\" (expected {string.Join(", ", Enum.GetValues<TrackSegmentKind>().Select(TrackSegment.KindName))})");
            }
            return null;
        }
        // A name that isn't a string counts as no name, without an error here.
        var name = TrackJsonReader.Optional(item, "name") is { ValueKind: JsonValueKind.String } given ? given.GetString() : null;
        var segment = new TrackSegment(index, kind, name)
        {
            Width = TrackJsonReader.Optional(item, "width") is not null ? r.Number(item, path, "width", 4f, 60f) : null,
            Style = TrackJsonReader.Optional(item, "style") is not null ? TrackTemplateLoader.ReadStyle(r, item, path) : null,
            Speed = TrackJsonReader.Optional(item, "speed") is not null ? r.Number(item, path, "speed", 20f, 200f) : null,
            Props = ReadProps(r, item, path),
        };
        segment = ReadSettings(r, item, path, segment);
        // Must follow ReadSettings: before it, the length that limits the checkpoint isn't known.
        segment = segment with { Checkpoint = ReadCheckpoint(r, item, path, segment) };
        return segment;
    }

    /// <summary>
    /// Some fields are shared between kinds under other JSON names: DeckWidth holds a wall ride's
    /// "wall" and a finish's "width", and Gap holds the "length" of water.
    /// </summary>
    private static TrackSegment ReadSettings(TrackJsonReader r, JsonElement item, string path, TrackSegment s)
    {
        float N(string key, float min, float max, float? fallback = null) => r.Number(item, path, key, min, max, fallback);
        switch (s.Kind)
        {
            case TrackSegmentKind.Straight:
                Known("length");
                return s with { Length = N("length", 1f, 5000f) };
            case TrackSegmentKind.Left:
            case TrackSegmentKind.Right:
            {
                Known("angle", "radius", "bank", "rise");
                var curve = s with { Angle = N("angle", 1f, 360f), Radius = N("radius", 8f, 3000f, 50f), Bank = N("bank", 0f, 45f, 0f), Rise = N("rise", -300f, 300f, 0f) };
                // The length comes from the angle and radius just read: 90° at 50 m is about 78.5
                // m, which allows a rise of about 31.4 m.
                return Steep(curve, TrackSegmentPath.LengthOf(curve));
            }
            case TrackSegmentKind.Climb:
            case TrackSegmentKind.Dip:
            {
                Known("length", "rise");
                var climb = s with { Length = N("length", 10f, 5000f), Rise = N("rise", 0.5f, 400f) };
                return Steep(climb, climb.Length);
            }
            case TrackSegmentKind.Ramp:
                Known("length", "rise", "gap", "landing", "drop");
                return Jump(s with { Length = N("length", 4f, 200f, 24f), Rise = N("rise", 0.5f, 40f, 4f), Gap = N("gap", 0f, 200f, 20f), Landing = N("landing", 10f, 400f, 60f), Drop = N("drop", 0f, 40f, 1f) });
            case TrackSegmentKind.Platform:
                Known("length", "rise", "gap", "deck", "deckWidth", "drop", "water");
                // Without "water" the Depth is 0, which stands for a dry gap.
                return Jump(s with
                {
                    Length = N("length", 4f, 200f, 20f), Rise = N("rise", 0.5f, 40f, 4f), Gap = N("gap", 2f, 150f, 16f), Deck = N("deck", 10f, 300f, 40f),
                    DeckWidth = N("deckWidth", 8f, 120f, 0f), Drop = N("drop", 0f, 40f, 1f), Depth = TrackJsonReader.Optional(item, "water") is null ? 0f : N("water", 2f, 60f),
                });
            case TrackSegmentKind.Water:
                Known("length", "bridge", "depth", "rise", "landing", "drop");
                // With a "length" of 100, a bridge adds 100 m of centre line, while a jump adds 24
                // + 100 + 60 = 184 m with the fallback landing.
                return Jump(s with
                {
                    Gap = N("length", 10f, 300f), Bridge = r.Bool(item, path, "bridge", false), Depth = N("depth", 2f, 60f, 8f),
                    Length = 24f, Rise = N("rise", 0.5f, 40f, 5f), Landing = N("landing", 10f, 400f, 60f), Drop = N("drop", 0f, 40f, 1f),
                });
            case TrackSegmentKind.Loop:
                Known("radius", "lateral");
                return s with { Radius = N("radius", 5f, 40f, 10f), Lateral = N("lateral", -80f, 80f, 0f) };
            case TrackSegmentKind.Corkscrew:
                Known("length", "height", "roll");
                return Corkscrew(s with { Length = N("length", 40f, 400f, 140f), Height = N("height", 4f, 60f, 20f), Side = Side("roll", "right") });
            case TrackSegmentKind.HalfPipe:
                Known("length", "radius");
                return s with { Length = N("length", 10f, 3000f), Radius = N("radius", 2f, 30f, 0f) };
            case TrackSegmentKind.Tube:
                Known("length", "radius", "rise");
                return s with { Length = N("length", 10f, 3000f), Radius = N("radius", 2f, 30f, 6f), Rise = N("rise", -100f, 100f, 0f) };
            case TrackSegmentKind.WallRide:
                Known("turn", "angle", "radius", "bank", "wall");
                return s with { Side = Side("turn", null), Angle = N("angle", 30f, 360f, 180f), Radius = N("radius", 15f, 1000f, 40f), Bank = N("bank", 20f, 80f, 60f), DeckWidth = N("wall", 4f, 30f, 12f) };
            case TrackSegmentKind.Finish:
                Known("length", "width", "barrels");
                return s with { Length = N("length", 40f, 300f, 60f), DeckWidth = N("width", 20f, 120f, 34f), Barrels = r.Bool(item, path, "barrels", true) };
            default:
                return s;
        }

        void Known(params string[] own) => r.Object(item, path, [.. Common, .. own]);

        // Gives −1 for left and 1 for right; unusable text also gives 1, so the remaining settings
        // are still read and checked.
        int Side(string key, string? fallback)
        {
            var text = r.String(item, path, key, fallback);
            switch (text)
            {
                case "left":
                    return -1;
                case "right":
                    return 1;
                case "":
                    return 1;
                default:
                    r.Error($"{path}.{key}", $"expected left or right, found \"{text}\"");
                    return 1;
            }
        }

        // Takes the absolute rise, so descents are held to the same limit: 50 m of road may rise
        // or fall 20 m. The segment is returned unchanged either way.
        TrackSegment Steep(TrackSegment climb, float length)
        {
            if (MathF.Abs(climb.Rise) > length * MaxClimbGrade)
            {
                r.Error($"{path}.rise", $"{MathF.Abs(climb.Rise)} m over {length:0.#} m is too steep to drive (at most {length * MaxClimbGrade:0.#} m)");
            }
            return climb;
        }

        TrackSegment Jump(TrackSegment jump)
        {
            // Drop is measured down from the lip, so a rise of 4 and a drop of 5 would land 1 m
            // below the start. The fallback drop of 1 can trip this as well, with a rise of 0.5. A
            // bridge has no jump to check.
            if (jump.Drop > jump.Rise && !jump.Bridge)
            {
                r.Error($"{path}.drop", $"the landing lies {jump.Drop} m below the lip, below the road the ramp starts from ({jump.Rise} m); use a dip after it");
            }
            return jump;
        }

        TrackSegment Corkscrew(TrackSegment roll)
        {
            // Built only to ask for the MaxHeight that goes with this length; the piece is then
            // discarded.
            var piece = new TrackCorkscrew("", default, 0f, roll.Length, roll.Height, 14f, roll.Side);
            if (roll.Height > piece.MaxHeight)
            {
                r.Error($"{path}.height", $"a corkscrew {roll.Length} m long rises at most {piece.MaxHeight:0.#} m");
            }
            return roll;
        }
    }

    /// <summary>Tightest curve radius for a road's width.</summary>
    public const float MinRadiusPerWidth = 0.75f;

    /// <summary>Steepest mean climb of a climb or dip (its middle is half as steep again).</summary>
    public const float MaxClimbGrade = 0.4f;

    /// <summary>
    /// Null means no checkpoint, and a number is metres from the segment's start. True is the same
    /// as 0, and false the same as leaving it out.
    /// </summary>
    private static float? ReadCheckpoint(TrackJsonReader r, JsonElement item, string path, TrackSegment segment)
    {
        if (TrackJsonReader.Optional(item, "checkpoint") is not { } value)
        {
            return null;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return 0f;
            case JsonValueKind.False:
                return null;
            default:
                // Includes the flight over a gap: a ramp of 24 with a gap of 20 and a landing of
                // 60 takes a checkpoint up to 104.
                var length = TrackSegmentPath.LengthOf(segment);
                return r.Number(value, $"{path}.checkpoint", 0f, MathF.Max(0f, length));
        }
    }

    private static List<TrackSegmentProp> ReadProps(TrackJsonReader r, JsonElement item, string path)
    {
        var props = new List<TrackSegmentProp>();
        foreach (var (prop, p) in r.Items(item, path, "props", required: false))
        {
            // Dressing kinds are tried first, since they bring settings of their own and the plain
            // check below would not list those names.
            if (Dressing.TrackDressingReader.KindOf(prop) is { } dressingKind)
            {
                var (dressing, dressingSize) = Dressing.TrackDressingReader.Settings(r, prop, p, dressingKind, ["kind", "at", "side", "turn", "ground"]);
                props.Add(new TrackSegmentProp(dressingKind, r.Number(prop, p, "at", 0f, 5000f, 0f), r.Number(prop, p, "side", -500f, 500f, 0f),
                    r.Number(prop, p, "turn", -360f, 360f, 0f), r.Bool(prop, p, "ground", false), dressingSize) { Dressing = dressing });
                continue;
            }
            if (!r.Object(prop, p, "kind", "at", "side", "turn", "ground", "size"))
            {
                continue;
            }
            var kind = r.String(prop, p, "kind");
            // An unknown kind is reported, yet the prop is still added, so its other values are
            // checked in the same pass.
            if (kind.Length > 0 && Array.IndexOf(TrackPropKinds.All, kind) < 0)
            {
                r.Error($"{p}.kind", $"unknown prop \"{kind}\" (expected {string.Join(", ", [.. TrackPropKinds.All, .. Dressing.TrackDressingKinds.All])})");
            }
            System.Numerics.Vector3? size = r.Has(prop, "size") ? r.Vector3(prop, p, "size", 200f) : null;
            props.Add(new TrackSegmentProp(kind, r.Number(prop, p, "at", 0f, 5000f, 0f), r.Number(prop, p, "side", -500f, 500f, 0f),
                r.Number(prop, p, "turn", -360f, 360f, 0f), r.Bool(prop, p, "ground", false), size));
        }
        return props;
    }
}
