using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// Builds the props that do something, each under its own object at its pose, and afterwards what a dressed
/// template needs once: the chain tapper, the walkable data for pickups, the route arrow, the physics step and
/// the layers the props keep apart on.
/// </summary>
public static class TrackDressingBuilder
{
    /// <summary>How far from the camera a chain link can be tapped in a level (the desktop's chase view sits well back).</summary>
    public const float ChainReach = 40f;

    /// <summary>Builds <paramref name="prop"/> (which must carry its dressing) under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Transform parent, TrackProp prop, int index)
    {
        ArgumentNullException.ThrowIfNull(prop);
        var node = new SceneObject($"{prop.Kind}-{index}");
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.SetPositionAndRotation(prop.Pose.Position, Rotation.Euler(prop.Pose.Euler));
        switch (prop.Dressing)
        {
            case BrickWallDressing wall:
                HazardBuilders.BrickWall(node, wall);
                break;
            case BreakableDressing breakable:
                HazardBuilders.Breakable(node, breakable, prop.Size);
                break;
            case ExplosiveDressing explosive:
                HazardBuilders.Explosive(node, explosive, prop.Size);
                break;
            case ExplodingBarrelDressing:
                HazardBuilders.ExplodingBarrel(node, prop.Size);
                break;
            case CrusherDressing crusher:
                HazardBuilders.Crusher(node, crusher, prop.Size);
                break;
            case WandererDressing wanderer:
                HazardBuilders.Wanderer(node, wanderer);
                break;
            case RagdollDressing ragdoll:
                RagdollBuilder.Build(node, ragdoll);
                break;
            case ChainDressing chain:
                ChainBuilder.Build(node, chain);
                break;
            case ShredderDressing shredder:
                ShredderBuilder.Build(node, shredder);
                break;
            case FlyTriggerDressing fly:
                TriggerBuilders.Fly(node, fly, prop.Size);
                break;
            case ReleaseTriggerDressing release:
                TriggerBuilders.Release(node, release, prop.Size);
                break;
            case SpringSignDressing sign:
                TriggerBuilders.SpringSign(node, sign, prop.Size);
                break;
            case TurbineDressing turbine:
                SceneryBuilders.Turbine(node, turbine);
                break;
            case WaterfallDressing waterfall:
                SceneryBuilders.Waterfall(node, waterfall);
                break;
            case RowDressing row:
                SceneryBuilders.Row(node, row);
                break;
            case StackDressing stack:
                SceneryBuilders.Stack(node, stack);
                break;
            case BackgroundCarDressing car:
                BackgroundCarBuilder.Build(node, car);
                break;
            case PickupsDressing pickups:
                PickupBuilder.Build(node, pickups);
                break;
            case RouteArrowDressing:
                // Built with the route, once the template's route points exist.
                break;
            default:
                Log.Error("Track", $"Prop '{node.Name}' has no settings to build from; it is left out.");
                break;
        }
        return node;
    }

    /// <summary>What the dressed template needs once, after its props, route and water are built.</summary>
    public static void Finish(SceneObject root, TrackTemplate template, Material? ocean)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(template);
        TrackLayers.Apply();
        root.AddComponent<FixedDeltaTime>();
        var dressings = template.Props.Select(p => p.Dressing).OfType<TrackDressing>().ToList();
        if (dressings.OfType<ChainDressing>().Any(c => c.Links > 0))
        {
            root.AddComponent<JointBreaker>().maxDistance = ChainReach;
        }
        if (dressings.OfType<PickupsDressing>().Any())
        {
            root.AddComponent<NavMeshController>().navMeshData = NavMeshBuilder.Build(template);
        }
        if (dressings.OfType<RouteArrowDressing>().FirstOrDefault() is { } arrow && root.Transform.Find("route") is { } route)
        {
            var controller = root.AddComponent<RouteController>();
            controller.route = route;
            controller.pointIndex = arrow.Point < 0 || arrow.Point >= route.ChildCount ? route.ChildCount - 1 : arrow.Point;
            PickupBuilder.Arrow(root.Transform);
        }
        if (ocean is not null && template.Water.Count > 0)
        {
            OceanBuilder.AddFoamCapture(root.Transform, ocean, template.Water);
        }
        AddRouteMarkers(root, template);
    }

    /// <summary>Posts along the route for whoever edits the template; they switch themselves off as the track wakes.</summary>
    private static void AddRouteMarkers(SceneObject root, TrackTemplate template)
    {
        var markers = DressingLook.Node("route-markers", root.Transform);
        var mesh = DressingLook.Box(new Vector3(0.3f, 3f, 0.3f));
        var material = DressingLook.Clear("Route marker", new Color(0.2f, 1f, 0.4f, 0.5f));
        for (var i = 0; i < template.Route.Count; i++)
        {
            DressingLook.Part($"marker-{i}", markers.Transform, mesh, material, template.Route[i] + new Vector3(0f, 1.5f, 0f));
        }
        markers.AddComponent<DeactivateOnAwake>();
    }
}
