/*
 * Turns a track piece's description into a scene node with child nodes for its surfaces, each
 * piece under its own root that carries the description. Build picks an iterator by the piece's
 * type; as the iterators are lazy, no node exists until the caller enumerates, and stopping early
 * leaves a partly built piece under the parent. The spline-based pieces share one order: children
 * are attached and their channels and overriders set up first, and only then is mesh generation
 * started, through Rebuild or a layout component's ApplyLayout. Platforms have no spline and write
 * a box mesh directly.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Track.Visuals;
using Stuntline.Splines;

namespace Stuntline.Game.Content;

/// <summary>
/// Makes the scene objects of one piece under a parent, with their spline meshes generated. Enumerate it: it
/// yields after each costly step, so a build can be spread over frames.
/// </summary>
internal static class TrackPieceFactory
{
    /// <summary>Metres of track per repetition aimed for; the layouts cap repetitions at 100.</summary>
    private const float RepetitionLength = 5f;

    /// <summary>
    /// The switch runs at the call itself, not on enumeration, so an unknown piece type throws here
    /// at once, and the splines of roads, ramps and loops are built here too. Tubes and walls build
    /// theirs on the first step. Ramps get rails only in the metal style, loops rails but no walls;
    /// tubes and platforms take no ground height.
    /// </summary>
    public static IEnumerable<object?> Build(TrackPiece piece, Transform parent, float groundHeight) => piece switch
    {
        TrackRoad road => Road(road.Name, road.BuildSpline(), road.Width, road.Style, road.Walls, road.Rails, piece, parent, groundHeight),
        TrackRamp ramp => Road(ramp.Name, ramp.BuildSpline(), ramp.Width, ramp.Style, walls: true, rails: ramp.Style == TrackSurfaceStyle.Metal, piece, parent, groundHeight),
        TrackLoop loop => Road(loop.Name, loop.BuildSpline(), loop.Width, TrackSurfaceStyle.Metal, walls: false, rails: true, piece, parent, groundHeight),
        TrackTube tube => Tube(tube, parent),
        TrackWall wall => Wall(wall, parent, groundHeight),
        TrackPlatform platform => Platform(platform, parent),
        _ => throw new ArgumentException($"No builder for piece {piece.GetType().Name}.", nameof(piece)),
    };

    /// <summary>
    /// Common path for roads, ramps and loops. The steps are the root, the surface, then the dotted
    /// layout and wall if wanted, then one step per rail.
    /// </summary>
    private static IEnumerable<object?> Road(string name, Spline spline, float width, TrackSurfaceStyle style, bool walls, bool rails, TrackPiece piece, Transform parent, float ground)
    {
        var root = Node(name, parent);
        root.AddComponent<TrackPieceInfo>().piece = piece;
        var repetitions = Repetitions(spline);
        var half = width / 2f;
        yield return null;

        if (style == TrackSurfaceStyle.Asphalt)
        {
            // In this style the children are only configured and handed to the controller; no
            // Rebuild is called on them, so all of them have to be in place before ApplyLayout.
            var controller = root.AddComponent<MPCTrackAsphaltWall>();
            var surf = Generated("surf", root, spline, TrackSections.RoadSlab, "track_asphalt", out _);
            Generated("edge_left", root, spline, TrackSections.EdgeStrip, "track_asphalt_edge", out _);
            Generated("edge_right", root, spline, TrackSections.EdgeStrip, "track_asphalt_edge", out _);
            controller.surfaceRenderer = surf;
            controller.count = repetitions;
            // A width of 20 gives scale 1, a width of 10 gives 0.5.
            controller.scale = width / 20f;
            controller.surfTiling = 1f;
            controller.edgeTiling = 1f;
            if (walls)
            {
                // The skirt hangs from the spline itself, hence the zero offset, and is as wide as
                // the road through its half width.
                var (wall, first, last) = WallSkirt(root, spline, ground, new Vector3(half, 1f, 1f), Vector3.Zero, repetitions);
                controller.wallRenderer = wall;
                controller.fillFirstRenderer = first;
                controller.fillLastRenderer = last;
                controller.wallColorA = new Color(0.42f, 0.36f, 0.3f);
                controller.wallColorB = new Color(0.55f, 0.47f, 0.38f);
            }
            // One layout pass generates all four child meshes.
            controller.ApplyLayout();
            yield return null;
        }
        else
        {
            // Only the gutter has its own cross-section and shader; the dotted and metal styles
            // share the flat slab and differ in the component added below.
            var sample = style == TrackSurfaceStyle.Gutter ? TrackSections.Gutter : TrackSections.RoadSlab;
            var surf = Generated("surf", root, spline, sample, style == TrackSurfaceStyle.Gutter ? "track_gutter" : "track_metal", out var surfGenerator);
            var channel = surfGenerator.channels[0];
            // A gutter's height scale follows its width while a slab's stays 1: width 8 gives (4,
            // 2, 1) for a gutter and (4, 1, 1) for the others.
            channel.MinScale = new Vector3(half, style == TrackSurfaceStyle.Gutter ? half * 0.5f : 1f, 1f);
            channel.Count = repetitions;
            switch (style)
            {
                case TrackSurfaceStyle.Gutter:
                    var gutter = root.AddComponent<MPCGutterTrack>();
                    gutter.surfaceRenderer = surf;
                    gutter.colorA = new Color(0.2f, 0.55f, 0.9f);
                    gutter.colorB = new Color(0.95f, 0.95f, 1f);
                    gutter.maskTiling = 8f;
                    gutter.bumpTiling = new Vector2(1f, 4f);
                    break;
                case TrackSurfaceStyle.Dotted:
                    var dots = root.AddComponent<MPCDotTrack>();
                    dots.surfaceRenderer = surf;
                    dots.count = repetitions;
                    dots.wallColorA = new Color(1f, 0.85f, 0.1f);
                    dots.wallColorB = new Color(0.12f, 0.12f, 0.12f);
                    // The bars get no Rebuild of their own; they are handed to the component here,
                    // ahead of the ApplyLayout that runs once the surface is done.
                    dots.barRenderer1 = Bar("bar_left", -1f);
                    dots.barRenderer2 = Bar("bar_right", 1f);
                    break;
                default:
                    var metal = root.AddComponent<MPCMetalPlatform>();
                    metal.renderer = surf;
                    metal.colorA = new Color(0.75f, 0.78f, 0.82f);
                    metal.colorB = new Color(0.35f, 0.38f, 0.45f);
                    break;
            }
            // Runs after the channel's scale and count are set, since the mesh is generated from
            // them.
            surfGenerator.Rebuild();
            yield return null;
            // Finds a component only if the dotted case above added one, so the other styles skip
            // this step.
            if (root.GetComponent<MPCDotTrack>() is { } dotted)
            {
                dotted.ApplyLayout();
                yield return null;
            }
            if (walls)
            {
                // No controller drives the wall in these styles, so its generator is rebuilt
                // directly. The lookup cannot miss, because Generated puts the generator on the
                // same node as the overrides it returns.
                WallSkirt(root, spline, ground, new Vector3(half, 1f, 1f), Vector3.Zero, repetitions).Wall.SceneObject.GetComponent<SplineMeshGenerator>()!.Rebuild();
                yield return null;
            }
        }

        if (rails)
        {
            foreach (var side in (float[])[-1f, 1f])
            {
                var rail = Generated(side < 0f ? "rail_left" : "rail_right", root, spline, TrackSections.Rail, "track_rail", out var generator);
                generator.channels[0].MinScale = new Vector3(0.3f, 0.3f, 1f);
                // The rail's centre lies 0.3 inside the road's edge: width 10 puts the rails at x
                // = -4.7 and 4.7.
                generator.channels[0].Offset = new Vector3(side * (half - 0.3f), 0f, 0f);
                var rainbow = rail.SceneObject.AddComponent<TrackMetalRainbowMeshModifier>();
                rainbow.surfaceRenderer = rail;
                // The spread gives each rail its own copy, so changing one rail's colours leaves
                // the shared palette alone.
                rainbow.colors = [.. RainbowPalette];
                // The right rail starts half the six-colour palette further on, so the two sides
                // do not show the same colour at the same place.
                rainbow.startColorIndex = side < 0f ? 0 : 3;
                // Two colour steps per repetition, capped at 100: 3 repetitions give 6, and from
                // 50 repetitions on it stays at 100.
                rainbow.resolution = Math.Clamp(repetitions * 2, 1, 100);
                // Registered before ApplyLayout, which is the rail's only generation call here.
                generator.overriders.Add(rainbow);
                rainbow.ApplyLayout();
                yield return null;
            }
        }

        MaterialOverrides Bar(string barName, float side)
        {
            var bar = Generated(barName, root, spline, TrackSections.DottedTrack, "track_dotted", out var generator);
            generator.channels[0].MinScale = new Vector3(0.3f, 0.45f, 1f);
            generator.channels[0].Offset = new Vector3(side * (half - 0.3f), 0f, 0f);
            return bar;
        }
    }

    /// <summary>
    /// Assembles the wall and its two fill nodes but generates nothing: the caller has to start
    /// that, by Rebuild on the wall's generator or through a controller's layout pass.
    /// </summary>
    private static (MaterialOverrides Wall, MaterialOverrides First, MaterialOverrides Last) WallSkirt(
        SceneObject root, Spline spline, float ground, Vector3 scale, Vector3 offset, int repetitions)
    {
        var wall = Generated("wall", root, spline, TrackSections.AsphaltWall, "track_wall", out var generator);
        generator.channels[0].MinScale = scale;
        generator.channels[0].Offset = offset;
        generator.channels[0].Count = repetitions;
        var first = Node("fill_first", root.Transform);
        var last = Node("fill_last", root.Transform);
        var modifier = wall.SceneObject.AddComponent<TrackAsphaltWallMeshModifier>();
        // Pieces sit at the origin, so the ground's world height is its height in the wall's space.
        modifier.height = ground;
        // The fill nodes have no generator of their own; the modifier is given their mesh filters,
        // so their meshes depend on it.
        modifier.fillFirstMeshFilter = first.AddComponent<SplineMeshFilter>();
        modifier.fillLastMeshFilter = last.AddComponent<SplineMeshFilter>();
        generator.overriders.Add(modifier);
        var firstOverrides = first.AddComponent<MaterialOverrides>();
        firstOverrides.shader = "track_wall";
        var lastOverrides = last.AddComponent<MaterialOverrides>();
        lastOverrides.shader = "track_wall";
        return (wall, firstOverrides, lastOverrides);
    }

    private static IEnumerable<object?> Tube(TrackTube tube, Transform parent)
    {
        var spline = tube.BuildSpline();
        var root = Node(tube.Name, parent);
        root.AddComponent<TrackPieceInfo>().piece = tube;
        var modifier = root.AddComponent<TrackTubeRingMeshModifier>();
        // One segment per 8 metres begun: 50 m gives 7, a zero length still gives 1, and 1000 m
        // stops at 100.
        var segments = Math.Clamp((int)MathF.Ceiling(spline.Length / 8f), 1, 100);
        modifier.count = segments;
        modifier.ringCount = tube.HalfPipe ? segments : Math.Clamp(segments, 1, 100);
        modifier.colorA = tube.HalfPipe ? new Color(1f, 0.45f, 0.1f) : new Color(0.1f, 0.8f, 0.9f);
        modifier.colorB = new Color(0.95f, 0.95f, 0.95f);
        var scale = new Vector3(tube.Radius, tube.Radius, 1f);
        // The spline runs along the floor; the ring is centred one radius above it.
        var lift = new Vector3(0f, tube.Radius, 0f);
        Generated("surface", root, spline, tube.HalfPipe ? TrackSections.HalfPipe : TrackSections.TubeRing, "track_tube", out var surface);
        surface.channels[0].MinScale = scale;
        surface.channels[0].Offset = lift;
        surface.overriders.Add(modifier);
        // A half-pipe ends up with two children, surface and shell; a closed tube has hoops here
        // and its shell added below, three in all.
        Generated(tube.HalfPipe ? "shell" : "hoops", root, spline, tube.HalfPipe ? TrackSections.HalfPipeShell : TrackSections.Hoop, "track_tube_ring", out var second);
        second.channels[0].MinScale = scale;
        second.channels[0].Offset = lift;
        if (!tube.HalfPipe)
        {
            Generated("shell", root, spline, TrackSections.TubeShell, "track_tube_ring", out var shell);
            shell.channels[0].MinScale = scale;
            shell.channels[0].Offset = lift;
        }
        yield return null;
        // The only generation call for a tube, so each child has to be attached, scaled and lifted
        // before it.
        modifier.ApplyLayout();
        yield return null;
    }

    private static IEnumerable<object?> Wall(TrackWall wall, Transform parent, float ground)
    {
        var spline = wall.BuildSpline();
        var root = Node(wall.Name, parent);
        root.AddComponent<TrackPieceInfo>().piece = wall;
        var repetitions = Repetitions(spline);
        var half = wall.Thickness / 2f;
        // The offset lifts the skirt's section to the wall's top, while the ground height still
        // goes to the modifier. The two fill nodes stay under the root although their overrides
        // are dropped here.
        var (skirt, _, _) = WallSkirt(root, spline, ground, new Vector3(half, 1f, 1f), new Vector3(0f, wall.Height, 0f), repetitions);
        skirt.SceneObject.GetComponent<SplineMeshGenerator>()!.Rebuild();
        Generated("top", root, spline, TrackSections.EdgeStrip, "track_wall", out var top);
        top.channels[0].MinScale = new Vector3(half, 1f, 1f);
        // The strip lies 0.02 below the wall's height: a height of 3 puts it 2.98 above the
        // spline.
        top.channels[0].Offset = new Vector3(0f, wall.Height - 0.02f, 0f);
        top.channels[0].Count = repetitions;
        top.Rebuild();
        yield return null;
    }

    private static IEnumerable<object?> Platform(TrackPlatform platform, Transform parent)
    {
        var node = Node(platform.Name, parent, platform.Pose);
        node.AddComponent<TrackPieceInfo>().piece = platform;
        var box = new SampleMeshBuilder();
        var size = platform.Size;
        // The top face is at y = 0, so the pose gives the centre of the surface driven on. A size
        // of (8, 1, 12) spans x -4 to 4, y -1 to 0 and z -6 to 6.
        box.AddBox(new Vector3(-size.X / 2f, -size.Y, -size.Z / 2f), new Vector3(size.X / 2f, 0f, size.Z / 2f));
        node.AddComponent<SplineMeshFilter>().mesh = box.WriteTo(new SplineMeshData { Name = platform.Name });
        var overrides = node.AddComponent<MaterialOverrides>();
        if (platform.Target)
        {
            overrides.shader = "track_target";
            overrides.slotCount = 4;
            var target = node.AddComponent<MPCTargetPlatform>();
            target.renderer = overrides;
            target.colorA = new Color(1f, 0.2f, 0.2f);
            target.colorB = new Color(1f, 1f, 1f);
            target.useTiling = true;
            // Whole repeats, at least one: a size of 12 gives 3, while 1 rounds to 0 and is raised
            // to 1. Halves round to the even number, so 10 (2.5) gives 2.
            target.tiling = MathF.Max(1f, MathF.Round(size.X / 4f));
        }
        else
        {
            overrides.shader = "track_metal";
            var metal = node.AddComponent<MPCMetalPlatform>();
            metal.renderer = overrides;
            // Not rounded, unlike the target's tiling: 10 by 6 gives 2.5 by 1.5 repeats.
            metal.maskTexTiling = new Vector4(size.X / 4f, size.Z / 4f, 0f, 0f);
        }
        yield return null;
    }

    /// <summary>
    /// Order matters: the left rail starts at entry 0 and the right one at entry 3.
    /// </summary>
    internal static readonly Color[] RainbowPalette =
    [
        new(0.95f, 0.2f, 0.2f), new(1f, 0.55f, 0.1f), new(1f, 0.9f, 0.15f),
        new(0.25f, 0.85f, 0.3f), new(0.2f, 0.55f, 1f), new(0.6f, 0.3f, 0.95f),
    ];

    /// <summary>
    /// Rounds up so that a repetition is at most 5 m until the cap: 12 m gives 3, a zero length
    /// gives 1, and beyond 500 m the repetitions stretch instead.
    /// </summary>
    private static int Repetitions(Spline spline) => Math.Clamp((int)MathF.Ceiling(spline.Length / RepetitionLength), 1, 100);

    /// <summary>
    /// Leaves the generator with a single channel, the one callers adjust as channels[0], and does
    /// not generate the mesh.
    /// </summary>
    private static MaterialOverrides Generated(string name, SceneObject parent, Spline spline, SampleMesh sample, string shader, out SplineMeshGenerator generator)
    {
        var node = Node(name, parent.Transform);
        generator = node.AddComponent<SplineMeshGenerator>();
        generator.spline = spline;
        generator.channels.Add(new SplineMeshChannel(sample));
        generator.mesh.Name = $"{parent.Name}/{name}";
        var overrides = node.AddComponent<MaterialOverrides>();
        overrides.shader = shader;
        return overrides;
    }

    /// <summary>
    /// Without a pose the node keeps its fresh local transform under the parent; a pose is applied
    /// after parenting, so the parenting cannot alter it.
    /// </summary>
    internal static SceneObject Node(string name, Transform parent, TrackPose? pose = null)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, worldPositionStays: false);
        if (pose is { } p)
        {
            node.Transform.SetPositionAndRotation(p.Position, Rotation.Euler(p.Euler));
        }
        return node;
    }
}
