using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Regions;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Track.Visuals;
using Stuntline.Splines;

namespace Stuntline.Game.Content;

/// <summary>
/// Builds a template's scene objects step by step, as the level's asynchronous instantiation: meshes and
/// renderers first under an inactive root, then the root wakes, then the track's mesh colliders come in a
/// piece per step (a long road's triangles are too many for one frame). <see cref="Completed"/> runs once the
/// last collider is in the physics world. Each step does a fixed number of work units (a piece's mesh, a batch
/// of props, a collider piece), never a share of wall time, so a build takes the same frames in every run.
/// </summary>
/// <remarks>
/// Layout of the built tree: root (<see cref="TrackTemplateInfo"/>) with children "intro" (child 0 an anchor
/// that is not a shot, then one object per shot whose first child is its end pose, last the zoom shot),
/// "spawn", "pieces", "props", "water", "checkpoints" (in order), "finish" (barrels as children),
/// "out-of-bounds" and "route" (route points in order, a <see cref="TrackRouteSpeed"/> on those with a set speed). Checkpoints, the finish and out-of-bounds volumes carry
/// trigger box colliders; each <see cref="TrackSurface"/> mesh gets children "collider-N" with mesh colliders.
/// </remarks>
public sealed class TrackBuild : ITrackBuild
{
    /// <summary>Triangles per collider piece: small enough to build well inside one frame.</summary>
    public const int ColliderChunkTriangles = 500;

    private readonly IEnumerator<object?> work;

    public TrackBuild(TrackTemplate template)
    {
        Template = template ?? throw new ArgumentNullException(nameof(template));
        work = Work().GetEnumerator();
    }

    public TrackTemplate Template { get; }

    /// <summary>The template's root; exists after the first step, active once done.</summary>
    public SceneObject? Root { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Steps taken so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Work units done so far.</summary>
    public int Units { get; private set; }

    /// <summary>Runs once, when the last step has put the track in place.</summary>
    public event Action<SceneObject>? Completed;

    /// <summary>Does up to <paramref name="units"/> work units (at least one). Returns true once the build is done.</summary>
    public bool Step(int units = ITrackBuild.UnitsPerFrame)
    {
        if (IsDone)
        {
            return true;
        }
        var budget = Math.Max(1, units);
        for (var done = 0; done < budget; done++)
        {
            if (!work.MoveNext())
            {
                IsDone = true;
                break;
            }
            Units++;
        }
        Steps++;
        if (IsDone)
        {
            Completed?.Invoke(Root!);
        }
        return IsDone;
    }

    /// <summary>Builds everything now.</summary>
    public SceneObject RunToEnd()
    {
        while (!Step(int.MaxValue))
        {
        }
        return Root!;
    }

    /// <summary>A timed sequence for a component's routine: one step per frame until done.</summary>
    public IEnumerator Run(int unitsPerFrame = ITrackBuild.UnitsPerFrame)
    {
        while (!Step(unitsPerFrame))
        {
            yield return null;
        }
    }

    private IEnumerable<object?> Work()
    {
        var t = Template;
        var root = new SceneObject(t.Id);
        root.SetActive(false);
        Root = root;
        var info = root.AddComponent<TrackTemplateInfo>();
        info.template = t;
        info.scoreRequire = t.Mode == GameMode.FallBreak ? t.ScoreRequire ?? 0 : 0;

        BuildIntro(root.Transform, t.Intro);
        TrackPieceFactory.Node("spawn", root.Transform, t.Spawn);
        yield return null;

        var pieces = TrackPieceFactory.Node("pieces", root.Transform);
        foreach (var piece in t.Pieces)
        {
            foreach (var unit in TrackPieceFactory.Build(piece, pieces.Transform, t.GroundHeight, t.Palette))
            {
                yield return unit;
            }
        }

        var props = TrackPieceFactory.Node("props", root.Transform);
        var scenery = new SceneryMesh();
        for (var i = 0; i < t.Props.Count; i++)
        {
            BuildProp(props.Transform, t.Props[i], i, t.Palette, scenery);
            if (i % 16 == 15)
            {
                yield return null;
            }
        }
        scenery.Build("scenery", props.Transform, StandingScenery.Material());

        var water = TrackPieceFactory.Node("water", root.Transform);
        var ocean = t.Water.Count > 0 ? Dressing.OceanBuilder.CreateMaterial(t.Palette.Water.A, t.Palette.Water.B) : null;
        for (var i = 0; i < t.Water.Count; i++)
        {
            Dressing.OceanBuilder.Build(water.Transform, t.Water[i], i, ocean!);
        }
        yield return null;

        Volumes("checkpoints", t.Checkpoints, TrackVolumeKind.Checkpoint);
        var finish = TrackPieceFactory.Node("finish", root.Transform, t.Finish.Pose);
        var finishVolume = finish.AddComponent<TrackTriggerVolume>();
        finishVolume.kind = TrackVolumeKind.Finish;
        finishVolume.size = t.Finish.Size;
        finishVolume.delay = t.Finish.Delay;
        Trigger(finish, t.Finish.Size);
        for (var i = 0; i < t.Finish.Barrels.Count; i++)
        {
            var barrel = TrackPieceFactory.Node($"barrel-{i}", root.Transform, new TrackPose(t.Finish.Barrels[i], Vector3.Zero));
            barrel.Transform.SetParent(finish.Transform, worldPositionStays: true);
            AddPropBody(barrel, TrackPropKinds.Barrel, TrackPropKinds.DefaultSize(TrackPropKinds.Barrel), t.Palette.PropColors(TrackPropKinds.Barrel));
            barrel.Tag = Track.TrackTags.Barrel;
            barrel.AddComponent<Track.BarrelController>();
        }
        Volumes("out-of-bounds", t.OutOfBounds, TrackVolumeKind.OutOfBounds);

        var route = TrackPieceFactory.Node("route", root.Transform);
        for (var i = 0; i < t.Route.Count; i++)
        {
            var point = TrackPieceFactory.Node($"point-{i}", route.Transform, new TrackPose(t.Route[i], Vector3.Zero));
            if (i < t.RouteSpeeds.Count && t.RouteSpeeds[i] > 0f)
            {
                point.AddComponent<TrackRouteSpeed>().kmh = t.RouteSpeeds[i];
            }
        }
        Dressing.TrackDressingBuilder.Finish(root, t, ocean);
        yield return null;

        var colliders = new List<MeshCollider>();
        foreach (var surface in root.GetComponentsInChildren<TrackSurface>(includeInactive: true))
        {
            var source = surface.GetComponent<SplineMeshGenerator>()?.mesh ?? surface.GetComponent<SplineMeshFilter>()?.mesh;
            if (source is null)
            {
                continue;
            }
            var chunks = MeshColliderChunks.Split(source, ColliderChunkTriangles);
            for (var k = 0; k < chunks.Count; k++)
            {
                var node = TrackPieceFactory.Node($"collider-{k}", surface.Transform);
                var collider = node.AddComponent<MeshCollider>();
                // Off until the root is awake, then switched on one per step.
                collider.Enabled = false;
                collider.SetMesh(chunks[k].Vertices, chunks[k].Indices);
                colliders.Add(collider);
            }
            yield return null;
        }

        root.SetActive(true);
        Physics.SyncTransforms();
        yield return null;

        foreach (var collider in colliders)
        {
            collider.Enabled = true;
            // Built now, inside this step's budget, rather than all together before the next physics step.
            Physics.SyncTransforms();
            yield return null;
        }

        void Volumes(string name, IReadOnlyList<TrackVolume> volumes, TrackVolumeKind kind)
        {
            var parent = TrackPieceFactory.Node(name, root.Transform);
            foreach (var volume in volumes)
            {
                var node = TrackPieceFactory.Node(volume.Name, parent.Transform, volume.Pose);
                var trigger = node.AddComponent<TrackTriggerVolume>();
                trigger.kind = kind;
                trigger.size = volume.Size;
                Trigger(node, volume.Size);
            }
        }
    }

    private static void Trigger(SceneObject node, Vector3 size)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static void BuildIntro(Transform root, TrackIntro intro)
    {
        var node = TrackPieceFactory.Node("intro", root);
        TrackPieceFactory.Node("anchor", node.Transform);
        for (var i = 0; i < intro.Shots.Count; i++)
        {
            var shot = intro.Shots[i];
            var shotNode = TrackPieceFactory.Node($"shot-{i}", node.Transform, shot.From);
            var timing = shotNode.AddComponent<TrackIntroShotInfo>();
            timing.translateDuration = shot.TranslateDuration;
            timing.rotateDuration = shot.RotateDuration;
            timing.endDelayTime = shot.EndDelay;
            if (shot.To is { } to)
            {
                var end = TrackPieceFactory.Node("end", node.Transform, to);
                end.Transform.SetParent(shotNode.Transform, worldPositionStays: true);
            }
        }
        TrackPieceFactory.Node("zoom", node.Transform, intro.Zoom);
    }

    private static void BuildProp(Transform parent, TrackProp prop, int index, TrackPalette palette, SceneryMesh scenery)
    {
        if (prop.Dressing is not null)
        {
            Dressing.TrackDressingBuilder.Build(parent, prop, index);
            return;
        }
        var node = TrackPieceFactory.Node($"{prop.Kind}-{index}", parent, prop.Pose);
        var colors = prop.Tint ?? palette.PropColors(prop.Kind);
        if (StandingScenery.Is(prop.Kind))
        {
            StandingScenery.Build(node, prop, colors, scenery);
            return;
        }
        AddPropBody(node, prop.Kind, prop.Size, colors);
        if (prop.Kind == TrackPropKinds.Arrow)
        {
            var arrow = node.AddComponent<MPCArrow>();
            arrow.renderer = node.GetComponent<MeshRenderer>();
            arrow.tilingOffset = new Vector4(3f, 1f, 0f, 0f);
            (arrow.colorA, arrow.colorB) = colors;
        }
    }

    /// <summary>A prop's box body in the default palette's colours for its kind.</summary>
    internal static void AddPropBody(SceneObject node, string kind, Vector3 size) =>
        AddPropBody(node, kind, size, TrackPalette.Default.PropColors(kind));

    private static void AddPropBody(SceneObject node, string kind, Vector3 size, ColorPair colors)
    {
        var body = node.AddComponent<TrackPropBody>();
        body.kind = kind;
        body.size = size;
        var box = new SampleMeshBuilder();
        box.AddBox(new Vector3(-size.X / 2f, 0f, -size.Z / 2f), new Vector3(size.X / 2f, size.Y, size.Z / 2f));
        node.AddComponent<SplineMeshFilter>().mesh = box.WriteTo(new SplineMeshData { Name = node.Name });
        var renderer = TrackPieceFactory.Shown(node, TrackMaterialKind.Prop);
        renderer.IsStatic = !TrackPropKinds.IsLoose(kind);
        TrackPieceFactory.Tint(renderer, colors);
        node.GetComponent<SplineMeshRendererLink>()!.Sync();

        var collider = node.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y / 2f, 0f);
        if (TrackPropKinds.IsLoose(kind))
        {
            node.AddComponent<Rigidbody>().Mass = kind switch
            {
                // Full drums: heavy enough that ploughing into one counts as a hit.
                TrackPropKinds.Barrel => 120f,
                TrackPropKinds.Crate => 30f,
                _ => 4f,
            };
            node.AddComponent<BlobShadow>();
        }
    }
}
