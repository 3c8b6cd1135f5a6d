/*
 * Covers pickups placed on navigation data, the path line drawn to them, and the arrow that points
 * along a route. The Scene helper loads the navigation data and starts a spawner with its
 * template, player and line, after which tests step frames and look at the active pickup and the
 * line. Taking or destroying a pickup leads to the next one, through the spawner itself or an
 * explicit Spawn call. Components that read their fields at start-up are configured on an inactive
 * object, which is switched on afterwards.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Navigation;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Tests.Track;

public sealed class PickupTests : TrackPropTest
{
    /// <summary>A flat square of 2 × 2 cells, <paramref name="size"/> on a side, centred on <paramref name="centre"/>.</summary>
    private static NavMeshData Square(string name, Vector3 centre, float size)
    {
        var vertices = new List<Vector3>();
        for (var z = 0; z <= 2; z++)
        {
            for (var x = 0; x <= 2; x++)
            {
                vertices.Add(centre + new Vector3((x - 1) * size / 2f, 0f, (z - 1) * size / 2f));
            }
        }
        var indices = new List<int>();
        for (var z = 0; z < 2; z++)
        {
            for (var x = 0; x < 2; x++)
            {
                // Vertices lie in rows of three, so a + 3 is the neighbour one row further along
                // z. For x = 1, z = 1, a is 4 and the cell becomes triangles 4, 7, 5 and 5, 7, 8,
                // both wound the same way so that they face up.
                var a = (z * 3) + x;
                indices.AddRange([a, a + 3, a + 1, a + 1, a + 3, a + 4]);
            }
        }
        return new NavMeshData(name, vertices, indices);
    }

    private static Collectable CoinTemplate()
    {
        var coin = SceneObject.CreateTemplate("Coin");
        // The collider is a trigger, so a body passes into the coin and is noticed instead of
        // bouncing off it.
        var reach = coin.AddComponent<SphereCollider>();
        reach.Radius = 1f;
        reach.IsTrigger = true;
        return coin.AddComponent<Collectable>();
    }

    /// <summary>Navigation data loaded through its controller, a player standing at the origin and a spawner with its path line.</summary>
    private (CollectableSpawner Spawner, LineRenderer Path, Transform Player) Scene(params NavMeshData[] data)
    {
        foreach (var set in data.Skip(1))
        {
            NavMesh.AddNavMeshData(set);
        }
        var nav = new SceneObject("nav");
        // Kept inactive until the data is assigned, so the controller finds it when it starts.
        nav.SetActive(false);
        nav.AddComponent<NavMeshController>().navMeshData = data[0];
        nav.SetActive(true);
        var player = new SceneObject("player").Transform;
        var holder = new SceneObject("pickups");
        // The spawner needs its template, player and line before it starts, so the holder is
        // switched on after all three are set.
        holder.SetActive(false);
        var path = new SceneObject("path").AddComponent<LineRenderer>();
        var spawner = holder.AddComponent<CollectableSpawner>();
        spawner.PickupTemplate = CoinTemplate();
        spawner.Player = player;
        spawner.Path = path;
        holder.SetActive(true);
        return (spawner, path, player);
    }

    [Fact]
    public void The_navigation_controller_replaces_whatever_was_loaded_with_its_own_data()
    {
        // The old square lies around x = 500 while the new one spans -5 to 5, so any vertex left
        // over would break the range check below.
        NavMesh.AddNavMeshData(Square("old", new Vector3(500f, 0f, 0f), 10f));
        var nav = new SceneObject("nav");
        nav.SetActive(false);
        nav.AddComponent<NavMeshController>().navMeshData = Square("own", Vector3.Zero, 10f);
        nav.SetActive(true);
        Frames(1);

        Assert.Equal(1, NavMesh.DataCount);
        Assert.All(NavMesh.CalculateTriangulation().Vertices, v => Assert.True(MathF.Abs(v.X) <= 5f));
    }

    [Fact]
    public void A_pickup_comes_out_on_a_walkable_point_and_a_path_is_drawn_to_it_from_the_player()
    {
        var (spawner, path, player) = Scene(Square("ground", Vector3.Zero, 40f));
        Frames(3);

        var pickup = spawner.ActiveInstance!;
        Assert.Same(spawner, pickup.Spawner);
        var vertices = NavMesh.CalculateTriangulation().Vertices;
        // A pickup sits exactly SpawnHeightOffset above a vertex of the triangulation; adding the
        // offset to each vertex finds the one it was placed on.
        Assert.Contains(vertices, v => Vector3.Distance(v + (Vector3.UnitY * spawner.SpawnHeightOffset), pickup.Transform.Position) < 1e-3f);
        Assert.True(path.PositionCount >= 2);
        Assert.Equal(player.Position + (Vector3.UnitY * spawner.PathHeightOffset), path.GetPosition(0));
        // The pickup is at ground + spawn offset. Taking away (spawn offset - path offset) leaves
        // ground + path offset, which is where the line must end.
        Assert.True(Vector3.Distance(pickup.Transform.Position - (Vector3.UnitY * (spawner.SpawnHeightOffset - spawner.PathHeightOffset)), path.GetPosition(path.PositionCount - 1)) < 1e-3f);
    }

    [Fact]
    public void A_pickup_spins_and_taking_it_puts_out_the_next_with_one_path_sequence()
    {
        var (spawner, path, _) = Scene(Square("ground", Vector3.Zero, 40f));
        Frames(3);
        var first = spawner.ActiveInstance!;
        var sequence = spawner.DrawPathSequence;
        var angle = first.Transform.EulerAngles.Y;
        Frames(30);
        // About 10 degrees in 30 frames, or a third of a degree per frame.
        Assert.InRange(first.Transform.EulerAngles.Y - angle, 9f, 11f);

        // The box starts 1.5 clear of the coin's trigger (3, less the radius 1 and half its own
        // size 0.5) and falls into it within the second. It carries no player tag, so the pickup
        // does not ask for one.
        var taker = Body("taker", first.Transform.Position + new Vector3(0f, 3f, 0f), 5f);
        Seconds(1f);

        Assert.True(first.IsDestroyed);
        var second = spawner.ActiveInstance!;
        Assert.NotSame(first, second);
        // A new sequence object shows that drawing started over for the second pickup instead of
        // carrying on towards the first.
        Assert.NotSame(sequence, spawner.DrawPathSequence);
        Assert.Single(SceneObject.FindObjectsOfType<Collectable>());
        Seconds(0.5f);
        // The line ends below the pickup by the difference of the two height offsets, so a gap
        // under SpawnHeightOffset means it now leads to the second pickup.
        Assert.True(Vector3.Distance(second.Transform.Position, path.GetPosition(path.PositionCount - 1)) < spawner.SpawnHeightOffset);
        taker.SceneObject.SetActive(false);
    }

    [Fact]
    public void A_pickup_out_on_an_island_the_player_cannot_reach_is_reported_once_and_the_run_goes_on()
    {
        var (spawner, path, _) = Scene(Square("home", Vector3.Zero, 20f), Square("island", new Vector3(200f, 0f, 0f), 20f));
        Frames(3);
        // Where a pickup lands is random, so new seeds are tried until one lands on the island.
        // The home square ends at x = 10 and the island starts at 190, so 100 tells them apart.
        for (var seed = 2; seed < 60 && spawner.ActiveInstance!.Transform.Position.X < 100f; seed++)
        {
            GameRandom.Reseed(seed);
            SceneObject.DestroyImmediate(spawner.ActiveInstance.SceneObject);
            spawner.Spawn();
        }
        Assert.True(spawner.ActiveInstance!.Transform.Position.X > 100f);
        // Emptying the line first means that a count of 0 at the end proves no path was drawn to
        // the island.
        path.Clear();
        Seconds(2f);

        Assert.Equal(1, LogCount("Unable to calculate a path on the NavMesh between"));
        Assert.Equal(0, path.PositionCount);
        Assert.False(spawner.ActiveInstance.IsDestroyed);
    }

    [Fact]
    public void A_player_off_the_walkable_surface_keeps_the_last_line_and_nothing_is_reported()
    {
        var (_, path, player) = Scene(Square("ground", Vector3.Zero, 40f));
        Seconds(1f);
        var drawn = path.PositionCount;
        Assert.True(drawn >= 2);

        // In the air over the ground, as a car is off a jump.
        player.Position = new Vector3(0f, 30f, 0f);
        Seconds(1f);

        Assert.Equal(drawn, path.PositionCount);
        Assert.Equal(0, LogCount("Unable to calculate a path"));
    }

    [Fact]
    public void Without_walkable_points_nothing_comes_out_and_it_is_said_once()
    {
        // Both the spawner's own start and the explicit Spawn below meet an empty mesh, yet the
        // message must appear once.
        var (spawner, _, _) = Scene(new NavMeshData("empty", [], []));
        Frames(3);
        spawner.Spawn();

        Assert.Null(spawner.ActiveInstance);
        Assert.Equal(1, LogCount("no walkable point"));
    }

    [Fact]
    public void The_arrow_floats_over_the_car_pointing_at_its_route_point_and_bobs_along_its_length()
    {
        var route = new SceneObject("route");
        foreach (var at in (Vector3[])[new(0f, 0f, 50f), new(40f, 0f, 0f)])
        {
            var point = new SceneObject("point");
            point.Transform.SetParent(route.Transform, worldPositionStays: false);
            point.Transform.Position = at;
        }
        var holder = new SceneObject("level");
        holder.SetActive(false);
        var controller = holder.AddComponent<RouteController>();
        controller.route = route.Transform;
        // Index 1 selects the second child, at (40, 0, 0), so the arrow must not point at the
        // first one.
        controller.pointIndex = 1;
        holder.SetActive(true);
        var arrow = new SceneObject("arrow");
        var mesh = new SceneObject("mesh");
        mesh.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        arrow.AddComponent<ArrowController>();
        // This car has no gravity, so it stays at height 5 and the arrow is expected at 7, looking
        // slightly down towards its point.
        var car = Car(new Vector3(0f, 5f, 0f), Vector3.Zero);
        VehicleManager.RegisterPlayerVehicle(car.SceneObject.AddComponent<CarController>());
        Frames(2);

        Assert.Same(controller, RouteController.Instance);
        Assert.Equal(2, controller.listRoutePoints.Count);
        Assert.True(Vector3.Distance(car.Transform.Position + new Vector3(0f, 2f, 0f), arrow.Transform.Position) < 1e-3f);
        var towards = Vector3.Normalize(new Vector3(40f, 0f, 0f) - arrow.Transform.Position);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, towards) > 0.999f);

        var seen = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            Frames(1);
            seen.Add(mesh.Transform.LocalPosition.Z);
        }
        // Sampling once a frame can miss the exact peak, so the highest value may fall just short
        // of 0.3. The last sample has to lie lower, which shows that the mesh comes back.
        Assert.InRange(seen.Max(), 0.29f, 0.3f);
        Assert.InRange(seen[^1], 0.1f, 0.2f);
    }
}
