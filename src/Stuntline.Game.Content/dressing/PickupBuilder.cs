/*
 * Sets up two unrelated things: a level's pickup spawner and the route arrow. Build turns the
 * given node into a CollectableSpawner, copies the dressing's heights and update speed into it,
 * and hands it a line to draw and a coin template to work from. Placing coins and updating the
 * path are left to the spawner. Arrow shares no state with Build and returns a new object under
 * the given root.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>Builds the find-the-pickup kit (a spawner with its path line and a spinning coin to put out) and the route arrow.</summary>
internal static class PickupBuilder
{
    private static readonly Color Gold = new(1f, 0.8f, 0.1f);

    public static void Build(SceneObject node, PickupsDressing pickups)
    {
        var spawner = node.AddComponent<CollectableSpawner>();
        spawner.SpawnHeightOffset = pickups.SpawnHeight;
        spawner.PathHeightOffset = pickups.PathHeight;
        spawner.PathUpdateSpeed = pickups.PathUpdate;
        var pathNode = new SceneObject("path");
        // Attach before placing: the parent's own position and turn would otherwise carry over to
        // the line, so the world pose has to be set last.
        pathNode.Transform.SetParent(node.Transform, worldPositionStays: false);
        // The line's points are world positions: keep its object at the world's origin.
        pathNode.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var line = pathNode.AddComponent<LineRenderer>();
        line.Width = 0.5f;
        line.Color = new Color(0.3f, 0.95f, 1f, 0.85f);
        spawner.Path = line;
        spawner.PickupTemplate = CoinTemplate();
    }

    /// <summary>The arrow floating over the car: a glowing chevron (child 0) that bobs along its length.</summary>
    public static SceneObject Arrow(Transform root)
    {
        var arrow = DressingLook.Node("route-arrow", root);
        // The leftmost matrix acts first. Each wing bar is moved back 0.3, turned by 0.75 radians
        // (about 43 degrees) round that offset point, and then moved 0.27 out to its side.
        var mesh = DressingLook.Merged("Route arrow", () =>
        [
            (PrimitiveMeshes.Box(0.35f, 0.15f, 1.2f), Matrix4x4.CreateTranslation(0f, 0f, -0.3f)),
            (PrimitiveMeshes.Box(0.3f, 0.15f, 0.9f), Matrix4x4.CreateTranslation(0f, 0f, -0.3f) * Matrix4x4.CreateRotationY(0.75f) * Matrix4x4.CreateTranslation(0.27f, 0f, 0.55f)),
            (PrimitiveMeshes.Box(0.3f, 0.15f, 0.9f), Matrix4x4.CreateTranslation(0f, 0f, -0.3f) * Matrix4x4.CreateRotationY(-0.75f) * Matrix4x4.CreateTranslation(-0.27f, 0f, 0.55f)),
        ]);
        var shape = DressingLook.Part("arrow-mesh", arrow.Transform, mesh, DressingLook.Glowing("Route arrow", new Color(0.2f, 1f, 0.35f), new Color(0.1f, 0.45f, 0.12f)), Vector3.Zero);
        shape.GetComponent<MeshRenderer>()!.CastShadows = false;
        arrow.AddComponent<ArrowController>();
        return arrow;
    }

    private static Collectable CoinTemplate()
    {
        var coin = SceneObject.CreateTemplate("Pickup");
        DressingLook.Show(coin, DressingLook.Cylinder(0.7f, 0.18f, 20), DressingLook.Glowing("Pickup", Gold, new Color(0.5f, 0.35f, 0f)));
        // The reach of 1.6 goes well beyond the 0.7 coin, so passing close by is enough to overlap
        // it, and as a trigger it pushes nothing away.
        var reach = coin.AddComponent<SphereCollider>();
        reach.Radius = 1.6f;
        reach.IsTrigger = true;
        return coin.AddComponent<Collectable>();
    }
}
