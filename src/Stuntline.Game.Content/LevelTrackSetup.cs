/*
 * Turns the named nodes of a built track template into working gameplay objects. Attach handles
 * checkpoints, the track controller, the finish, the out-of-bounds volumes and the FallBreak
 * controller, in that order; AttachIntroShots is a separate call for the intro camera. Nodes are
 * found by name under the root: missing checkpoints or a missing finish are logged and the rest
 * still runs, while a missing out-of-bounds or intro node is passed over silently. Components that
 * read their fields on waking are added to a switched-off object, which is switched on once they
 * are set.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Flow;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content;

/// <summary>
/// Puts the level's gameplay parts on a built template, as an editor would have placed them: the checkpoint list
/// with its rings and signs, the finish with its grip, the out-of-bounds volumes and the FallBreak target.
/// Triggers the template builder did not give a collider get a box of the marker's size.
/// </summary>
public static class LevelTrackSetup
{
    /// <summary>
    /// Both colours have an alpha below 1, which is why the checkpoint materials use the
    /// transparent shader.
    /// </summary>
    private static readonly Color RingColor = new(1f, 0.78f, 0.1f, 0.85f);
    private static readonly Color SignColor = new(0.1f, 0.85f, 1f, 0.9f);

    /// <summary>
    /// Created at the first finish and shared from then on. Maximum takes the larger friction of
    /// the two touching surfaces, so a slippery one cannot pull the grip below 1.
    /// </summary>
    private static readonly Lazy<PhysicMaterial> MaxFriction = new(() => new PhysicMaterial("Finish grip")
    {
        DynamicFriction = 1f,
        StaticFriction = 1f,
        FrictionCombine = PhysicMaterialCombine.Maximum,
    });

    /// <summary>Attaches everything; <paramref name="root"/> is the built, active template.</summary>
    public static void Attach(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var checkpoints = root.Transform.Find("checkpoints");
        if (checkpoints is null || checkpoints.ChildCount == 0)
        {
            Log.Error("Track", $"Template '{root.Name}' has no checkpoints.");
        }
        else
        {
            var transparent = Shader.Find("Stuntline/Transparent");
            foreach (var child in checkpoints.Children)
            {
                AttachCheckpoint(child.SceneObject, transparent);
            }
        }
        // Comes after the checkpoint loop, so the volumes exist when the controller wakes. The
        // holder is inactive until its checkpoint field is set; that field is null if the template
        // has no such node.
        var holder = new SceneObject("track-controller");
        holder.SetActive(false);
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        holder.AddComponent<TrackController>().checkpoint = checkpoints;
        holder.SetActive(true);

        if (root.Transform.Find("finish") is { } finish)
        {
            Trigger(finish.SceneObject);
            var win = finish.SceneObject.AddComponent<CarVolumeWin>();
            // Without a marker on the node the delay is 0; likewise the explosion effect is null
            // when there is no GameManager.
            win.delay = finish.SceneObject.GetComponent<TrackTriggerVolume>()?.delay ?? 0f;
            win.fx_explosion = GameManager.Instance?.fxExplosion;
            finish.SceneObject.AddComponent<FinishGripVolume>().matMaxFriction = MaxFriction.Value;
        }
        else
        {
            Log.Error("Track", $"Template '{root.Name}' has no finish; the level cannot be won.");
        }

        if (root.Transform.Find("out-of-bounds") is { } outOfBounds)
        {
            foreach (var child in outOfBounds.Children)
            {
                Trigger(child.SceneObject);
                child.SceneObject.AddComponent<OutZoneController>();
            }
        }

        // Matches only if the root has template info, its template is set and the mode is
        // FallBreak; the required score then comes from that info.
        if (root.GetComponent<TrackTemplateInfo>() is { template.Mode: Data.GameMode.FallBreak } info)
        {
            root.AddComponent<FallBreakLevelController>().scoreRequire = info.scoreRequire;
        }
    }

    /// <summary>Gives each intro shot (children 1 … n − 2 of "intro") its camera point with the template's timing.</summary>
    public static void AttachIntroShots(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Find("intro") is not { } node)
        {
            return;
        }
        // Skips the first and last child: with five children it visits 1, 2 and 3, and with two or
        // fewer none.
        for (var i = 1; i < node.ChildCount - 1; i++)
        {
            var shot = node.GetChild(i).SceneObject;
            if (shot.GetComponent<TrackIntroShotInfo>() is { } info)
            {
                // Reuses a camera point that is already there, so calling this again updates the
                // timing and adds no second component.
                var point = shot.GetComponent<LevelIntroCameraPoint>() ?? shot.AddComponent<LevelIntroCameraPoint>();
                point.translateDuration = info.translateDuration;
                point.rotateDuration = info.rotateDuration;
                point.endDelayTime = info.endDelayTime;
            }
        }
    }

    /// <summary>
    /// Needs the marker's size first, since the gate, the sign's width and the sign's height above
    /// the ground node all come from it.
    /// </summary>
    private static void AttachCheckpoint(SceneObject node, Shader transparent)
    {
        var size = Trigger(node);
        // Built switched off, so the checkpoint reads its renderers when it wakes, as an authored one would.
        var wasActive = node.ActiveSelf;
        node.SetActive(false);
        var ring = Visual(node, "ring", GateMesh(size), new Material(transparent, "Checkpoint ring") { Color = RingColor });
        // The sign takes 40% of the trigger's width, up to 6: a width of 10 gives 4, and from 15
        // on it stays at 6.
        var sign = Visual(node, "sign", PrimitiveMeshes.Box(MathF.Min(6f, size.X * 0.4f), 1.4f, 0.15f), new Material(transparent, "Checkpoint sign") { Color = SignColor });
        // The sign is 1.4 high, so its lower edge is 0.5 above the trigger's top. This also moves
        // a sign that was already on the node.
        sign.Transform.LocalPosition = new Vector3(0f, size.Y / 2f + 1.2f, 0f);
        var volume = node.AddComponent<CarVolumeCheckPoint>();
        volume.ringRenderer = ring.GetComponent<MeshRenderer>();
        volume.signRenderer = sign.GetComponent<MeshRenderer>();
        // Restores the earlier state, so a checkpoint that was switched off stays off.
        node.SetActive(wasActive);
    }

    /// <summary>Makes sure the marker is a trigger; returns its size.</summary>
    private static Vector3 Trigger(SceneObject node)
    {
        // A node without a marker counts as a 1 by 1 by 1 box.
        var size = node.GetComponent<TrackTriggerVolume>()?.size ?? Vector3.One;
        var collider = node.GetComponent<Collider>();
        if (collider is null)
        {
            var box = node.AddComponent<BoxCollider>();
            box.Size = size;
            collider = box;
        }
        // Applies to an existing collider too. That one keeps its own shape, and the returned size
        // is still the marker's.
        collider.IsTrigger = true;
        return size;
    }

    /// <summary>
    /// Returns the child of that name if it already has a renderer, with its own mesh and material
    /// untouched; otherwise it creates one at the parent's origin.
    /// </summary>
    private static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var existing = parent.Transform.Find(name);
        if (existing?.SceneObject.GetComponent<MeshRenderer>() is not null)
        {
            return existing.SceneObject;
        }
        var visual = new SceneObject(name);
        visual.Transform.SetParent(parent.Transform, worldPositionStays: false);
        visual.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        return visual;
    }

    /// <summary>Two posts and a bar spanning the trigger's width and height, centred on the trigger.</summary>
    private static Mesh GateMesh(Vector3 size)
    {
        const float Post = 0.35f;
        // The posts stand with their centres on the trigger's side edges. For a width of 10 they
        // are at -5 and 5, and the bar is 10.35 long, so it ends flush with their outer faces.
        var half = size.X / 2f;
        var top = size.Y / 2f;
        var parts = new List<(Mesh, int, Matrix4x4)>
        {
            (PrimitiveMeshes.Box(Post, size.Y, Post), 0, Matrix4x4.CreateTranslation(-half, 0f, 0f)),
            (PrimitiveMeshes.Box(Post, size.Y, Post), 0, Matrix4x4.CreateTranslation(half, 0f, 0f)),
            (PrimitiveMeshes.Box(size.X + Post, Post, Post), 0, Matrix4x4.CreateTranslation(0f, top, 0f)),
        };
        // The three parts are merged so that the ring needs a single mesh and renderer.
        return StaticBatching.Merge(parts, "Checkpoint gate")[0];
    }
}
