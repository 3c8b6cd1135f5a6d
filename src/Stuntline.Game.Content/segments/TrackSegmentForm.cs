using System.Numerics;
using System.Text.Json;
using Stuntline.Game.Content.Checks;

namespace Stuntline.Game.Content.Segments;

/// <summary>
/// The segment form of a template: a "segments" list written relative to where the last segment ended, from
/// "start" (the origin unless given) heading +X. Pieces come from the segments (the file's own "pieces" are
/// added); checkpoints, route, intro shots, out-of-bounds volumes, spawn and finish come from them too unless the
/// file gives its own.
/// </summary>
internal static class TrackSegmentForm
{
    /// <summary>Reads and compiles the segments; null when they could not be read (the errors are reported).</summary>
    public static CompiledCourse? Read(TrackJsonReader reader, JsonElement root, string file, float ground)
    {
        var before = reader.Errors.Count;
        var segments = TrackSegmentReader.Read(reader, root, file);
        var start = reader.Vector3(root, "$", "start", 20_000f, Vector3.Zero);
        if (reader.Errors.Count > before || segments.Count == 0)
        {
            return null;
        }
        for (var i = 0; i < segments.Count - 1; i++)
        {
            if (segments[i].Kind == TrackSegmentKind.Finish)
            {
                reader.Error(segments[i].Label, $"a finish deck ends the course, but {segments.Count - 1 - i} more segments follow it");
                return null;
            }
        }
        if (segments[^1].Kind != TrackSegmentKind.Finish)
        {
            reader.Error(segments[^1].Label, "the course does not end on a finish deck: its last segment must be of kind \"finish\"");
            return null;
        }
        return SegmentCompiler.Compile(segments, start, ground);
    }

    /// <summary>The template with what the file left out derived from <paramref name="course"/>.</summary>
    /// <param name="given">The file's own template; its empty lists are the parts it did not give.</param>
    public static TrackTemplate Complete(TrackTemplate given, CompiledCourse course, bool gaveSpawn, bool gaveFinish, bool gaveIntro)
    {
        var checkpoints = given.Checkpoints.Count > 0 ? given.Checkpoints
            : course.Checkpoints.Count > 0 ? course.Checkpoints
            : SpreadCheckpoints(course);
        var ownRoute = given.Route.Count > 0;
        var spawn = gaveSpawn ? given.Spawn : course.Spawn;
        return given with
        {
            Spawn = spawn,
            Pieces = [.. course.Pieces, .. given.Pieces],
            Props = [.. course.Props, .. given.Props],
            Water = [.. course.Water, .. given.Water],
            Checkpoints = checkpoints,
            Finish = gaveFinish ? given.Finish : course.Finish!,
            OutOfBounds = given.OutOfBounds.Count > 0 ? given.OutOfBounds : TrackOutOfBoundsVolumes.Cover([.. course.Pieces, .. given.Pieces], course.Flights),
            Intro = gaveIntro ? given.Intro : TrackIntroShots.FlyOver(course, spawn),
            Route = ownRoute ? given.Route : course.Route,
            RouteSpeeds = ownRoute ? [] : course.RouteSpeeds,
        };
    }

    /// <summary>The course's own checks: it must not run into itself.</summary>
    public static void Check(TrackJsonReader reader, CompiledCourse course)
    {
        if (TrackCrossings.First(course.Path) is not { } crossing)
        {
            return;
        }
        var later = course.Segments[crossing.Later.Segment];
        var earlier = course.Segments[crossing.Earlier.Segment];
        var at = crossing.Later.Position;
        reader.Error(later.Label, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"runs into {earlier.Label} at ({at.X:0.#}, {at.Y:0.#}, {at.Z:0.#}): {crossing.Clearance:0.#} m between them " +
            $"where a pass over another part of the course needs {TrackCrossings.Clearance} m clear (and no wall skirt reaching down)"));
    }

    /// <summary>How a piece of the completed template is named in errors: its segment, or its place in "pieces".</summary>
    public static (string Path, string Name) Describe(TrackTemplate template, CompiledCourse course, int piece)
    {
        var name = $"{PieceKind(template.Pieces[piece])} \"{template.Pieces[piece].Name}\"";
        return piece < course.Pieces.Count
            ? (course.Segments[course.PieceSegments[piece]].Label, name)
            : ($"$.pieces[{piece - course.Pieces.Count}]", name);
    }

    public static string PieceKind(TrackPiece piece) => piece switch
    {
        TrackRoad => "road",
        TrackRamp => "ramp",
        TrackLoop => "loop",
        TrackCorkscrew => "corkscrew",
        TrackTube { HalfPipe: true } => "halfpipe",
        TrackTube => "tube",
        TrackWall => "wall",
        TrackPlatform => "platform",
        _ => "piece",
    };

    /// <summary>Three gates spread over the course before its finish deck (on level road where it can), for a file that flags none.</summary>
    private static List<TrackVolume> SpreadCheckpoints(CompiledCourse course)
    {
        var before = course.Path.Where(s => !s.Air && course.Segments[s.Segment].Kind != TrackSegmentKind.Finish).ToList();
        if (before.Count == 0)
        {
            return [SegmentCompiler.Gate(course.Path[0])];
        }
        var total = before[^1].Distance;
        var level = before.Where(s => course.Segments[s.Segment].Kind is TrackSegmentKind.Straight or TrackSegmentKind.Left
            or TrackSegmentKind.Right or TrackSegmentKind.Climb or TrackSegmentKind.Dip).ToList();
        var candidates = level.Count > 0 ? level : before;
        var gates = new List<TrackVolume>();
        var last = float.NegativeInfinity;
        foreach (var share in (float[])[0.25f, 0.5f, 0.75f])
        {
            var spot = candidates.MinBy(s => MathF.Abs(s.Distance - (share * total)));
            if (spot.Distance - last > 30f)
            {
                gates.Add(SegmentCompiler.Gate(spot));
                last = spot.Distance;
            }
        }
        return gates;
    }
}
