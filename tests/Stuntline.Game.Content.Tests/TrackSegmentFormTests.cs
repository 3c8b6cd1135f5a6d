/*
 * Writes courses as short lists of JSON segments, loads them through TrackTemplateLoader.Parse,
 * and checks the template derived from them or the errors that name the faulty segment. Course
 * wraps the segments in a template and adds the finish deck, and Load insists on a clean result;
 * tests of errors call Parse themselves. Expected positions follow from a course that starts at
 * the origin heading along +X, which is 90 degrees, with a right turn leading towards -Z.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Segments;

namespace Stuntline.Game.Content.Tests;

/// <summary>The segment form: each segment carries on from where the last ended, and what it derives holds together.</summary>
public sealed class TrackSegmentFormTests
{
    /// <summary>A template of <paramref name="segments"/> (JSON objects, comma-separated) ending on a 60 m finish deck.</summary>
    internal static string Course(string segments, string extra = "") => $$"""
        {
          "id": "course", "mode": "Track", "groundHeight": -12,
          "segments": [ {{segments}}, { "kind": "finish", "length": 60 } ]{{extra}}
        }
        """;

    /// <summary>
    /// A loading error ends the test here with the loader's messages, so callers can use the
    /// template without checking it.
    /// </summary>
    internal static TrackTemplate Load(string text)
    {
        var result = TrackTemplateLoader.Parse(text, "course.json");
        Assert.True(result.Ok, string.Join(Environment.NewLine, result.Errors));
        return result.Template!;
    }

    /// <summary>Where the deck starts (the finish volume stands 15 m onto it, 2.5 m up; NaN: not checked), and which way the course then heads.</summary>
    [Theory]
    [InlineData("""{ "kind": "straight", "length": 100 }""", 100f, 0f, 0f, 90f)]
    [InlineData("""{ "kind": "right", "angle": 90, "radius": 50 }""", 50f, 0f, -50f, 180f)]
    [InlineData("""{ "kind": "left", "angle": 90, "radius": 50, "bank": 10 }""", 50f, 0f, 50f, 0f)]
    [InlineData("""{ "kind": "straight", "length": 50 }, { "kind": "right", "angle": 180, "radius": 30 }""", 50f, 0f, -60f, 270f)]
    [InlineData("""{ "kind": "left", "angle": 90, "radius": 50, "rise": 8 }""", 50f, 8f, 50f, 0f)]
    [InlineData("""{ "kind": "climb", "length": 100, "rise": 10 }, { "kind": "dip", "length": 50, "rise": 4 }""", 150f, 6f, 0f, 90f)]
    [InlineData("""{ "kind": "ramp", "length": 24, "rise": 4, "gap": 20, "landing": 60 }""", 104f, 0f, 0f, 90f)]
    [InlineData("""{ "kind": "platform", "length": 20, "rise": 4, "gap": 16, "deck": 40, "drop": 1 }""", 76f, 3f, 0f, 90f)]
    [InlineData("""{ "kind": "straight", "length": 20 }, { "kind": "loop", "radius": 10, "lateral": 30 }, { "kind": "straight", "length": 40 }""", 60f, 0f, -30f, 90f)]
    [InlineData("""{ "kind": "halfpipe", "length": 50 }, { "kind": "tube", "length": 40, "rise": 5 }""", 90f, 5f, 0f, 90f)]
    [InlineData("""{ "kind": "water", "length": 30, "bridge": true }""", 30f, 0f, 0f, 90f)]
    [InlineData("""{ "kind": "wallride", "turn": "left", "angle": 90, "radius": 40 }""", float.NaN, 0f, float.NaN, 0f)]
    public void Each_segment_carries_on_from_where_the_last_one_ended(string segments, float x, float y, float z, float heading)
    {
        // The rows can be added up by hand. The ramp covers 24 + 20 + 60 = 104 m and ends level
        // again; the platform covers 20 + 16 + 40 = 76 m and ends at 4 - 1 = 3 m. The loop adds
        // nothing along x: 20 + 40 = 60 m, while its lateral shift moves the course to z = -30.
        var template = Load(Course(segments));

        var finish = template.Finish.Pose;
        var forward = TrackRamp.DirectionOf(heading);
        // Takes the finish volume's 15 m along the heading and 2.5 m of height back off, which
        // leaves the point where the last tested segment ended.
        var deckStart = finish.Position - (forward * 15f) - (Vector3.UnitY * 2.5f);
        // Angles wrap, so a plain difference between 359.9 and 0 would look like almost a full
        // turn; the signed form makes it -0.1.
        Assert.InRange(MathF.Abs(Stuntline.Engine.Core.Rotation.SignedDegrees(finish.Euler.Y - heading)), 0f, 1f);
        // Height is compared even in the row whose x and z are not.
        Assert.Equal(y, deckStart.Y, 0.05f);
        // NaN is unequal even to itself, so it needs IsNaN. Only x is looked at, so a row that
        // skips the position has to skip x and z together.
        if (!float.IsNaN(x))
        {
            Assert.True(Vector3.Distance(new Vector3(x, y, z), deckStart) < 0.1f, $"the deck starts at {deckStart}");
        }
    }

    [Fact]
    public void A_page_of_segments_gives_a_complete_template()
    {
        // The ramp and the corkscrew give only a name, so their measurements come from defaults,
        // whereas a straight without a length is an error. The two checkpoint forms are both used:
        // a distance into the segment, and true.
        var template = Load(Course("""
            { "kind": "straight", "name": "start", "length": 120, "checkpoint": 60, "props": [{ "kind": "cone", "at": 10, "side": -6 }] },
            { "kind": "ramp", "name": "kicker" }, { "kind": "right", "angle": 90, "radius": 60, "checkpoint": true },
            { "kind": "corkscrew", "name": "roll" }, { "kind": "straight", "length": 60 }
            """));

        // The text has no spawn, so this one is derived: 1 m above the start of the first segment.
        Assert.Equal(new Vector3(0f, 1f, 0f), template.Spawn.Position);
        Assert.Equal(2, template.Checkpoints.Count);
        // The number 60 is the distance into the segment, here equal to x because the straight
        // starts at the origin; the volume's centre is raised 2.5 m.
        Assert.InRange(Vector3.Distance(new Vector3(60f, 2.5f, 0f), template.Checkpoints[0].Pose.Position), 0f, 0.01f);
        var cone = Assert.Single(template.Props);
        // A negative side is to the left of the heading. Going along +X the left is +Z, so a side
        // of -6 comes out as z = 6.
        Assert.InRange(Vector3.Distance(new Vector3(10f, 0f, 6f), cone.Pose.Position), 0f, 0.01f);
        Assert.Equal(2, template.Intro.Shots.Count);
        Assert.NotEmpty(template.OutOfBounds);
        // The speeds run parallel to the route, one for each point, and share its index; the
        // searches below rely on that.
        Assert.Equal(template.Route.Count, template.RouteSpeeds.Count);
        // The kicker and the roll each ask for the speed they need.
        var kicker = TrackRoute.Project(template.Route, new Vector3(120f, 0f, 0f)).Along;
        // The kicker starts where the 120 m straight ends. The speeds carry no position, so each
        // index is turned into a distance along the route, and one with a speed above 0 must lie
        // within 1 m of the kicker.
        Assert.Contains(Enumerable.Range(0, template.Route.Count), i => template.RouteSpeeds[i] > 0f && MathF.Abs(TrackRoute.Project(template.Route, template.Route[i]).Along - kicker) < 1f);
        // This is not tied to a place on the route: it shows only that some point asks for 140 or
        // more.
        Assert.Contains(template.RouteSpeeds, speed => speed >= 140f);
    }

    /// <summary>
    /// The derived intro opens beside the course's first stunt (else its first bend, else its middle), not at the
    /// start: that shot is also the level's picture in the lists. The point is where the shot must look, roughly.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "straight", "length": 200 }, { "kind": "loop", "radius": 10, "lateral": 30 }, { "kind": "straight", "length": 100 }""", 200f, 10f, -15f)]
    [InlineData("""{ "kind": "straight", "length": 150 }, { "kind": "right", "angle": 90, "radius": 50 }, { "kind": "ramp", "rise": 3, "gap": 16, "landing": 40 }""", 175f, 2f, -100f)]
    [InlineData("""{ "kind": "straight", "length": 150 }, { "kind": "left", "angle": 90, "radius": 50 }, { "kind": "straight", "length": 150 }""", 185f, 0f, 15f)]
    [InlineData("""{ "kind": "straight", "length": 300 }""", 180f, 0f, 0f)]
    public void The_derived_intro_opens_on_the_first_stunt_else_the_first_bend(string segments, float x, float y, float z)
    {
        // The second row has a bend before its ramp and still expects the ramp, so a stunt wins
        // over an earlier bend. The last row has neither: its 300 m straight and the 60 m finish
        // deck make 360 m, and the middle is at x = 180.
        var template = Load(Course(segments));
        var opening = template.Intro.Shots[0].From;

        // The shot stores angles, so its view direction is found by turning +Z, the direction an
        // unturned shot faces.
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(opening.Euler));
        var toFeature = Vector3.Normalize(new Vector3(x, y, z) - opening.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN;
        // the clamp prevents that, as NaN would fail the comparison below.
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, toFeature), -1f, 1f)) * Rotation.Rad2Deg;
        Assert.True(degrees < 20f, $"the opening shot at {opening.Position} looks {degrees:0}° away from ({x}, {y}, {z})");
        // Looking the right way is not enough: a shot from the start could also face a feature
        // straight ahead, so its distance from the spawn is checked too.
        Assert.True(Vector3.Distance(opening.Position, template.Spawn.Position) > 60f, $"the opening shot stands at the start, {opening.Position}");
    }

    [Fact]
    public void What_the_file_gives_replaces_what_the_segments_would_derive()
    {
        // The extra text starts with a comma because Course puts it straight after the segments
        // array.
        var template = Load(Course("""{ "kind": "straight", "length": 200, "checkpoint": 50 }""", """
            ,
            "spawn": { "position": [5, 1, 0] },
            "checkpoints": [{ "position": [150, 2.5, 0], "rotation": [0, 90, 0], "size": [24, 6, 2] }],
            "outOfBounds": [{ "position": [100, -20, 0], "size": [800, 10, 400] }],
            "pieces": [{ "type": "wall", "points": [[20, 0, 12], [180, 0, 12]], "height": 1, "thickness": 0.5 }]
            """));

        Assert.Equal(new Vector3(5f, 1f, 0f), template.Spawn.Position);
        // The segment's own checkpoint at 50 m is gone and only the given one at 150 remains: a
        // given list replaces the derived one and is not joined to it.
        Assert.Equal(150f, Assert.Single(template.Checkpoints).Pose.Position.X);
        Assert.Single(template.OutOfBounds);
        // Pieces are the exception: the given wall stands beside the road made from the segments,
        // and neither removes the other.
        Assert.Contains(template.Pieces, p => p is TrackWall);
        Assert.Contains(template.Pieces, p => p is TrackRoad);
    }

    /// <summary>
    /// A path holds the segment's index, then its kind and, if it has one, its name; an unknown
    /// kind is reported on the plain kind field. In the row with two styles only the first straight
    /// gives a width, yet the error is on the second: the 10 m carries over, and asphalt needs at
    /// least 15 m.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "hop", "length": 10 }""", "$.segments[0].kind", "unknown kind \"hop\"")]
    [InlineData("""{ "kind": "straight", "name": "run" }""", "$.segments[0] (straight \"run\").length", "missing field")]
    [InlineData("""{ "kind": "straight", "length": 50 }, { "kind": "loop", "name": "big loop", "radius": 2 }""", "$.segments[1] (loop \"big loop\").radius", "out of range")]
    [InlineData("""{ "kind": "straight", "length": 50, "speed": "fast" }""", "$.segments[0] (straight).speed", "expected a number")]
    [InlineData("""{ "kind": "straight", "length": 50, "colour": "red" }""", "$.segments[0] (straight).colour", "unknown field")]
    [InlineData("""{ "kind": "climb", "name": "wall", "length": 20, "rise": 15 }""", "$.segments[0] (climb \"wall\").rise", "too steep")]
    [InlineData("""{ "kind": "straight", "length": 100, "checkpoint": 150 }""", "$.segments[0] (straight).checkpoint", "out of range")]
    [InlineData("""{ "kind": "left", "angle": 90, "radius": 10 }""", "$.segments[0] (left).radius", "at least")]
    [InlineData("""{ "kind": "corkscrew", "length": 60, "height": 30 }""", "$.segments[0] (corkscrew).height", "rises at most")]
    [InlineData("""{ "kind": "wallride", "turn": "up" }""", "$.segments[0] (wallride).turn", "expected left or right")]
    [InlineData("""{ "kind": "straight", "length": 50, "style": "metal", "width": 10 }, { "kind": "straight", "length": 50, "style": "asphalt" }""", "$.segments[1] (straight).width", "at least 15 m")]
    [InlineData("""{ "kind": "finish" }, { "kind": "straight", "length": 50 }""", "$.segments[0] (finish)", "more segments follow it")]
    public void A_broken_segment_is_named_by_its_index_kind_and_name(string segments, string path, string reason)
    {
        var result = TrackTemplateLoader.Parse(Course(segments), "broken.json");

        Assert.Null(result.Template);
        // The error is picked by its exact path, so others may stand beside it, but not a second
        // one for the same field.
        var error = Assert.Single(result.Errors, e => e.Path == path);
        Assert.Equal("broken.json", error.File);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_course_must_end_on_a_finish_deck()
    {
        // Course would add a finish deck by itself, so this text is written out in full.
        var text = """{ "id": "x", "mode": "Track", "groundHeight": -10, "segments": [{ "kind": "straight", "length": 50 }, { "kind": "ramp", "name": "last" }] }""";

        var error = Assert.Single(TrackTemplateLoader.Parse(text, "open.json").Errors);

        // The error is put on the last segment, the place where the finish deck would have to
        // follow.
        Assert.Equal("$.segments[1] (ramp \"last\")", error.Path);
        Assert.Contains("does not end on a finish deck", error.Reason, StringComparison.Ordinal);
    }

    /// <summary>Round three left-hand bends and back across the start straight: level, it runs into it; 9 m up on a slab it passes over.</summary>
    [Theory]
    [InlineData(0f, "metal", false)]
    [InlineData(3f, "metal", true)]
    [InlineData(3f, "asphalt", false)]
    public void A_course_may_pass_over_itself_only_with_room_and_no_skirt_reaching_down(float risePerBend, string style, bool loads)
    {
        // The number goes into JSON, which needs a point for decimals; under a culture that writes
        // a comma, a rise of 1.5 would break the text.
        var rise = risePerBend.ToString(CultureInfo.InvariantCulture);
        // The bends lead from (200, 0) through (230, 30) and (200, 60) to (170, 30) in x and z,
        // now heading towards -Z. The 60 m "cross" straight then runs from z = 30 to z = -30 and
        // meets the start straight at x = 170. With a rise of 3 in each bend it is 9 m up there.
        var text = Course($$"""
            { "kind": "straight", "length": 200 },
            { "kind": "left", "angle": 90, "radius": 30, "rise": {{rise}} }, { "kind": "left", "angle": 90, "radius": 30, "rise": {{rise}} },
            { "kind": "left", "angle": 90, "radius": 30, "rise": {{rise}} },
            { "kind": "straight", "name": "cross", "length": 60, "style": "{{style}}" },
            { "kind": "straight", "length": 40, "style": "asphalt" }
            """);

        var result = TrackTemplateLoader.Parse(text, "cross.json");

        Assert.Equal(loads, result.Ok);
        if (!loads)
        {
            var error = Assert.Single(result.Errors);
            // The later segment carries the error and the earlier one is named in the reason. Only
            // the start of the path is fixed, so it may go on to a field.
            Assert.StartsWith("$.segments[4] (straight \"cross\")", error.Path, StringComparison.Ordinal);
            Assert.Contains("runs into $.segments[0] (straight)", error.Reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_given_checkpoint_off_the_route_names_the_nearest_segment()
    {
        // The checkpoint lies 90 m to the side of a course that runs along z = 0, so its 20 m wide
        // volume cannot reach the route.
        var text = Course("""{ "kind": "straight", "name": "long", "length": 300 }""",
            """, "checkpoints": [{ "position": [150, 2, 90], "rotation": [0, 90, 0], "size": [20, 4, 2] }]""");

        var error = Assert.Single(TrackTemplateLoader.Parse(text, "off.json").Errors);

        // The path leads to the checkpoint in the file, since that is what has to be changed; the
        // segment appears only in the reason, as a help in finding the place.
        Assert.Equal("$.checkpoints[0].position", error.Path);
        Assert.Contains("(nearest: $.segments[0] (straight \"long\"))", error.Reason, StringComparison.Ordinal);
    }
}
