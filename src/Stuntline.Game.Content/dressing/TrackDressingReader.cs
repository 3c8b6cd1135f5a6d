/*
 * Turns one JSON object from a template into a typed dressing record and the size of its prop.
 * KindOf decides whether the object belongs here, Settings picks the method for that kind, and
 * Read adds the pose; a caller that places props differently can use KindOf and Settings with its
 * own placement fields. The method for a kind checks the field names, then reads values with their
 * limits and defaults. Problems go to the shared TrackJsonReader and reading carries on with a
 * fallback, a clamped number or the value as read, so getting a prop back does not mean its input
 * was valid.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// Reads the props that do something from a template's "props" list, each kind with its own settings; every
/// problem is reported with the file, the JSON path and why, like the rest of the template.
/// </summary>
internal static class TrackDressingReader
{
    private const string Kind = "kind";
    private const string Position = "position";
    private const string Rotation = "rotation";
    private const string Size = "size";
    /// <summary>
    /// Limit passed for positions and for world points such as release items and car paths; sizes
    /// and offsets use tighter ones.
    /// </summary>
    private const float Far = 20_000f;

    /// <summary>The prop at <paramref name="path"/> when its kind is one of <see cref="TrackDressingKinds.All"/>; null for other kinds.</summary>
    public static TrackProp? Read(TrackJsonReader r, JsonElement item, string path)
    {
        // A missing, non-string or unlisted kind gives null with no error, which leaves the caller
        // free to try the object as another sort of prop.
        if (KindOf(item) is not { } kind)
        {
            return null;
        }
        // The placement names are passed along so that the field check accepts them, although
        // their values are only read on the next line. Rotation may be left out and is then zero;
        // position has no default.
        var (dressing, size) = Settings(r, item, path, kind, [Kind, Position, Rotation]);
        var pose = new TrackPose(r.Vector3(item, path, Position, Far), r.Vector3(item, path, Rotation, 360f, Vector3.Zero));
        return new TrackProp(kind, pose, size) { Dressing = dressing };
    }

    /// <summary>The item's kind when it is one of <see cref="TrackDressingKinds.All"/>; null otherwise.</summary>
    public static string? KindOf(JsonElement item) =>
        TrackJsonReader.Optional(item, Kind) is { ValueKind: JsonValueKind.String } kindValue
            && kindValue.GetString() is { } kind && Array.IndexOf(TrackDressingKinds.All, kind) >= 0 ? kind : null;

    /// <summary>
    /// The settings of a prop of <paramref name="kind"/> and its size; <paramref name="placement"/> are the fields
    /// that place it, which the caller reads (a position and rotation, or a place along a segment).
    /// </summary>
    public static (TrackDressing? Dressing, Vector3 Size) Settings(TrackJsonReader r, JsonElement item, string path, string kind, string[] placement)
    {
        // Crusher has no arm of its own and is reached through the default. A kind newly added to
        // TrackDressingKinds.All therefore needs an arm above it, or it would be read as a
        // crusher.
        return kind switch
        {
            TrackDressingKinds.BrickWall => BrickWall(r, item, path, placement),
            TrackDressingKinds.Breakable => Breakable(r, item, path, placement),
            TrackDressingKinds.Explosive => Explosive(r, item, path, placement),
            TrackDressingKinds.Ragdoll => Ragdoll(r, item, path, placement),
            TrackDressingKinds.Chain => Chain(r, item, path, placement),
            TrackDressingKinds.Shredder => Shredder(r, item, path, placement),
            TrackDressingKinds.ExplodingBarrel => Fields(r, item, path, placement, []) ? (new ExplodingBarrelDressing(), new Vector3(0.9f, 1.2f, 0.9f)) : Nothing(),
            TrackDressingKinds.FlyTrigger => FlyTrigger(r, item, path, placement),
            TrackDressingKinds.ReleaseTrigger => ReleaseTrigger(r, item, path, placement),
            TrackDressingKinds.Pickups => Pickups(r, item, path, placement),
            TrackDressingKinds.RouteArrow => RouteArrow(r, item, path, placement),
            TrackDressingKinds.Turbine => Turbine(r, item, path, placement),
            TrackDressingKinds.BackgroundCar => BackgroundCar(r, item, path, placement),
            TrackDressingKinds.Row => Row(r, item, path, placement),
            TrackDressingKinds.Stack => Stack(r, item, path, placement),
            TrackDressingKinds.Waterfall => Waterfall(r, item, path, placement),
            TrackDressingKinds.SpringSign => SpringSign(r, item, path, placement),
            TrackDressingKinds.Wanderer => Wanderer(r, item, path, placement),
            _ => Crusher(r, item, path, placement),
        };
    }

    /// <summary>
    /// The result for an exploding barrel whose field check fails. The null dressing makes
    /// TrackDressingBuilder log the prop and leave its node empty. The other kinds ignore the
    /// check's result and go on to build a dressing from what they can read.
    /// </summary>
    private static (TrackDressing?, Vector3) Nothing() => (null, Vector3.One);

    /// <summary>Checks the prop's field names: those that place it, plus <paramref name="own"/>.</summary>
    private static bool Fields(TrackJsonReader r, JsonElement item, string path, string[] placement, string[] own) =>
        r.Object(item, path, [.. placement, .. own]);

    /// <summary>
    /// The size is that of the whole wall, not of a brick: the defaults give 20 × 1 by 6 × 0.5, so
    /// 20 wide, 3 high and 0.5 deep. Zero columns or rows are accepted and make that side zero.
    /// </summary>
    private static (TrackDressing?, Vector3) BrickWall(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["columns", "rows", "brick"]);
        var brick = r.Vector3(item, path, "brick", 10f, new Vector3(1f, 0.5f, 0.5f));
        Positive(r, $"{path}.brick", brick);
        var wall = new BrickWallDressing(Count(r, item, path, "columns", 0, 60, 20), Count(r, item, path, "rows", 0, 30, 6), brick);
        return (wall, new Vector3(wall.Columns * brick.X, wall.Rows * brick.Y, brick.Z));
    }

    /// <summary>
    /// Pieces counts along one side and is cubed, which is why its limit is low: the default 3
    /// means 27 fragments and the maximum 5 means 125.
    /// </summary>
    private static (TrackDressing?, Vector3) Breakable(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, [Size, "threshold", "pieces", "debrisSeconds"]);
        var size = SizeOr(r, item, path, new Vector3(2f, 2f, 2f));
        return (new BreakableDressing(r.Number(item, path, "threshold", 0f, 500f, 25f), Count(r, item, path, "pieces", 1, 5, 3),
            r.Number(item, path, "debrisSeconds", 0.5f, 120f, 8f)), size);
    }

    /// <summary>
    /// Radius starts at 0.1, so the blast always has some reach, while a power of 0 is allowed.
    /// </summary>
    private static (TrackDressing?, Vector3) Explosive(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, [Size, "radius", "power"]);
        var size = SizeOr(r, item, path, new Vector3(1.2f, 1.2f, 1.2f));
        return (new ExplosiveDressing(r.Number(item, path, "radius", 0.1f, 100f, 5f), r.Number(item, path, "power", 0f, 1e8f, 10f)), size);
    }

    private static (TrackDressing?, Vector3) Ragdoll(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["motion", "pace"]);
        var text = r.String(item, path, "motion", "idle");
        // A wrong word is reported and read as idle, so the figure is still built; a missing one
        // is idle without any report.
        var motion = text switch
        {
            "idle" => FigureMotion.Idle,
            "walk" => FigureMotion.Walk,
            _ => Unknown(r, $"{path}.motion", text, "idle or walk", FigureMotion.Idle),
        };
        return (new RagdollDressing(motion, r.Number(item, path, "pace", 0f, 20f, 2f)), new Vector3(1f, 1.9f, 1f));
    }

    /// <summary>
    /// The height is the hanging length, links times spacing: 15 × 0.5 gives 7.5 by default. Zero
    /// links is valid and gives height 0; TrackDressingBuilder.Finish then adds no JointBreaker on
    /// this chain's account.
    /// </summary>
    private static (TrackDressing?, Vector3) Chain(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["links", "spacing", "startKinematic", "endKinematic", "rotateMidLinks", "offsetAffectJoint", "weight"]);
        var chain = new ChainDressing(Count(r, item, path, "links", 0, 60, 15), r.Number(item, path, "spacing", 0.01f, 5f, 0.5f),
            r.Bool(item, path, "startKinematic", true), r.Bool(item, path, "endKinematic", false), r.Bool(item, path, "rotateMidLinks", true),
            r.Bool(item, path, "offsetAffectJoint", true), r.Number(item, path, "weight", 0f, 5_000f, 0f));
        return (chain, new Vector3(0.3f, chain.Links * chain.Spacing, 0.3f));
    }

    /// <summary>
    /// The extra 2 on the width covers the pillars, whose outer faces stand 0.8 beyond the blades
    /// on either side. Height and depth are the circle the blades sweep, 8 for a length of 4. Force
    /// may be negative, and 0 blades passes here because ShredderBuilder deals with it.
    /// </summary>
    private static (TrackDressing?, Vector3) Shredder(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["blades", "bladeLength", "width", "force", "mass"]);
        var shredder = new ShredderDressing(Count(r, item, path, "blades", 0, 8, 4), r.Number(item, path, "bladeLength", 0.5f, 20f, 4f),
            r.Number(item, path, "width", 0.5f, 40f, 3f), r.Number(item, path, "force", -1000f, 1000f, 6f), r.Number(item, path, "mass", 1f, 100_000f, 400f));
        return (shredder, new Vector3(shredder.Width + 2f, shredder.BladeLength * 2f, shredder.BladeLength * 2f));
    }

    private static (TrackDressing?, Vector3) FlyTrigger(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, [Size, "start"]);
        return (new FlyTriggerDressing(r.Bool(item, path, "start", true)), SizeOr(r, item, path, new Vector3(20f, 6f, 2f)));
    }

    private static (TrackDressing?, Vector3) ReleaseTrigger(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, [Size, "type", "items"]);
        var text = r.String(item, path, "type");
        // The type has no default to pass to the reader, so empty text gets its own arm: it
        // becomes Barrel without an "unknown value" error from here.
        var type = text switch
        {
            "barrel" => TypeTriggerEvent.Barrel,
            "bot" => TypeTriggerEvent.Bot,
            "" => TypeTriggerEvent.Barrel,
            _ => Unknown(r, $"{path}.type", text, "barrel or bot", TypeTriggerEvent.Barrel),
        };
        // At least one item is demanded, as a release trigger needs something to release. Each
        // point is read with its own path, so an error names the exact entry.
        var items = r.Items(item, path, "items", required: true, minCount: 1).Select(x => r.Vector3(x.Item, x.Path, Far)).ToList();
        return (new ReleaseTriggerDressing(type, items), SizeOr(r, item, path, new Vector3(20f, 6f, 2f)));
    }

    private static (TrackDressing?, Vector3) Pickups(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["spawnHeight", "pathHeight", "pathUpdate"]);
        return (new PickupsDressing(r.Number(item, path, "spawnHeight", 0f, 20f, 1.5f), r.Number(item, path, "pathHeight", 0f, 20f, 1.25f),
            r.Number(item, path, "pathUpdate", 0.02f, 10f, 0.25f)), new Vector3(1.2f, 1.2f, 0.2f));
    }

    /// <summary>
    /// −1 stands for the last route point. The route's length is not known here, so a large index
    /// passes, and TrackDressingBuilder.Finish turns one beyond the end into the last: 50 on a
    /// route of 12 points becomes index 11.
    /// </summary>
    private static (TrackDressing?, Vector3) RouteArrow(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["point"]);
        return (new RouteArrowDressing(Count(r, item, path, "point", -1, 10_000, -1)), new Vector3(1f, 0.4f, 2f));
    }

    /// <summary>
    /// The size reaches from the ground to the tip of an upright blade: height 30 with blades of 12
    /// gives 42 high and 24 wide. A negative speed is allowed and turns the blades the other way.
    /// </summary>
    private static (TrackDressing?, Vector3) Turbine(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["speed", "height", "bladeLength"]);
        var turbine = new TurbineDressing(r.Number(item, path, "speed", -720f, 720f, 40f), r.Number(item, path, "height", 4f, 200f, 30f),
            r.Number(item, path, "bladeLength", 1f, 100f, 12f));
        return (turbine, new Vector3(turbine.BladeLength * 2f, turbine.Height + turbine.BladeLength, 2f));
    }

    private static (TrackDressing?, Vector3) BackgroundCar(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["car", "path", "speed"]);
        var points = r.Items(item, path, "path", required: false).Select(x => r.Vector3(x.Item, x.Path, Far)).ToList();
        // No points means a parked car and two or more a route to drive. A single point fits
        // neither, so it is reported, though the dressing is still returned with it.
        if (points.Count == 1)
        {
            r.Error($"{path}.path", "a driving car needs at least 2 points (leave the path out for a parked one)");
        }
        return (new BackgroundCarDressing(Count(r, item, path, "car", 0, 99, 0), points, r.Number(item, path, "speed", 0.5f, 30f, 4f)), new Vector3(1.8f, 1.4f, 4.2f));
    }

    private static (TrackDressing?, Vector3) Row(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["item", "count", "padding", "color"]);
        var itemKind = StaticKind(r, item, path);
        // Null means that no tint was asked for. A colour that cannot be parsed is reported and
        // also leaves this null.
        Color? tint = null;
        if (TrackJsonReader.Optional(item, "color") is { } colorValue)
        {
            if (colorValue.ValueKind == JsonValueKind.String && Color.TryParseHex(colorValue.GetString(), out var parsed))
            {
                tint = parsed;
            }
            else
            {
                r.Error($"{path}.color", "expected a colour written \"#RRGGBB\"");
            }
        }
        var row = new RowDressing(itemKind, Count(r, item, path, "count", 1, 200, 5), r.Vector3(item, path, "padding", 500f, new Vector3(2f, 0f, 0f)), tint);
        // This is the default size of one item, not the length of the row; Count and Padding give
        // the spread. Stack does the same.
        return (row, TrackPropKinds.DefaultSize(itemKind));
    }

    private static (TrackDressing?, Vector3) Stack(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["item", "columns", "layers", "sleep", "holdSteps"]);
        var itemKind = StaticKind(r, item, path);
        // StaticKind has already turned a missing or unknown name into a crate, which passes this
        // test, so a misspelt item is reported once rather than twice. A known prop that is not
        // loose is reported here but stays in the dressing.
        if (itemKind is not (TrackPropKinds.Barrel or TrackPropKinds.Crate or TrackPropKinds.Cone))
        {
            r.Error($"{path}.item", $"a stack is of loose props (barrel, crate or cone), not \"{itemKind}\"");
        }
        var text = r.String(item, path, "sleep", "asleep");
        var sleep = text switch
        {
            "asleep" => StackSleep.Asleep,
            "hold" => StackSleep.Hold,
            _ => Unknown(r, $"{path}.sleep", text, "asleep or hold", StackSleep.Asleep),
        };
        // The hold steps are read and range-checked whichever sleep mode is chosen.
        var stack = new StackDressing(itemKind, Count(r, item, path, "columns", 1, 20, 3), Count(r, item, path, "layers", 1, 10, 3), sleep,
            Count(r, item, path, "holdSteps", 0, 10_000, 20));
        return (stack, TrackPropKinds.DefaultSize(itemKind));
    }

    private static (TrackDressing?, Vector3) Waterfall(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, [Size]);
        // Water is a flat sheet, so its size has two numbers where other kinds have three. That is
        // why it does not go through SizeOr and Positive, and why the depth is fixed at 0.1.
        var size = r.Has(item, Size) ? r.Vector2(item, path, Size, 1_000f) : new Vector2(12f, 20f);
        if (size.X <= 0f || size.Y <= 0f)
        {
            r.Error($"{path}.size", "both sides must be greater than 0");
        }
        return (new WaterfallDressing(size), new Vector3(size.X, size.Y, 0.1f));
    }

    /// <summary>
    /// The sign's size is fixed: "size" is not among the field names accepted here.
    /// </summary>
    private static (TrackDressing?, Vector3) SpringSign(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["kick"]);
        return (new SpringSignDressing(r.Number(item, path, "kick", 0f, 5f, 0.6f)), new Vector3(3f, 4f, 0.3f));
    }

    /// <summary>
    /// Speed is a fraction of the remaining gap, hence the upper limit of 1: 0.01 closes one
    /// hundredth of it per physics step. The lower limit stays above 0 so the ball keeps moving.
    /// The returned size is only a unit box; the ball's own size travels in the dressing.
    /// </summary>
    private static (TrackDressing?, Vector3) Wanderer(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, ["radius", "speed", "ballSize"]);
        return (new WandererDressing(r.Number(item, path, "radius", 0f, 100f, 6f), r.Number(item, path, "speed", 0.0001f, 1f, 0.01f),
            r.Number(item, path, "ballSize", 0.2f, 20f, 2f)), Vector3.One);
    }

    /// <summary>
    /// Size is that of a block, handed to the builder next to the dressing, while range, gap and
    /// speed describe the motion.
    /// </summary>
    private static (TrackDressing?, Vector3) Crusher(TrackJsonReader r, JsonElement item, string path, string[] placement)
    {
        Fields(r, item, path, placement, [Size, "range", "gap", "speed"]);
        var size = SizeOr(r, item, path, new Vector3(3f, 3f, 3f));
        return (new CrusherDressing(r.Number(item, path, "range", 0f, 50f, 3f), r.Number(item, path, "gap", 0f, 100f, 10f),
            r.Number(item, path, "speed", 0f, 20f, 1.2f)), size);
    }

    /// <summary>
    /// Names the ordinary prop that a row or stack repeats, checked against TrackPropKinds.All
    /// rather than the kinds in this reader. The result is a listed kind in every case, so
    /// DefaultSize can be asked about it: missing and unknown names both become a crate, and the
    /// unknown one is reported with the list of valid names.
    /// </summary>
    private static string StaticKind(TrackJsonReader r, JsonElement item, string path)
    {
        var kind = r.String(item, path, "item");
        if (kind.Length > 0 && Array.IndexOf(TrackPropKinds.All, kind) < 0)
        {
            r.Error($"{path}.item", $"unknown prop \"{kind}\" (expected {string.Join(", ", TrackPropKinds.All)})");
            return TrackPropKinds.Crate;
        }
        return kind.Length == 0 ? TrackPropKinds.Crate : kind;
    }

    /// <summary>
    /// The fallback is returned without a check, so callers must pass positive sides. A given size
    /// is returned as read even when Positive has reported it.
    /// </summary>
    private static Vector3 SizeOr(TrackJsonReader r, JsonElement item, string path, Vector3 fallback)
    {
        if (!r.Has(item, Size))
        {
            return fallback;
        }
        var size = r.Vector3(item, path, Size, 2_000f);
        Positive(r, $"{path}.{Size}", size);
        return size;
    }

    /// <summary>
    /// Reports once per vector, however many sides are at fault, and changes nothing. Zero fails as
    /// well as negative values.
    /// </summary>
    private static void Positive(TrackJsonReader r, string path, Vector3 size)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            r.Error(path, "every side must be greater than 0");
        }
    }

    /// <summary>An optional whole number within [min, max].</summary>
    private static int Count(TrackJsonReader r, JsonElement obj, string path, string key, int min, int max, int fallback)
    {
        // A missing field is not an error, and its fallback is not compared with the range.
        if (TrackJsonReader.Optional(obj, key) is not { } value)
        {
            return fallback;
        }
        // The kind is tested first because TryGetInt32 throws on anything but a JSON number.
        // Fractions such as 2.5 and values too large for an int fail the second test and give the
        // fallback.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            r.Error($"{path}.{key}", $"expected a whole number, found {value.GetRawText()}");
            return fallback;
        }
        if (number < min || number > max)
        {
            // Out of range is treated more gently than unreadable: the nearest limit is used
            // instead of the fallback, so 75 columns with a maximum of 60 is reported and becomes
            // 60. The invariant culture keeps the message the same on every machine.
            r.Error($"{path}.{key}", string.Create(CultureInfo.InvariantCulture, $"{number} is out of range {min}..{max}"));
            return Math.Clamp(number, min, max);
        }
        return number;
    }

    /// <summary>
    /// Lets a switch arm report a bad word and still yield a value, so the switch remains a single
    /// expression.
    /// </summary>
    private static T Unknown<T>(TrackJsonReader r, string path, string text, string expected, T fallback)
    {
        r.Error(path, $"unknown value \"{text}\" (expected {expected})");
        return fallback;
    }
}

/// <summary>The kinds of props that do something, as written in a template's "props".</summary>
public static class TrackDressingKinds
{
    /// <summary>
    /// These texts are matched exactly, including case, against "kind" in the templates, so
    /// changing one stops existing templates from being recognised here.
    /// </summary>
    public const string BrickWall = "brickWall";
    public const string Breakable = "breakable";
    public const string Explosive = "explosive";
    public const string Ragdoll = "ragdoll";
    public const string Chain = "chain";
    public const string Shredder = "shredder";
    public const string ExplodingBarrel = "explodingBarrel";
    public const string FlyTrigger = "flyTrigger";
    public const string ReleaseTrigger = "releaseTrigger";
    public const string Pickups = "pickups";
    public const string RouteArrow = "routeArrow";
    public const string Turbine = "turbine";
    public const string BackgroundCar = "backgroundCar";
    public const string Row = "row";
    public const string Stack = "stack";
    public const string Waterfall = "waterfall";
    public const string SpringSign = "springSign";
    public const string Wanderer = "wanderer";
    public const string Crusher = "crusher";

    /// <summary>
    /// KindOf accepts only what is listed here, so a constant that is not added is treated as
    /// someone else's kind and yields null. A new entry also needs its arm in
    /// TrackDressingReader.Settings and a case for its record in TrackDressingBuilder.Build.
    /// </summary>
    public static readonly string[] All =
    [
        BrickWall, Breakable, Explosive, Ragdoll, Chain, Shredder, ExplodingBarrel, FlyTrigger, ReleaseTrigger, Pickups,
        RouteArrow, Turbine, BackgroundCar, Row, Stack, Waterfall, SpringSign, Wanderer, Crusher,
    ];

    /// <summary>The kinds that make up a hazard or a breakable (what a dressed template is counted by).</summary>
    public static readonly string[] Hazards = [BrickWall, Breakable, Explosive, Ragdoll, Shredder, ExplodingBarrel, Crusher, Wanderer, Chain];
}
