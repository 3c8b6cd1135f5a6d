/*
 * Feeds small JSON track templates to TrackTemplateLoader and checks what becomes of their props:
 * the settings each kind yields, the defaults for settings left out, and the errors for bad ones.
 * Props reach the loader by two routes. WithProps puts them in a template's top-level list, where
 * each has its own position, while SegmentWith hangs them on a straight road segment, where they
 * are placed by distance along the road. Good input is judged by the Dressing object on each prop,
 * bad input by the path, file and reason of the reported error.
 */
using System.Text.Json.Nodes;
using Stuntline.Game.Content.Dressing;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Tests.Dressing;

public sealed class DressingReaderTests
{
    /// <summary>A small valid template; the props under test go into its "props".</summary>
    private const string Mini = """
        {
          "id": "mini", "mode": "Track", "groundHeight": -10,
          "spawn": { "position": [0, 1, 0] },
          "pieces": [ { "type": "road", "width": 20, "points": [[0, 0, 0], [50, 0, 0], [100, 0, 0]] } ],
          "checkpoints": [ { "position": [30, 2, 0], "rotation": [0, 90, 0], "size": [20, 4, 2] } ],
          "finish": { "position": [90, 2, 0], "size": [20, 4, 20], "barrels": [[95, 0, 0], [95, 0, 4]] },
          "intro": { "shots": [ { "from": { "position": [0, 20, -20] } } ], "zoom": { "position": [0, 20, -6] } },
          "route": [[0, 0, 0], [100, 0, 0]],
          "outOfBounds": [{ "name": "below", "position": [50, -12, 0], "size": [300, 4, 120] }]
        }
        """;

    /// <summary>One of every kind, each with all of its settings.</summary>
    private static readonly string[] EveryKind =
    [
        """{ "kind": "brickWall", "position": [40, 0, 5], "rotation": [0, 90, 0], "columns": 8, "rows": 4, "brick": [1, 0.5, 0.5] }""",
        """{ "kind": "breakable", "position": [45, 0, -6], "size": [2, 2, 2], "threshold": 8, "pieces": 3, "debrisSeconds": 5 }""",
        """{ "kind": "explosive", "position": [48, 0, -8], "radius": 6, "power": 500000 }""",
        """{ "kind": "ragdoll", "position": [50, 0, 3], "motion": "walk", "pace": 2 }""",
        """{ "kind": "chain", "position": [52, 7, 8], "links": 10, "spacing": 0.5, "startKinematic": true, "endKinematic": false, "rotateMidLinks": true, "offsetAffectJoint": true, "weight": 60 }""",
        """{ "kind": "shredder", "position": [55, 0, 0], "blades": 4, "bladeLength": 3, "width": 5, "force": 6, "mass": 400 }""",
        """{ "kind": "explodingBarrel", "position": [58, 0, 4] }""",
        """{ "kind": "flyTrigger", "position": [60, 0, 0], "size": [20, 6, 2], "start": false }""",
        """{ "kind": "releaseTrigger", "position": [62, 0, 0], "type": "bot", "items": [[64, 6, 5]] }""",
        """{ "kind": "pickups", "position": [0, 0, 0], "spawnHeight": 1.5, "pathHeight": 1.25, "pathUpdate": 0.25 }""",
        """{ "kind": "routeArrow", "position": [0, 0, 0], "point": 1 }""",
        """{ "kind": "turbine", "position": [70, -10, 40], "speed": 30, "height": 30, "bladeLength": 10 }""",
        """{ "kind": "backgroundCar", "position": [20, 0, 15], "car": 2, "path": [[20, 0, 15], [30, 0, 15]], "speed": 4 }""",
        """{ "kind": "row", "position": [10, 0, -8], "item": "cone", "count": 4, "padding": [3, 0, 0], "color": "#FF8800" }""",
        """{ "kind": "stack", "position": [15, 0, 7], "item": "crate", "columns": 2, "layers": 2, "sleep": "hold", "holdSteps": 30 }""",
        """{ "kind": "waterfall", "position": [80, 0, 12], "size": [10, 8] }""",
        """{ "kind": "springSign", "position": [75, 0, 9], "kick": 0.5 }""",
        """{ "kind": "wanderer", "position": [25, 5, 12], "radius": 4, "speed": 0.01, "ballSize": 2 }""",
        """{ "kind": "crusher", "position": [85, 0, 0], "size": [3, 3, 3], "range": 2, "gap": 12, "speed": 1 }""",
    ];

    /// <summary>
    /// Builds the template text by parsing each prop by itself and setting the results as the
    /// root's "props" array. A prop must therefore be well-formed JSON, or the parse throws here
    /// before the loader is reached; only its meaning may be wrong. With no arguments the array is
    /// empty.
    /// </summary>
    internal static string WithProps(params string[] props)
    {
        // Parsed anew on each call, so props set by one test never show up in the template of
        // another.
        var root = JsonNode.Parse(Mini)!;
        root["props"] = new JsonArray([.. props.Select(p => JsonNode.Parse(p))]);
        return root.ToJsonString();
    }

    [Fact]
    public void Every_kind_reads_with_its_settings()
    {
        // The text is handed over in memory; the file name is only a label for errors.
        var result = TrackTemplateLoader.Parse(WithProps(EveryKind), "dressed.json");

        // The joined errors become the failure message, so a failing run shows what the loader
        // objected to instead of a bare false.
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        var props = result.Template!.Props;
        // Compares as sequences, so EveryKind must name the same kinds in the same order as
        // TrackDressingKinds.All, and the loader must keep the order of the file. A kind added to
        // All needs an entry at the matching place in EveryKind, and the fixed indices below shift
        // if that place is before them.
        Assert.Equal(TrackDressingKinds.All, props.Select(p => p.Kind));
        Assert.All(props, p => Assert.NotNull(p.Dressing));
        // The indices below count from zero through EveryKind: 0 is the brick wall, 3 the ragdoll,
        // 8 the release trigger, 12 the background car, 13 the row and 14 the stack.
        Assert.Equal(new BrickWallDressing(8, 4, new System.Numerics.Vector3(1f, 0.5f, 0.5f)), props[0].Dressing);
        Assert.Equal(new RagdollDressing(FigureMotion.Walk, 2f), props[3].Dressing);
        Assert.Equal(TypeTriggerEvent.Bot, Assert.IsType<ReleaseTriggerDressing>(props[8].Dressing).Type);
        Assert.Equal(2, Assert.IsType<BackgroundCarDressing>(props[12].Dressing).Path.Count);
        // Hex 88 is 136, and 136/255 reduces to 8/15, so #FF8800 gives red 1, green 8/15 and blue
        // 0.
        Assert.Equal(new Engine.Core.Color(1f, 8f / 15f, 0f), Assert.IsType<RowDressing>(props[13].Dressing).Tint);
        Assert.Equal(StackSleep.Hold, Assert.IsType<StackDressing>(props[14].Dressing).Sleep);
    }

    [Fact]
    public void Settings_left_out_take_their_defaults()
    {
        // Both props carry only a kind and a position, so everything compared below comes from the
        // loader's defaults.
        var result = TrackTemplateLoader.Parse(WithProps("""{ "kind": "chain", "position": [1, 8, 2] }""", """{ "kind": "breakable", "position": [5, 0, 2] }"""), "plain.json");

        Assert.True(result.Ok, string.Join("\n", result.Errors));
        // The whole object is compared by value, so a change to any one chain default breaks this
        // line.
        Assert.Equal(new ChainDressing(15, 0.5f, true, false, true, true, 0f), result.Template!.Props[0].Dressing);
        Assert.Equal(25f, Assert.IsType<BreakableDressing>(result.Template.Props[1].Dressing).Threshold);
    }

    /// <summary>
    /// Each row holds one prop with a single mistake, the path the error must carry and a fragment
    /// of its reason. A field that is absent is reported at the path it would have had, as with
    /// "items" and the crusher's "position". A fault in one component of a vector is reported at
    /// the vector: the zero in "brick": [1, 0, 1] shows up at $.props[0].brick, without an index.
    /// Misspelt names such as "colour" are errors too, not silently skipped.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "brickWall", "position": [0, 0, 0], "rows": 2.5 }""", "$.props[0].rows", "expected a whole number")]
    [InlineData("""{ "kind": "brickWall", "position": [0, 0, 0], "columns": 500 }""", "$.props[0].columns", "out of range 0..60")]
    [InlineData("""{ "kind": "brickWall", "position": [0, 0, 0], "brick": [1, 0, 1] }""", "$.props[0].brick", "greater than 0")]
    [InlineData("""{ "kind": "breakable", "position": [0, 0, 0], "threshold": -1 }""", "$.props[0].threshold", "out of range")]
    [InlineData("""{ "kind": "ragdoll", "position": [0, 0, 0], "motion": "dance" }""", "$.props[0].motion", "unknown value \"dance\"")]
    [InlineData("""{ "kind": "chain", "position": [0, 0, 0], "links": -2 }""", "$.props[0].links", "out of range 0..60")]
    [InlineData("""{ "kind": "chain", "position": [0, 0, 0], "startKinematic": 1 }""", "$.props[0].startKinematic", "expected true or false")]
    [InlineData("""{ "kind": "shredder", "position": [0, 0, 0], "force": "fast" }""", "$.props[0].force", "expected a number")]
    [InlineData("""{ "kind": "releaseTrigger", "position": [0, 0, 0], "type": "bot" }""", "$.props[0].items", "missing field")]
    [InlineData("""{ "kind": "releaseTrigger", "position": [0, 0, 0], "type": "box", "items": [[0, 1, 0]] }""", "$.props[0].type", "unknown value \"box\"")]
    [InlineData("""{ "kind": "backgroundCar", "position": [0, 0, 0], "path": [[1, 0, 1]] }""", "$.props[0].path", "at least 2 points")]
    [InlineData("""{ "kind": "row", "position": [0, 0, 0], "item": "lamp" }""", "$.props[0].item", "unknown prop \"lamp\"")]
    [InlineData("""{ "kind": "row", "position": [0, 0, 0], "item": "cone", "color": "orange" }""", "$.props[0].color", "#RRGGBB")]
    [InlineData("""{ "kind": "stack", "position": [0, 0, 0], "item": "rock" }""", "$.props[0].item", "loose props")]
    [InlineData("""{ "kind": "waterfall", "position": [0, 0, 0], "size": [0, 5] }""", "$.props[0].size", "greater than 0")]
    [InlineData("""{ "kind": "turbine", "position": [0, 0, 0], "colour": "white" }""", "$.props[0].colour", "unknown field")]
    [InlineData("""{ "kind": "crusher", "rotation": [0, 0, 0] }""", "$.props[0].position", "missing field")]
    [InlineData("""{ "kind": "teleporter", "position": [0, 0, 0] }""", "$.props[0].kind", "unknown prop \"teleporter\"")]
    public void A_bad_setting_names_the_file_the_field_and_why(string prop, string path, string reason)
    {
        // WithProps puts the prop alone in the list, which is why the expected paths start with
        // $.props[0].
        var result = TrackTemplateLoader.Parse(WithProps(prop), "props.json");

        Assert.False(result.Ok);
        // Exactly one error must sit at the expected path. The predicate leaves errors at other
        // paths uncounted, so this does not prove that the list holds nothing else.
        var error = Assert.Single(result.Errors, e => e.Path == path);
        Assert.Equal("props.json", error.File);
        // Only a fragment has to match: "out of range" passes whatever limits follow it, while
        // "out of range 0..60" pins the limits as well.
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    /// <summary>A straight segment of the segment form carrying <paramref name="props"/> (JSON objects, comma-separated).</summary>
    private static string SegmentWith(string props) =>
        TrackSegmentFormTests.Course($$"""{ "kind": "straight", "length": 100, "props": [ {{props}} ] }""");

    [Fact]
    public void A_segment_places_a_prop_that_does_something_along_the_road_with_its_settings()
    {
        // The wall leaves out "brick", so the size expected below is the default. The cone is
        // there as a plain prop to set against it. Both distances lie within the segment's length
        // of 100.
        var template = TrackSegmentFormTests.Load(SegmentWith(
            """{ "kind": "brickWall", "at": 60, "side": -4, "turn": 90, "columns": 6, "rows": 3 }, { "kind": "cone", "at": 10 }"""));

        var wall = Assert.Single(template.Props, p => p.Kind == TrackDressingKinds.BrickWall);
        Assert.Equal(new BrickWallDressing(6, 3, new System.Numerics.Vector3(1f, 0.5f, 0.5f)), wall.Dressing);
        // Heading +X, the right hand is -Z: four metres to the left is +Z.
        Assert.Equal(60f, wall.Pose.Position.X, 0.01f);
        Assert.Equal(4f, wall.Pose.Position.Z, 0.01f);
        // The road's heading along +X is a yaw of 90 degrees, and the prop's own "turn" of 90 is
        // added to it, giving 180.
        Assert.Equal(180f, wall.Pose.Euler.Y, 0.01f);
        // A kind without settings of its own still becomes a prop, but its Dressing stays null, so
        // code that reads Dressing must allow for that.
        Assert.Null(Assert.Single(template.Props, p => p.Kind == "cone").Dressing);
    }

    /// <summary>
    /// Paths here name the segment by index and kind before the prop. A segment prop is placed by
    /// "at" and "side", so "position", which a top-level prop must have, is an unknown field. The
    /// turbine's 9000 lies far beyond the 100 long segment.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "ragdoll", "at": 20, "motion": "dance" }""", "$.segments[0] (straight).props[0].motion", "unknown value \"dance\"")]
    [InlineData("""{ "kind": "chain", "at": 20, "position": [0, 5, 0] }""", "$.segments[0] (straight).props[0].position", "unknown field")]
    [InlineData("""{ "kind": "turbine", "at": 9000 }""", "$.segments[0] (straight).props[0].at", "out of range")]
    public void A_bad_setting_on_a_segment_prop_names_its_segment_and_field(string prop, string path, string reason)
    {
        // Goes through Parse directly because the result must be inspected with its errors, where
        // the test above needs only the finished template.
        var result = TrackTemplateLoader.Parse(SegmentWith(prop), "course.json");

        Assert.False(result.Ok);
        var error = Assert.Single(result.Errors, e => e.Path == path);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }
}
