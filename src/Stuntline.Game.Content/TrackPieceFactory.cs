/*
 * Turns a piece description into scene objects by picking an iterator for its type; roads, ramps,
 * loops and corkscrews share one. The spline pieces follow the same order: create a root node, add
 * child nodes with a mesh generator, set the generator's channel and overriders, run a rebuild or
 * layout pass, then copy the result to the renderers with Show. Settings made after the rebuild
 * would miss the mesh, and a Show before it would copy stale buffers. Platforms need no spline and
 * write a box mesh and its collider directly. Colours come from the palette, through controller
 * components or Tint.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Regions;
using Stuntline.Game.Track.Visuals;
using Stuntline.Splines;

namespace Stuntline.Game.Content;

/// <summary>
/// Makes the scene objects of one piece under a parent, with their spline meshes generated and shown through
/// renderers. Enumerate it: it yields after each costly step, so a build can be spread over frames. Meshes a
/// car drives on or hits get a <see cref="TrackSurface"/>, from which the builder makes the colliders.
/// </summary>
internal static class TrackPieceFactory
{
    /// <summary>Metres of track per repetition aimed for; the layouts cap repetitions at 100.</summary>
    private const float RepetitionLength = 5f;

    /// <summary>
    /// The switch itself runs at the call, so an unknown piece type throws at once, and the splines
    /// of road-like pieces are built then too. The iterator bodies wait for enumeration: no scene
    /// object exists until the first step is taken. Ramps always have walls and get rails in the
    /// Metal style alone; loops always have rails and no walls.
    /// </summary>
    public static IEnumerable<object?> Build(TrackPiece piece, Transform parent, float groundHeight, TrackPalette palette) => piece switch
    {
        TrackRoad road => Road(road.Name, road.BuildSpline(), road.Width, road.Style, road.Walls, road.Rails, piece, parent, groundHeight, palette),
        TrackRamp ramp => Road(ramp.Name, ramp.BuildSpline(), ramp.Width, ramp.Style, walls: true, rails: ramp.Style == TrackSurfaceStyle.Metal, piece, parent, groundHeight, palette),
        TrackLoop loop => Road(loop.Name, loop.BuildSpline(), loop.Width, TrackSurfaceStyle.Metal, walls: false, rails: true, piece, parent, groundHeight, palette),
        TrackCorkscrew roll => Road(roll.Name, roll.BuildSpline(), roll.Width, TrackSurfaceStyle.Dotted, walls: false, rails: false, piece, parent, groundHeight, palette),
        TrackTube tube => Tube(tube, parent, palette),
        TrackWall wall => Wall(wall, parent, groundHeight, palette),
        TrackPlatform platform => Platform(platform, parent, palette),
        _ => throw new ArgumentException($"No builder for piece {piece.GetType().Name}.", nameof(piece)),
    };

    /// <summary>
    /// Asphalt hands its child meshes to one controller, which generates them in a single layout
    /// pass. The other styles rebuild their generators one by one with a yield between. Rails are
    /// added last and work the same for both paths.
    /// </summary>
    private static IEnumerable<object?> Road(string name, Spline spline, float width, TrackSurfaceStyle style, bool walls, bool rails, TrackPiece piece, Transform parent, float ground, TrackPalette palette)
    {
        var root = Node(name, parent);
        root.AddComponent<TrackPieceInfo>().piece = piece;
        var repetitions = Repetitions(spline);
        var half = width / 2f;
        yield return null;

        if (style == TrackSurfaceStyle.Asphalt)
        {
            var controller = root.AddComponent<MPCTrackAsphaltWall>();
            var surf = Generated("surf", root, spline, TrackSections.RoadSlab, TrackMaterialKind.Asphalt, out _);
            Surface(surf, TrackSurfaceKind.Road);
            // Tint replaces the red and white of the kerb material with the palette's pair. The
            // strips get no TrackSurface, so they take no part in collisions, unlike the slab and
            // the wall.
            Tint(Generated("edge_left", root, spline, TrackSections.EdgeStrip, TrackMaterialKind.AsphaltEdge, out _), palette.Kerb);
            Tint(Generated("edge_right", root, spline, TrackSections.EdgeStrip, TrackMaterialKind.AsphaltEdge, out _), palette.Kerb);
            controller.surfaceRenderer = surf;
            // The default is darker than the controller's own: under a full sun those read as pale concrete.
            (controller.surfaceColorA, controller.surfaceColorB) = palette.Road;
            controller.count = repetitions;
            // A width of 20 gives scale 1 and a width of 10 gives 0.5.
            controller.scale = width / 20f;
            controller.surfTiling = 1f;
            controller.edgeTiling = 1f;
            if (walls)
            {
                var (wall, first, last) = WallSkirt(root, spline, ground, new Vector3(half, 1f, 1f), Vector3.Zero, repetitions);
                controller.wallRenderer = wall;
                controller.fillFirstRenderer = first;
                controller.fillLastRenderer = last;
                (controller.wallColorA, controller.wallColorB) = palette.Skirt;
            }
            // One layout pass generates all four child meshes.
            controller.ApplyLayout();
            // Must follow the layout pass, because Show copies whatever the generators' buffers
            // hold at that moment.
            Show(root);
            yield return null;
        }
        else
        {
            // Metal and Dotted use the same slab section and differ in material and controller;
            // Gutter has a section of its own.
            var sample = style == TrackSurfaceStyle.Gutter ? TrackSections.Gutter : TrackSections.RoadSlab;
            var kind = style switch
            {
                TrackSurfaceStyle.Gutter => TrackMaterialKind.Gutter,
                TrackSurfaceStyle.Dotted => TrackMaterialKind.Dotted,
                _ => TrackMaterialKind.Metal,
            };
            var surf = Generated("surf", root, spline, sample, kind, out var surfGenerator);
            Surface(surf, TrackSurfaceKind.Road);
            var channel = surfGenerator.channels[0];
            // The gutter's height scale follows its width so the trough keeps its proportions: a
            // width of 8 gives half 4 across and 2 up. Flat slabs keep a height scale of 1 at any
            // width.
            channel.MinScale = new Vector3(half, style == TrackSurfaceStyle.Gutter ? half * 0.5f : 1f, 1f);
            channel.Count = repetitions;
            switch (style)
            {
                case TrackSurfaceStyle.Gutter:
                    var gutter = root.AddComponent<MPCGutterTrack>();
                    gutter.surfaceRenderer = surf;
                    (gutter.colorA, gutter.colorB) = palette.Gutter;
                    gutter.maskTexture = TrackTextures.BandsAlongV;
                    gutter.maskTiling = 8f;
                    gutter.bumpTiling = new Vector2(1f, 4f);
                    break;
                case TrackSurfaceStyle.Dotted:
                    var dots = root.AddComponent<MPCDotTrack>();
                    dots.surfaceRenderer = surf;
                    dots.count = repetitions;
                    (dots.wallColorA, dots.wallColorB) = palette.Dotted;
                    // The bars are created here but stay without generated meshes until the
                    // controller's layout pass further down.
                    dots.barRenderer1 = Bar("bar_left", -1f);
                    dots.barRenderer2 = Bar("bar_right", 1f);
                    break;
                default:
                    var metal = root.AddComponent<MPCMetalPlatform>();
                    metal.renderer = surf;
                    (metal.colorA, metal.colorB) = palette.Metal;
                    metal.maskTexture = TrackTextures.Plates;
                    metal.normalMap = TrackTextures.PlateBumps;
                    // Rounded to a whole number of plates across, and at least one: a width of 10
                    // gives 0.83 and so 1, a width of 40 gives 3.33 and so 3.
                    metal.maskTexTiling = new Vector4(MathF.Max(1f, MathF.Round(width / 12f)), 0.5f, 0f, 0f);
                    metal.shininess = 0.5f;
                    metal.normalStrength = 1.2f;
                    break;
            }
            surfGenerator.Rebuild();
            Show(surf.SceneObject);
            yield return null;
            // Finds the controller added in the Dotted case and is null for the other styles. Its
            // layout waits until after the yield, so the slab and the bars are generated in
            // separate steps.
            if (root.GetComponent<MPCDotTrack>() is { } dotted)
            {
                dotted.ApplyLayout();
                Show(root);
                yield return null;
            }
            if (walls)
            {
                var skirt = WallSkirt(root, spline, ground, new Vector3(half, 1f, 1f), Vector3.Zero, repetitions).Wall;
                // No controller drives the skirt on this path, so its generator is rebuilt by
                // hand. The lookup relies on Generated having put the generator on the same
                // object.
                skirt.SceneObject.GetComponent<SplineMeshGenerator>()!.Rebuild();
                // Takes the root and not the wall, because the two end fills are the wall's
                // siblings and would be missed otherwise.
                Show(root);
                yield return null;
            }
        }

        if (rails)
        {
            foreach (var side in (float[])[-1f, 1f])
            {
                var rail = Generated(side < 0f ? "rail_left" : "rail_right", root, spline, TrackSections.Rail, TrackMaterialKind.Rail, out var generator);
                generator.channels[0].MinScale = new Vector3(0.3f, 0.3f, 1f);
                // Moves the rail in from the road's edge by its own scale: for a width of 10, half
                // is 5 and the rails are centred at -4.7 and 4.7.
                generator.channels[0].Offset = new Vector3(side * (half - 0.3f), 0f, 0f);
                var rainbow = rail.SceneObject.AddComponent<TrackMetalRainbowMeshModifier>();
                rainbow.surfaceRenderer = rail;
                // The spread makes a new collection for each rail, so the two modifiers do not
                // share one list with the palette.
                rainbow.colors = [.. palette.Rails];
                // The right rail starts three colours further on, so the two sides do not show the
                // same colour side by side.
                rainbow.startColorIndex = side < 0f ? 0 : 3;
                // Two colour steps per repetition, held at 100: 30 repetitions give 60, and 50 or
                // more give 100.
                rainbow.resolution = Math.Clamp(repetitions * 2, 1, 100);
                // The modifier has to be registered before its layout pass, so that the generated
                // rail passes through it.
                generator.overriders.Add(rainbow);
                rainbow.ApplyLayout();
                Show(rail.SceneObject);
                yield return null;
            }
        }

        // Sits at the same distance from the edge as a rail but is marked as a wall surface, so
        // cars can hit it. Uses root, spline and half from the enclosing method.
        MeshRenderer Bar(string barName, float side)
        {
            var bar = Generated(barName, root, spline, TrackSections.DottedTrack, TrackMaterialKind.Dotted, out var generator);
            Surface(bar, TrackSurfaceKind.Wall);
            generator.channels[0].MinScale = new Vector3(0.3f, 0.45f, 1f);
            generator.channels[0].Offset = new Vector3(side * (half - 0.3f), 0f, 0f);
            return bar;
        }
    }

    /// <summary>
    /// Prepares the wall and its two end fills without generating anything. The caller must run a
    /// layout pass or rebuild the wall's generator, then call Show on the root. A road passes a
    /// zero offset so the skirt starts at road level; a barrier passes its height.
    /// </summary>
    private static (MeshRenderer Wall, MeshRenderer First, MeshRenderer Last) WallSkirt(
        SceneObject root, Spline spline, float ground, Vector3 scale, Vector3 offset, int repetitions)
    {
        var wall = Generated("wall", root, spline, TrackSections.AsphaltWall, TrackMaterialKind.Wall, out var generator);
        Surface(wall, TrackSurfaceKind.Wall);
        generator.channels[0].MinScale = scale;
        generator.channels[0].Offset = offset;
        generator.channels[0].Count = repetitions;
        var first = Node("fill_first", root.Transform);
        var last = Node("fill_last", root.Transform);
        var modifier = wall.SceneObject.AddComponent<TrackAsphaltWallMeshModifier>();
        // Pieces sit at the origin, so the ground's world height is its height in the wall's space.
        modifier.height = ground;
        // The fills have no generator of their own, so each needs a filter as the buffer that the
        // modifier fills and the renderer link copies from.
        modifier.fillFirstMeshFilter = first.AddComponent<SplineMeshFilter>();
        modifier.fillLastMeshFilter = last.AddComponent<SplineMeshFilter>();
        generator.overriders.Add(modifier);
        return (wall, Shown(first, TrackMaterialKind.Wall), Shown(last, TrackMaterialKind.Wall));
    }

    /// <summary>
    /// A closed tube gets a surface, hoops and a shell; a half pipe gets a surface and a shell.
    /// They share one scale and lift, so they stay concentric. The inner surface alone is marked
    /// for collision.
    /// </summary>
    private static IEnumerable<object?> Tube(TrackTube tube, Transform parent, TrackPalette palette)
    {
        var spline = tube.BuildSpline();
        var root = Node(tube.Name, parent);
        root.AddComponent<TrackPieceInfo>().piece = tube;
        var modifier = root.AddComponent<TrackTubeRingMeshModifier>();
        // One segment for every 8 metres or part of it: 50 metres give 6.25 and so 7. Beyond 800
        // metres the count stays at 100 and the segments grow longer.
        var segments = Math.Clamp((int)MathF.Ceiling(spline.Length / 8f), 1, 100);
        modifier.count = segments;
        modifier.ringCount = tube.HalfPipe ? segments : Math.Clamp(segments, 1, 100);
        (modifier.colorA, modifier.colorB) = tube.HalfPipe ? palette.HalfPipe : palette.Tube;
        var scale = new Vector3(tube.Radius, tube.Radius, 1f);
        // The spline runs along the floor; the ring is centred one radius above it.
        var lift = new Vector3(0f, tube.Radius, 0f);
        var surfaceRenderer = Generated("surface", root, spline, tube.HalfPipe ? TrackSections.HalfPipe : TrackSections.TubeRing, TrackMaterialKind.Tube, out var surface);
        Surface(surfaceRenderer, TrackSurfaceKind.Road);
        surface.channels[0].MinScale = scale;
        surface.channels[0].Offset = lift;
        surface.overriders.Add(modifier);
        Generated(tube.HalfPipe ? "shell" : "hoops", root, spline, tube.HalfPipe ? TrackSections.HalfPipeShell : TrackSections.Hoop, TrackMaterialKind.TubeRing, out var second);
        second.channels[0].MinScale = scale;
        second.channels[0].Offset = lift;
        // The half pipe already has its shell from the call above, which made hoops for the closed
        // tube.
        if (!tube.HalfPipe)
        {
            Generated("shell", root, spline, TrackSections.TubeShell, TrackMaterialKind.TubeRing, out var shell);
            shell.channels[0].MinScale = scale;
            shell.channels[0].Offset = lift;
        }
        yield return null;
        // Generates the tube's meshes; no generator is rebuilt separately here, so this has to
        // come before Show.
        modifier.ApplyLayout();
        Show(root);
        yield return null;
    }

    private static IEnumerable<object?> Wall(TrackWall wall, Transform parent, float ground, TrackPalette palette)
    {
        var spline = wall.BuildSpline();
        var root = Node(wall.Name, parent);
        root.AddComponent<TrackPieceInfo>().piece = wall;
        var repetitions = Repetitions(spline);
        var half = wall.Thickness / 2f;
        // The offset lifts the wall's upper edge to the barrier's height above its control points,
        // and the modifier takes it down to the ground. The fills are dropped from the result but
        // remain under the root, where Show finds them.
        var (skirt, _, _) = WallSkirt(root, spline, ground, new Vector3(half, 1f, 1f), new Vector3(0f, wall.Height, 0f), repetitions);
        skirt.SceneObject.GetComponent<SplineMeshGenerator>()!.Rebuild();
        var topRenderer = Generated("top", root, spline, TrackSections.EdgeStrip, TrackMaterialKind.Wall, out var top);
        Surface(topRenderer, TrackSurfaceKind.Wall);
        // Uses the same half thickness and repetition count as the skirt, so the cap matches the
        // wall below it in width and division.
        top.channels[0].MinScale = new Vector3(half, 1f, 1f);
        top.channels[0].Offset = new Vector3(0f, wall.Height - 0.02f, 0f);
        top.channels[0].Count = repetitions;
        top.Rebuild();
        Show(root);
        // Colours live on the renderer, not in the mesh, so tinting after Show is fine. The cap is
        // left with the wall material's own white.
        Tint(skirt, palette.Guard);
        yield return null;
    }

    private static IEnumerable<object?> Platform(TrackPlatform platform, Transform parent, TrackPalette palette)
    {
        var node = Node(platform.Name, parent, platform.Pose);
        node.AddComponent<TrackPieceInfo>().piece = platform;
        var box = new SampleMeshBuilder();
        var size = platform.Size;
        // The origin lies in the middle of the top face, which is why the pose's height is the
        // driving height. A size of (10, 2, 6) runs from (-5, -2, -3) to (5, 0, 3).
        box.AddBox(new Vector3(-size.X / 2f, -size.Y, -size.Z / 2f), new Vector3(size.X / 2f, 0f, size.Z / 2f));
        node.AddComponent<SplineMeshFilter>().mesh = box.WriteTo(new SplineMeshData { Name = platform.Name });
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = size;
        // Keeps the collider on the drawn box: with a height of 2 the centre is at -1, so it spans
        // -2 to 0. Change both together. Platforms get their collider here and carry no
        // TrackSurface.
        collider.Center = new Vector3(0f, -size.Y / 2f, 0f);
        if (platform.Target)
        {
            var overrides = Shown(node, TrackMaterialKind.Target);
            // The four slots of a target platform; the box draws slot 0.
            var targetMaterial = TrackMaterials.Get(TrackMaterialKind.Target);
            // Replaces the single material that Shown assigned, so it must come after that call.
            overrides.SharedMaterials = [targetMaterial, targetMaterial, targetMaterial, targetMaterial];
            var target = node.AddComponent<MPCTargetPlatform>();
            target.renderer = overrides;
            target.colorA = new Color(1f, 0.2f, 0.2f);
            target.colorB = new Color(1f, 1f, 1f);
            target.useTiling = true;
            target.tiling = MathF.Max(1f, MathF.Round(size.X / 4f));
        }
        else
        {
            var metal = node.AddComponent<MPCMetalPlatform>();
            metal.renderer = Shown(node, TrackMaterialKind.Platform);
            // Unlike the metal road's, this tiling is not rounded: 40 metres give 2.5 plates, and
            // anything under 16 metres gives 1.
            metal.maskTexTiling = new Vector4(MathF.Max(1f, size.X / 16f), MathF.Max(1f, size.Z / 16f), 0f, 0f);
            (metal.colorA, metal.colorB) = palette.Platform;
            metal.maskTexture = TrackTextures.Plates;
            metal.normalMap = TrackTextures.PlateBumps;
            metal.shininess = 0.5f;
        }
        yield return null;
    }

    /// <summary>
    /// Rounds up so that a repetition is no longer than the aim until the cap is reached: 12 metres
    /// give 3 of 4 metres each, while 1000 metres give 100 of 10 metres. The lower limit keeps one
    /// repetition for a spline of zero length.
    /// </summary>
    private static int Repetitions(Spline spline) => Math.Clamp((int)MathF.Ceiling(spline.Length / RepetitionLength), 1, 100);

    /// <summary>
    /// Sets up a child with a generator and one channel, but leaves its mesh ungenerated. Callers
    /// adjust channels[0] through the out parameter and then trigger the rebuild, directly or
    /// through a controller's layout pass.
    /// </summary>
    private static MeshRenderer Generated(string name, SceneObject parent, Spline spline, SampleMesh sample, TrackMaterialKind material, out SplineMeshGenerator generator)
    {
        var node = Node(name, parent.Transform);
        generator = node.AddComponent<SplineMeshGenerator>();
        generator.spline = spline;
        generator.channels.Add(new SplineMeshChannel(sample));
        generator.mesh.Name = $"{parent.Name}/{name}";
        return Shown(node, material);
    }

    /// <summary>A filter, a renderer with the shared material of <paramref name="kind"/>, and the link that copies the object's mesh buffer in.</summary>
    internal static MeshRenderer Shown(SceneObject node, TrackMaterialKind kind)
    {
        node.AddComponent<MeshFilter>();
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = TrackMaterials.Get(kind);
        renderer.IsStatic = true;
        node.AddComponent<SplineMeshRendererLink>();
        return renderer;
    }

    /// <summary>Copies the freshly generated buffers under <paramref name="root"/> into their renderers' meshes now.</summary>
    internal static void Show(SceneObject root)
    {
        // Inactive objects are included so that a hidden part has its mesh ready when it is
        // switched on. Passing a root syncs children shown earlier once more.
        foreach (var link in root.GetComponentsInChildren<SplineMeshRendererLink>(includeInactive: true))
        {
            link.Sync();
        }
    }

    private static void Surface(MeshRenderer renderer, TrackSurfaceKind kind) => renderer.SceneObject.AddComponent<TrackSurface>().kind = kind;

    /// <summary>Paints one renderer over its shared material's colours.</summary>
    internal static void Tint(MeshRenderer renderer, ColorPair colors)
    {
        var block = new MaterialPropertyBlock();
        // Reads the present overrides first, so values other than the two colours survive when the
        // block is written back.
        renderer.GetPropertyBlock(block);
        block.SetColor(ShaderProperties.ColorA, colors.A);
        block.SetColor(ShaderProperties.ColorB, colors.B);
        renderer.SetPropertyBlock(block);
    }

    internal static SceneObject Node(string name, Transform parent, TrackPose? pose = null)
    {
        var node = new SceneObject(name);
        // The node keeps its local placement, so without a pose it sits at the parent's origin.
        // That is what spline pieces need, since their curves already hold the final positions.
        node.Transform.SetParent(parent, worldPositionStays: false);
        if (pose is { } p)
        {
            node.Transform.SetPositionAndRotation(p.Position, Rotation.Euler(p.Euler));
        }
        return node;
    }
}
