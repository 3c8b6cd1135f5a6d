/*
 * Turns track JSON into a TrackTemplate, or into the list of errors that kept it from being one.
 * Load and LoadDirectory go through LoadFile, which hands the text to Parse. Parse creates one
 * TrackJsonReader, and the Read methods share it: they add errors to it and mostly return a
 * stand-by value, so one pass can report many mistakes. CheckRoute and CheckCourse compare parts
 * of the template with each other and run only after a read without errors. A file with "segments"
 * also gets a CompiledCourse, from which TrackSegmentForm completes the template.
 */
using System.Numerics;
using System.Text.Json;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Checks;
using Stuntline.Game.Content.Segments;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content;

/// <summary>
/// Reads and validates track data files. Every problem is reported with the file, its JSON path and why;
/// a file with any problem gives no template. The car is spawned facing +X (Euler 0, 90, 0), so the
/// route must leave the spawn heading that way.
/// </summary>
public static class TrackTemplateLoader
{
    /// <summary>How far a checkpoint or the finish may sit from the route polyline, metres.</summary>
    public const float MaxDistanceFromRoute = 40f;

    /// <summary>
    /// The limit in metres this class passes when it reads a position, a route point or a barrel.
    /// Rotations pass 360 instead, and sizes have smaller limits of their own.
    /// </summary>
    private const float Far = 20_000f;

    /// <summary>Where the game's templates are copied next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "tracks");

    /// <summary>Reads one file; never throws for bad content.</summary>
    public static TrackLoadResult LoadFile(string path)
    {
        // A null text means the file could not be read, and then error holds the reason. Otherwise
        // only the file name, without its folder, goes on to Parse and so into messages.
        var text = TrackJsonReader.ReadFile(path, out var error);
        return text is null ? new TrackLoadResult(null, [error!]) : Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads one file and returns its template, or throws with every error found.</summary>
    public static TrackTemplate Load(string path)
    {
        // Goes through LoadFile, so both ways of loading accept the same files; only the way
        // errors reach the caller differs.
        var result = LoadFile(path);
        return result.Ok ? result.Template! : throw new TrackTemplateException(result.Errors);
    }

    /// <summary>Every *.json file of a folder, by file name.</summary>
    public static IReadOnlyList<TrackLoadResult> LoadDirectory(string directory) =>
        [.. Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal).Select(LoadFile)];

    /// <summary>Reads a template from text; <paramref name="file"/> names it in the errors.</summary>
    public static TrackLoadResult Parse(string text, string file)
    {
        // Text that gives no document ends here with a single error, because there is no element
        // tree in which to look for more.
        if (TrackJsonReader.ParseDocument(text, file, out var error) is not { } document)
        {
            return new TrackLoadResult(null, [error!]);
        }
        // JsonElement values are views into the document and cannot be read once it is disposed.
        // Reading must therefore finish inside this block, which is why the lazy Select chains in
        // ReadTemplate end in ToList.
        using (document)
        {
            // A new reader for each parse, so errors of one file do not leak into the result of
            // another.
            var reader = new TrackJsonReader(file);
            var (template, course) = ReadTemplate(reader, document.RootElement, file);
            // The checks index the route and compare positions, so they need a template read
            // without errors. After a failed read, a short route would throw, and placeholder
            // values would cause misleading messages.
            if (template is not null && reader.Errors.Count == 0)
            {
                CheckRoute(reader, template, course);
                CheckCourse(reader, template, course);
            }
            // The count is tested again because the two checks above add to the same list. The
            // file name is set only on the template that is handed out.
            return reader.Errors.Count == 0 && template is not null
                ? new TrackLoadResult(template with { File = file }, [])
                : new TrackLoadResult(null, reader.Errors);
        }
    }

    /// <summary>
    /// Gives a null template when the root, the finish, the intro or the segments are unusable. A
    /// template that is not null may still hold placeholder values, so the caller must look at the
    /// reader's errors before using it. The course is null for a file without segments.
    /// </summary>
    private static (TrackTemplate? Template, CompiledCourse? Course) ReadTemplate(TrackJsonReader r, JsonElement root, string file)
    {
        const string P = "$";
        // These are the top-level keys of the format, including those that only the segment form
        // uses. Without a usable root object the reads below have nothing to work on.
        if (!r.Object(root, P, "id", "title", "mode", "groundHeight", "spawn", "pieces", "props", "water", "checkpoints",
                "finish", "outOfBounds", "intro", "route", "scoreRequire", "parTime", "look", "segments", "start"))
        {
            return (null, null);
        }
        var id = r.String(root, P, "id");
        var title = r.String(root, P, "title", id);
        var modeText = r.String(root, P, "mode");
        // TryParse also takes numerals: "0" would become the mode with that value, and a number
        // without a mode would parse too. IsDefined turns down undefined values and int.TryParse
        // turns down numerals, so a mode has to be written by name.
        if (!Enum.TryParse<GameMode>(modeText, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || int.TryParse(modeText, out _))
        {
            r.Error($"{P}.mode", $"unknown mode \"{modeText}\" (expected Track, HillClimb or FallBreak)");
        }
        var ground = r.Number(root, P, "groundHeight", -500f, 500f);
        // The segment form derives whatever the file leaves out from its segments.
        var segmented = r.Has(root, "segments");
        // The ground height is read first because the segment form needs it. A null course has two
        // meanings, no segments or unusable ones; segmented tells them apart further down.
        var course = segmented ? TrackSegmentForm.Read(r, root, file, ground) : null;
        // Tells whether a part should be read from the file. Without segments it is true even for
        // an absent key, so that the required read reports the gap; with segments, an absent key
        // is left for Complete to fill.
        bool Given(string key) => !segmented || r.Has(root, key);
        var spawn = Given("spawn") ? ReadSpawn(r, root, P) : default;
        // The index is taken before OfType drops the pieces that gave null, so a default name such
        // as "road-2" agrees with the path $.pieces[2].
        var pieces = r.Items(root, P, "pieces", required: !segmented, minCount: segmented ? 0 : 1).Select((x, i) => ReadPiece(r, x.Item, x.Path, i)).OfType<TrackPiece>().ToList();
        var props = r.Items(root, P, "props", required: false).Select(x => ReadProp(r, x.Item, x.Path)).ToList();
        var water = r.Items(root, P, "water", required: false).Select(x => ReadWater(r, x.Item, x.Path)).ToList();
        var checkpoints = r.Items(root, P, "checkpoints", required: !segmented, minCount: Given("checkpoints") ? 1 : 0)
            .Select((x, i) => ReadVolume(r, x.Item, x.Path, $"checkpoint-{i}")).ToList();
        // An empty finish stands in when a segment file leaves it out, while null means a required
        // one is missing. The null test below depends on that difference, and the intro follows
        // the same pattern.
        var finish = !Given("finish") ? new TrackFinish(default, default, [], 0f)
            : r.Required(root, P, "finish") is { } f ? ReadFinish(r, f, $"{P}.finish") : null;
        var outOfBounds = r.Items(root, P, "outOfBounds", required: false)
            .Select((x, i) => ReadVolume(r, x.Item, x.Path, $"out-zone-{i}")).ToList();
        var intro = !Given("intro") ? new TrackIntro([], default)
            : r.Required(root, P, "intro") is { } n ? ReadIntro(r, n, $"{P}.intro") : null;
        // CheckRoute uses the first two route points without testing the count. A route in the
        // file needs at least two for that reason, and one completed from segments must have them
        // as well.
        var route = r.Items(root, P, "route", required: !segmented, minCount: Given("route") ? 2 : 0).Select(x => r.Vector3(x.Item, x.Path, Far)).ToList();
        // Stays null when absent, so "not measured" cannot be mistaken for a time; a given time
        // lies between 1 and 1200 seconds.
        float? parTime = r.Has(root, "parTime") ? r.Number(root, P, "parTime", 1f, 1200f) : null;
        var look = ReadLook(r, root, P);
        int? scoreRequire = null;
        // The score belongs to one mode only: FallBreak must give at least 1, and the other modes
        // must leave the key out, which keeps ScoreRequire null for them.
        if (mode == GameMode.FallBreak)
        {
            scoreRequire = r.Integer(root, P, "scoreRequire", 1, 100_000_000);
        }
        else if (r.Has(root, "scoreRequire"))
        {
            r.Error($"{P}.scoreRequire", "only FallBreak templates have a required score");
        }
        // Parts that are required but absent stop the build here. The segmented test is needed
        // because a null course is normal for a file without segments.
        if (finish is null || intro is null || (segmented && course is null))
        {
            return (null, null);
        }
        var template = new TrackTemplate(id, title, mode, ground, spawn, pieces, props, water, checkpoints, finish, outOfBounds, intro, route, scoreRequire)
        {
            ParTime = parTime,
            Look = look,
        };
        // The three flags tell Complete which of the spawn, finish and intro came from the file
        // and which are only placeholders. The lists carry no flag.
        return course is null ? (template, null)
            : (TrackSegmentForm.Complete(template, course, Given("spawn"), Given("finish"), Given("intro")), course);
    }

    private static SkyLook? ReadLook(TrackJsonReader r, JsonElement root, string path)
    {
        if (!r.Has(root, "look"))
        {
            return null;
        }
        // Comparing the error count before and after shows whether this one read failed, whatever
        // went wrong earlier. A failed text is then not passed on to be judged as a look.
        var before = r.Errors.Count;
        var text = r.String(root, path, "look");
        if (r.Errors.Count > before)
        {
            return null;
        }
        return r.Look(text, $"{path}.look");
    }

    /// <summary>Falling off anywhere must lose; a segment course must not run into itself.</summary>
    private static void CheckCourse(TrackJsonReader r, TrackTemplate template, CompiledCourse? course)
    {
        if (course is not null)
        {
            TrackSegmentForm.Check(r, course);
        }
        // The coverage check knows a piece only by its index, and this function turns that into a
        // path and a label for the message. In a plain file the index points straight into
        // "pieces"; with a course, Describe finds the place instead.
        TrackFallCoverage.Check(r, template, piece => course is null
            ? ($"$.pieces[{piece}]", $"{TrackSegmentForm.PieceKind(template.Pieces[piece])} \"{template.Pieces[piece].Name}\"")
            : TrackSegmentForm.Describe(template, course, piece));
    }

    /// <summary>
    /// Only the position can be set. The fixed 90 degree yaw and the +X test in CheckRoute depend
    /// on each other and must change together.
    /// </summary>
    private static TrackPose ReadSpawn(TrackJsonReader r, JsonElement root, string path)
    {
        if (r.Required(root, path, "spawn") is not { } spawn)
        {
            return default;
        }
        var p = $"{path}.spawn";
        r.Object(spawn, p, "position");
        return new TrackPose(r.Vector3(spawn, p, "position", Far), new Vector3(0f, 90f, 0f));
    }

    /// <summary>
    /// Reads the pose from keys lying directly in obj, beside keys that belong to the caller. The
    /// position is required, while a missing rotation means no turn.
    /// </summary>
    private static TrackPose ReadPose(TrackJsonReader r, JsonElement obj, string path) =>
        new(r.Vector3(obj, path, "position", Far), r.Vector3(obj, path, "rotation", 360f, Vector3.Zero));

    /// <summary>
    /// Returns null when no piece can be made, and the caller then goes on with the next item, so
    /// later pieces are still checked.
    /// </summary>
    private static TrackPiece? ReadPiece(TrackJsonReader r, JsonElement item, string path, int index)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            r.Object(item, path);
            return null;
        }
        var type = r.String(item, path, "type");
        // Only a JSON string counts as a name. With no name, or one of another type, the fourth
        // item of type "ramp" is called "ramp-3".
        var name = TrackJsonReader.Optional(item, "name") is { ValueKind: JsonValueKind.String } given ? given.GetString()! : $"{type}-{index}";
        switch (type)
        {
            case "road":
            {
                r.Object(item, path, "type", "name", "points", "width", "style", "walls", "rails");
                var style = ReadStyle(r, item, path);
                // The style has to be read before the width, because the smallest allowed width
                // depends on it.
                var width = ReadWidth(r, item, path, style);
                // Defaults follow the style: asphalt gets walls and metal gets rails, while dotted
                // and gutter roads get neither unless the file asks for them.
                return new TrackRoad(name, ReadPoints(r, item, path), width, style, r.Bool(item, path, "walls", style == TrackSurfaceStyle.Asphalt), r.Bool(item, path, "rails", style == TrackSurfaceStyle.Metal));
            }
            case "ramp":
            {
                r.Object(item, path, "type", "name", "start", "heading", "length", "rise", "width", "style");
                var style = ReadStyle(r, item, path);
                return new TrackRamp(name, r.Vector3(item, path, "start", Far), r.Number(item, path, "heading", -360f, 360f),
                    r.Number(item, path, "length", 4f, 200f), r.Number(item, path, "rise", 0f, 40f), ReadWidth(r, item, path, style), style);
            }
            case "loop":
                r.Object(item, path, "type", "name", "entry", "heading", "radius", "width", "lateral");
                return new TrackLoop(name, r.Vector3(item, path, "entry", Far), r.Number(item, path, "heading", -360f, 360f),
                    r.Number(item, path, "radius", 5f, 40f), r.Number(item, path, "width", 4f, 40f), r.Number(item, path, "lateral", -60f, 60f));
            case "corkscrew":
            {
                r.Object(item, path, "type", "name", "entry", "heading", "length", "height", "width", "roll", "speed");
                var roll = r.String(item, path, "roll", "right");
                if (roll is not ("left" or "right"))
                {
                    r.Error($"{path}.roll", $"unknown roll \"{roll}\" (expected left or right)");
                }
                // Roll becomes a sign, -1 for left and 1 for right. An unknown word also ends up
                // as 1, but the error just added keeps that template from being returned.
                var corkscrew = new TrackCorkscrew(name, r.Vector3(item, path, "entry", Far), r.Number(item, path, "heading", -360f, 360f),
                    r.Number(item, path, "length", 40f, 400f), r.Number(item, path, "height", 4f, 60f), r.Number(item, path, "width", 4f, 30f),
                    roll == "left" ? -1 : 1, r.Number(item, path, "speed", 40f, 200f, TrackCorkscrew.DefaultSpeed));
                // The fixed range of 4 to 60 m is not enough, since the allowed height is worked
                // out by the corkscrew itself. The piece must therefore be built before it can be
                // checked.
                if (corkscrew.Height > corkscrew.MaxHeight)
                {
                    r.Error($"{path}.height", $"a corkscrew {corkscrew.Length:0} m long rises at most {corkscrew.MaxHeight:0.0} m");
                }
                return corkscrew;
            }
            case "tube":
            case "halfpipe":
                r.Object(item, path, "type", "name", "points", "radius");
                // Both types give the same piece with the same limits; only the last argument,
                // true for a halfpipe, sets them apart.
                return new TrackTube(name, ReadPoints(r, item, path), r.Number(item, path, "radius", 2f, 30f), type == "halfpipe");
            case "wall":
                r.Object(item, path, "type", "name", "points", "height", "thickness");
                return new TrackWall(name, ReadPoints(r, item, path), r.Number(item, path, "height", 0.2f, 50f), r.Number(item, path, "thickness", 0.1f, 10f));
            case "platform":
                r.Object(item, path, "type", "name", "position", "rotation", "size", "target");
                return new TrackPlatform(name, ReadPose(r, item, path), ReadSize(r, item, path), r.Bool(item, path, "target", false));
            // An empty type makes no piece and adds no "unknown piece type" message.
            case "":
                return null;
            default:
                r.Error($"{path}.type", $"unknown piece type \"{type}\" (expected road, ramp, loop, corkscrew, tube, halfpipe, wall or platform)");
                return null;
        }
    }

    /// <summary>
    /// An unknown style carries on as asphalt so that the rest of the item can still be read; the
    /// recorded error keeps the template from being returned.
    /// </summary>
    internal static TrackSurfaceStyle ReadStyle(TrackJsonReader r, JsonElement item, string path)
    {
        var text = r.String(item, path, "style", "asphalt");
        switch (text)
        {
            case "asphalt":
                return TrackSurfaceStyle.Asphalt;
            case "metal":
                return TrackSurfaceStyle.Metal;
            case "dotted":
                return TrackSurfaceStyle.Dotted;
            case "gutter":
                return TrackSurfaceStyle.Gutter;
            default:
                r.Error($"{path}.style", $"unknown style \"{text}\" (expected asphalt, metal, dotted or gutter)");
                return TrackSurfaceStyle.Asphalt;
        }
    }

    /// <summary>Asphalt widths follow its layout's scale range (0.75–3 of 20 m).</summary>
    internal const float MinAsphaltWidth = 15f;

    /// <summary>
    /// The same width can pass for one style and fail for another: 10 m is fine for metal but below
    /// the 15 m that asphalt needs.
    /// </summary>
    private static float ReadWidth(TrackJsonReader r, JsonElement item, string path, TrackSurfaceStyle style) =>
        style == TrackSurfaceStyle.Asphalt ? r.Number(item, path, "width", MinAsphaltWidth, 60f) : r.Number(item, path, "width", 4f, 60f);

    private static List<TrackPoint> ReadPoints(TrackJsonReader r, JsonElement item, string path)
    {
        var points = new List<TrackPoint>();
        // Runs parallel to points: readable[i] tells whether points[i] was read without an error.
        // Each branch below must add to both lists, or the indices drift apart.
        var readable = new List<bool>();
        foreach (var (point, p) in r.Items(item, path, "points", required: true, minCount: 2))
        {
            var before = r.Errors.Count;
            // The short form is a bare array of coordinates, which means no roll and no tangent of
            // its own.
            if (point.ValueKind == JsonValueKind.Array)
            {
                points.Add(new TrackPoint(r.Vector3(point, p, Far), 0f, null));
                readable.Add(r.Errors.Count == before);
                continue;
            }
            if (!r.Object(point, p, "position", "roll", "tangent"))
            {
                // A broken point still takes its place in the list, so that i in the spacing check
                // below matches the index in the file.
                points.Add(default);
                readable.Add(false);
                continue;
            }
            Vector3? tangent = TrackJsonReader.Optional(point, "tangent") is { } t ? r.Vector3(t, $"{p}.tangent") : null;
            // Compares the squared length, so a tangent shorter than about 0.001 counts as zero.
            if (tangent is { } given && given.LengthSquared() < 1e-6f)
            {
                r.Error($"{p}.tangent", "a tangent must not be zero");
            }
            points.Add(new TrackPoint(r.Vector3(point, p, "position", Far), r.Number(point, p, "roll", -180f, 180f, 0f), tangent));
            readable.Add(r.Errors.Count == before);
        }
        for (var i = 1; i < points.Count; i++)
        {
            // Both neighbours must have been read properly. Two broken points next to each other
            // would both sit at the origin, 0 m apart, and be reported again as lying on one
            // another.
            if (readable[i] && readable[i - 1] && Vector3.Distance(points[i].Position, points[i - 1].Position) < 0.5f)
            {
                r.Error($"{path}.points[{i}]", "lies on the point before it (less than 0.5 m apart)");
            }
        }
        return points;
    }

    /// <summary>
    /// Negative numbers are valid in the positions read through the same vector method, so the sign
    /// of each side has to be tested here.
    /// </summary>
    private static Vector3 ReadSize(TrackJsonReader r, JsonElement item, string path)
    {
        var before = r.Errors.Count;
        var size = r.Vector3(item, path, "size", 2_000f);
        // A size that could not be read is reported once, not again as a zero size.
        if (r.Errors.Count == before && (size.X <= 0f || size.Y <= 0f || size.Z <= 0f))
        {
            r.Error($"{path}.size", "every side must be greater than 0");
        }
        return size;
    }

    private static TrackProp ReadProp(TrackJsonReader r, JsonElement item, string path)
    {
        // Dressed props are tried first, since they have keys and kinds of their own. Null means
        // the item is not one of them and is read as a plain prop.
        if (Dressing.TrackDressingReader.Read(r, item, path) is { } dressed)
        {
            return dressed;
        }
        r.Object(item, path, "kind", "position", "rotation", "size");
        var kind = r.String(item, path, "kind");
        if (kind.Length > 0 && Array.IndexOf(TrackPropKinds.All, kind) < 0)
        {
            r.Error($"{path}.kind", $"unknown prop \"{kind}\" (expected {string.Join(", ", [.. TrackPropKinds.All, .. Dressing.TrackDressingKinds.All])})");
        }
        // A size left out comes from the kind, so a "cone" becomes 0.5 by 0.8 by 0.5 m. An unknown
        // kind gets a 1 m cube here, but its error already rules the template out.
        var size = r.Has(item, "size") ? ReadSize(r, item, path) : TrackPropKinds.DefaultSize(kind);
        return new TrackProp(kind, ReadPose(r, item, path), size);
    }

    private static TrackWater ReadWater(TrackJsonReader r, JsonElement item, string path)
    {
        r.Object(item, path, "position", "size");
        var size = r.Vector2(item, path, "size", 5_000f);
        if (size.X <= 0f || size.Y <= 0f)
        {
            r.Error($"{path}.size", "both sides must be greater than 0");
        }
        return new TrackWater(r.Vector3(item, path, "position", Far), size);
    }

    /// <summary>
    /// Serves both checkpoints and out-of-bounds zones; the caller supplies the default name,
    /// numbered by place in the file.
    /// </summary>
    private static TrackVolume ReadVolume(TrackJsonReader r, JsonElement item, string path, string defaultName)
    {
        r.Object(item, path, "name", "position", "rotation", "size");
        return new TrackVolume(r.String(item, path, "name", defaultName), ReadPose(r, item, path), ReadSize(r, item, path));
    }

    private static TrackFinish ReadFinish(TrackJsonReader r, JsonElement item, string path)
    {
        r.Object(item, path, "position", "rotation", "size", "barrels", "delay");
        // Barrels are bare positions without a rotation or size, and leaving them out gives an
        // empty list.
        var barrels = r.Items(item, path, "barrels", required: false).Select(x => r.Vector3(x.Item, x.Path, Far)).ToList();
        return new TrackFinish(ReadPose(r, item, path), ReadSize(r, item, path), barrels, r.Number(item, path, "delay", 0f, 30f, 0f));
    }

    private static TrackIntro ReadIntro(TrackJsonReader r, JsonElement item, string path)
    {
        r.Object(item, path, "shots", "zoom");
        var shots = new List<TrackIntroShot>();
        // The key is required but no minimum count is asked for here. A shot that is not a usable
        // object is skipped, and the ones after it are still read.
        foreach (var (shot, p) in r.Items(item, path, "shots", required: true))
        {
            if (!r.Object(shot, p, "from", "to", "translateDuration", "rotateDuration", "endDelay"))
            {
                continue;
            }
            var from = r.Required(shot, p, "from") is { } a ? ReadPoseObject(r, a, $"{p}.from") : default;
            // A missing end pose stays null and does not become a pose at the origin, which the
            // camera would otherwise travel to.
            TrackPose? to = TrackJsonReader.Optional(shot, "to") is { } b ? ReadPoseObject(r, b, $"{p}.to") : null;
            // The defaults of 4, 4 and 0.5 seconds equal those of the TrackIntroShotInfo fields;
            // keep the two in step.
            shots.Add(new TrackIntroShot(from, to, r.Number(shot, p, "translateDuration", 0f, 60f, 4f),
                r.Number(shot, p, "rotateDuration", 0f, 60f, 4f), r.Number(shot, p, "endDelay", 0f, 60f, 0.5f)));
        }
        var zoom = r.Required(item, path, "zoom") is { } z ? ReadPoseObject(r, z, $"{path}.zoom") : default;
        return new TrackIntro(shots, zoom);
    }

    /// <summary>
    /// For a pose that is a JSON object of its own, so its keys are checked here. Callers of
    /// ReadPose that mix a pose with other keys check the whole item themselves.
    /// </summary>
    private static TrackPose ReadPoseObject(TrackJsonReader r, JsonElement item, string path)
    {
        r.Object(item, path, "position", "rotation");
        return ReadPose(r, item, path);
    }

    /// <summary>Checkpoints must follow the route in file order, each near it, and the finish after them all.</summary>
    private static void CheckRoute(TrackJsonReader r, TrackTemplate template, CompiledCourse? course)
    {
        // Adds the label of the closest segment to a distance message, since the author of a
        // segment file works with segments and may never have written a route.
        string Nearest(Vector3 point) => course is null ? "" : $" (nearest: {course.NearestSegment(point).Label})";
        var route = template.Route;
        var start = route[0];
        var heading = route[1] - route[0];
        // Height is dropped so that a steep start is judged by its compass direction alone.
        heading.Y = 0f;
        // The limit is 30 degrees either side of +X, a cosine of about 0.866. A first leg of (10,
        // 5, 5) flattens to (10, 0, 5), gives 0.894 and passes; (10, 0, 10) gives 0.707 and fails.
        // A purely vertical leg has no heading and is left out, which also avoids normalising a
        // zero vector.
        if (heading.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(heading), Vector3.UnitX) < MathF.Cos(30f * MathF.PI / 180f))
        {
            r.Error("$.route[1]", "the route must leave the spawn heading +X, the way the car is spawned");
        }
        if (Vector3.Distance(start, template.Spawn.Position) > MaxDistanceFromRoute)
        {
            r.Error("$.route[0]", "the route must start near the spawn point");
        }
        // Starts below zero because the order test refuses equal distances; a first checkpoint
        // right at the route's start, 0 m along, must pass.
        var previous = -1f;
        for (var i = 0; i < template.Checkpoints.Count; i++)
        {
            // Project measures to the nearest part of the route, and the earliest one wins a tie.
            // Where the route crosses itself, a checkpoint at the crossing may therefore count as
            // lying on the earlier pass.
            var (along, away) = TrackRoute.Project(route, template.Checkpoints[i].Pose.Position);
            if (away > MaxDistanceFromRoute)
            {
                r.Error($"$.checkpoints[{i}].position", $"is {away:0.0} m from the route (at most {MaxDistanceFromRoute} m){Nearest(template.Checkpoints[i].Pose.Position)}");
            }
            else if (along <= previous)
            {
                r.Error($"$.checkpoints[{i}]", $"is out of order: it lies {along:0.0} m along the route, not after the checkpoint before it ({previous:0.0} m)");
            }
            // Keeps the farthest distance so far, even from a checkpoint that failed. With
            // checkpoints at 120, 80 and 100 m, the second and the third are both reported, since
            // each is measured against 120.
            previous = Math.Max(previous, along);
        }
        // The finish must lie strictly beyond the farthest checkpoint. Without checkpoints the
        // comparison is with -1, so only its distance from the route can fail.
        var (finishAlong, finishAway) = TrackRoute.Project(route, template.Finish.Pose.Position);
        if (finishAway > MaxDistanceFromRoute)
        {
            r.Error("$.finish.position", $"is {finishAway:0.0} m from the route (at most {MaxDistanceFromRoute} m)");
        }
        else if (finishAlong <= previous)
        {
            r.Error("$.finish", "lies before the last checkpoint along the route");
        }
    }
}
