/*
 * Parses one small template and one theme, hands them to RegionalVariant.Of with a sky look, and
 * compares the variant with the template it came from. The course is a straight 400 m line along x
 * at height 0, with the ground at -10, so expected positions can be worked out by hand. Base and
 * Coast stop on a loading error, so a later failure concerns the variant and not the JSON. The
 * tests cover what is kept or exchanged, where spread scenery may stand, and how an override is
 * picked by template id.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Regions;

namespace Stuntline.Game.Content.Tests.Regions;

/// <summary>A variant made by rule from a small template: the same course, the region's scenery and sky.</summary>
public sealed class RegionalVariantTests
{
    /// <summary>
    /// The tests depend on these numbers and on the order of the props. The platform covers x 85 to
    /// 115 and z 15 to 45, and the water covers x 250 to 350 across the whole spread. The cone is
    /// read as Props[1] and the rock as Props[2], so a new prop belongs at the end.
    /// </summary>
    private const string Template = """
        {
          "id": "track-9", "mode": "Track", "groundHeight": -10,
          "spawn": { "position": [0, 1, 0] },
          "pieces": [
            { "type": "road", "width": 20, "points": [[0, 0, 0], [200, 0, 0], [400, 0, 0]] },
            { "type": "platform", "position": [100, 0, 30], "size": [30, 2, 30] }
          ],
          "checkpoints": [{ "position": [100, 2, 0], "rotation": [0, 90, 0], "size": [20, 4, 2] }],
          "finish": { "position": [390, 2, 0], "size": [20, 4, 20] },
          "outOfBounds": [{ "name": "below", "position": [200, -14, 0], "size": [500, 4, 300] }],
          "intro": { "shots": [{ "from": { "position": [0, 20, -20] } }], "zoom": { "position": [0, 20, -6] } },
          "route": [[0, 0, 0], [200, 0, 0], [400, 0, 0]],
          "water": [{ "position": [300, -9, 0], "size": [100, 300] }],
          "props": [
            { "kind": "tree", "position": [50, -10, 40], "rotation": [0, 90, 0], "size": [4, 16, 4] },
            { "kind": "cone", "position": [60, 0, 8] },
            { "kind": "rock", "position": [70, -10, -40] }
          ]
        }
        """;

    /// <summary>
    /// Only the tree has a replacement rule, and only rocks are spread, so palms and blocks in a
    /// variant come from the tree and rocks off the template's own spot come from the spread.
    /// </summary>
    private const string Theme = """
        {
          "id": "coast", "country": "XC",
          "palette": { "road": ["#102030", "#405060"] },
          "looks": { "ClearDay": "Sunset", "Sunset": "Dawn", "Overcast": "Night", "Night": "Dawn", "Dawn": "ClearDay" },
          "props": { "tree": [{ "kind": "palm" }, { "kind": "block", "offset": [2, 0, 0], "size": [1, 2, 3] }] },
          "spread": { "every": 20, "sides": [25], "kinds": ["rock"] }
        }
        """;

    /// <summary>
    /// Each call parses anew, so a test that compares references must keep the template it passed
    /// to Of.
    /// </summary>
    private static TrackTemplate Base()
    {
        var result = TrackTemplateLoader.Parse(Template, "track-9.json");
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        return result.Template!;
    }

    private static RegionTheme Coast()
    {
        var result = RegionThemeLoader.Parse(Theme, "coast.json");
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        return result.Theme!;
    }

    [Fact]
    public void The_variant_keeps_the_course_and_takes_the_region_s_palette_sky_and_scenery()
    {
        var template = Base();
        var variant = RegionalVariant.Of(template, Coast(), SkyLook.Overcast);

        // Same compares references: the variant shares these lists with its template, so a change
        // made in place to one would show in both.
        Assert.Same(template.Pieces, variant.Pieces);
        Assert.Same(template.Route, variant.Route);
        Assert.Same(template.Checkpoints, variant.Checkpoints);
        Assert.Same(template.OutOfBounds, variant.OutOfBounds);
        Assert.Equal((template.Spawn, template.Finish, template.Intro), (variant.Spawn, variant.Finish, variant.Intro));
        // The looks table is applied once: Overcast gives Night, and Night is not looked up again
        // to give Dawn.
        Assert.Equal(SkyLook.Night, variant.Look);
        Assert.Equal("XC", variant.Region);
        Assert.NotEqual(TrackPalette.Default.Road, variant.Palette.Road);
        Assert.NotEqual(template, variant);

        // The cone is on the course and stays as it was; the tree becomes a palm and a block in its frame, grown
        // as the tree was (16 m against the kind's 8 m): turned 90°, the block's 2 m to the side lands 4 m along -z.
        Assert.Contains(template.Props[1], variant.Props);
        Assert.DoesNotContain(variant.Props, p => p.Kind == TrackPropKinds.Tree);
        var palm = Assert.Single(variant.Props, p => p.Kind == TrackPropKinds.Palm);
        Assert.Equal(new Vector3(50, -10, 40), palm.Pose.Position);
        Assert.Equal(TrackPropKinds.DefaultSize(TrackPropKinds.Palm) * 2f, palm.Size);
        var block = Assert.Single(variant.Props, p => p.Kind == TrackPropKinds.Block);
        // The turn goes through floating-point trigonometry, so the block may lie up to a
        // millimetre from the exact point.
        Assert.InRange(Vector3.Distance(new Vector3(50, -10, 36), block.Pose.Position), 0f, 1e-3f);
        // The part's own size of 1 by 2 by 3 m is doubled by the same factor as its offset.
        Assert.Equal(new Vector3(2, 4, 6), block.Size);
    }

    [Fact]
    public void Scenery_spread_along_the_route_stands_on_the_ground_clear_of_the_road_its_pieces_and_the_water()
    {
        var template = Base();
        var variant = RegionalVariant.Of(template, Coast(), SkyLook.ClearDay);

        // The template's own rock has to be left out by reference: it stands at z = -40 and would
        // fail the band checked below.
        var spread = variant.Props.Where(p => p.Kind == TrackPropKinds.Rock && !ReferenceEquals(p, template.Props[2])).ToList();
        // Assert.All passes on an empty list, so without this a spread that placed nothing would
        // go through.
        Assert.NotEmpty(spread);
        Assert.All(spread, p =>
        {
            Assert.Equal(-10f, p.Pose.Position.Y);
            // The route runs along z = 0, so |z| is the distance from it: the theme's 25 m with up
            // to 4 m of scatter either way.
            Assert.InRange(MathF.Abs(p.Pose.Position.Z), 21f, 29f);
            Assert.False(p.Pose.Position.X is > 250f and < 350f, $"{p.Pose.Position} is over the water");
            // The platform beside the road runs from z 15 to 45 along x = 100, 15 m either side of that line.
            var nearest = new Vector2(100f, Math.Clamp(p.Pose.Position.Z, 15f, 45f));
            // The distance is taken to the platform's middle line, so 15 m reaches its side and 7
            // m more must stay free. A rock at (120, 25) is 20 m from the line and fails; one at
            // (125, 25) is 25 m away and passes.
            Assert.True(Vector2.Distance(nearest, new Vector2(p.Pose.Position.X, p.Pose.Position.Z)) >= 15f + 7f, $"{p.Pose.Position} stands on the platform");
        });
        // The theme gives a single distance in sides, and it must serve both sides of the road.
        Assert.Contains(spread, p => p.Pose.Position.Z > 0f);
        Assert.Contains(spread, p => p.Pose.Position.Z < 0f);
    }

    [Fact]
    public void A_template_s_override_goes_over_the_theme_for_that_template_only()
    {
        var theme = Coast();
        // The null palette leaves the theme's in force. The tree rule takes the place of the
        // theme's rule for trees instead of adding to it, so no palm is left in this variant.
        var own = new RegionOverride("track-9", SkyLook.Night, null, new Dictionary<string, IReadOnlyList<PropPart>>
        {
            [TrackPropKinds.Tree] = [new PropPart(TrackPropKinds.Rock, Vector3.Zero, 0f, null, null)],
        });
        var withOverride = theme with { Overrides = new Dictionary<string, RegionOverride> { ["track-9"] = own } };

        var variant = RegionalVariant.Of(Base(), withOverride, SkyLook.ClearDay);
        // Only the id differs from the first call, so a difference between the two variants can
        // come only from the override stored under "track-9".
        var other = RegionalVariant.Of(Base() with { Id = "track-8" }, withOverride, SkyLook.ClearDay);

        // An override's look is used as given; the theme's table would have turned ClearDay into
        // Sunset, as it does for the other template.
        Assert.Equal(SkyLook.Night, variant.Look);
        Assert.DoesNotContain(variant.Props, p => p.Kind == TrackPropKinds.Palm);
        Assert.Equal(theme.Palette, variant.Palette);
        Assert.Equal(SkyLook.Sunset, other.Look);
        Assert.Contains(other.Props, p => p.Kind == TrackPropKinds.Palm);
    }
}
