/*
 * Assembles each hazard under the node it is given, from shared DressingLook meshes, colliders,
 * rigid bodies and a controller component that runs it later. Solid props are raised by half their
 * height, so the node's origin marks the ground beneath them. Explosive and ExplodingBarrel both
 * take their effect from Blast, and the wall, breakable and explosive props take their sounds from
 * DressingSounds. Parts that a controller refers to are created first and then assigned to its
 * fields.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>Builds the hazards a car runs into: brick walls, breakables, explosives, exploding barrels, crushers and wanderers.</summary>
internal static class HazardBuilders
{
    private static readonly Color Brick = new(0.72f, 0.3f, 0.22f);
    private static readonly Color Stone = new(0.62f, 0.6f, 0.56f);
    private static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);
    private static readonly Color Danger = new(0.85f, 0.12f, 0.1f);

    /// <summary>Metres the wall's trigger reaches out in front of and behind the bricks, so it bursts before the car touches it.</summary>
    public const float WallTriggerReach = 4f;

    /// <summary>Bricks as children in rows (half a brick offset every other row), the trigger with the controller last.</summary>
    public static void BrickWall(SceneObject node, BrickWallDressing wall)
    {
        if (wall.Columns == 0 || wall.Rows == 0)
        {
            Log.Error("Track", $"Brick wall '{node.Name}' has no bricks ({wall.Columns} × {wall.Rows}); it is left out.");
            return;
        }
        var size = wall.Brick;
        // Drawn 2% smaller than the collider, so joints show between bricks whose shapes still
        // meet.
        var mesh = DressingLook.Box(size * 0.98f);
        var material = DressingLook.Lit("Brick", Brick);
        for (var row = 0; row < wall.Rows; row++)
        {
            for (var column = 0; column < wall.Columns; column++)
            {
                // Centres the row on the node, then shifts odd rows by half a brick. With 4
                // columns of 2 m bricks, even rows stand at -3, -1, 1, 3 and odd rows at -2, 0, 2,
                // 4.
                var x = (column - ((wall.Columns - 1) / 2f)) * size.X + (row % 2 == 1 ? size.X / 2f : 0f);
                var brick = DressingLook.Part($"brick-{row}-{column}", node.Transform, mesh, material, new Vector3(x, (size.Y / 2f) + (row * size.Y), 0f));
                brick.Layer = TrackLayers.Debris;
                brick.AddComponent<BoxCollider>().Size = size;
                var body = brick.AddComponent<Rigidbody>();
                body.Mass = WallController.BrickMass;
                // Kinematic bricks hold the wall up without being simulated, so it cannot sag or
                // topple before it is burst.
                body.IsKinematic = true;
            }
        }
        // The source sits on the wall's own node, and no reference to it is passed to the
        // controller here.
        DressingSounds.BrickCrash(node);
        var trigger = DressingLook.Node("trigger", node.Transform, new Vector3(0f, wall.Rows * size.Y / 2f, 0f));
        trigger.Layer = TrackLayers.PropTrigger;
        var box = trigger.AddComponent<BoxCollider>();
        // The extra column covers the shifted rows. For 4 columns of 2 m the width is 12 m,
        // reaching 6 m each way, while the bricks span -4 to 5. The depth adds the reach on both
        // sides.
        box.Size = new Vector3((wall.Columns + 1) * size.X + 2f, (wall.Rows * size.Y) + 1f, size.Z + (2f * WallTriggerReach));
        box.IsTrigger = true;
        trigger.AddComponent<WallController>();
    }

    /// <summary>The whole obstacle, and beside it its fragments (hidden, asleep once shown, cleared away later).</summary>
    public static void Breakable(SceneObject node, BreakableDressing breakable, Vector3 size)
    {
        var whole = DressingLook.Node("obstacle", node.Transform, new Vector3(0f, size.Y / 2f, 0f));
        DressingLook.Show(whole, DressingLook.Box(size), DressingLook.Lit("Breakable", Stone));
        whole.AddComponent<BoxCollider>().Size = size;
        var obstacle = whole.AddComponent<BreakableObstacle>();
        obstacle.relativeSpeedThreshold = breakable.Threshold;
        obstacle.sfx = DressingSounds.GlassShatter(node);

        var pieces = DressingLook.Node("pieces", node.Transform, new Vector3(0f, size.Y / 2f, 0f));
        // Pieces counts along each axis, so 3 gives 27 fragments, and the number of bodies grows
        // with its cube.
        var n = breakable.Pieces;
        var piece = size / n;
        var mesh = DressingLook.Box(piece * 0.96f);
        var material = DressingLook.Lit("Breakable piece", new Color(0.55f, 0.53f, 0.5f));
        for (var i = 0; i < n * n * n; i++)
        {
            // Unpacks the running index into grid cells, x fastest and z slowest. With n = 3,
            // index 14 becomes (2, 1, 1).
            var (x, y, z) = (i % n, i / n % n, i / (n * n));
            // Half a cell moves to the cell's centre, and subtracting half the size centres the
            // grid on the container, which stands exactly where the whole obstacle does.
            var at = new Vector3((x + 0.5f) * piece.X, (y + 0.5f) * piece.Y, (z + 0.5f) * piece.Z) - (size / 2f);
            var fragment = DressingLook.Part($"piece-{i}", pieces.Transform, mesh, material, at);
            fragment.Layer = TrackLayers.Debris;
            fragment.AddComponent<BoxCollider>().Size = piece;
            // Mass follows volume at 300 per cubic metre, with a floor of 1 so that tiny fragments
            // don't become extremely light. A 0.5 m cube gets 37.5; a 0.1 m cube would get 0.3 and
            // is raised to 1.
            fragment.AddComponent<Rigidbody>().Mass = MathF.Max(1f, 300f * piece.X * piece.Y * piece.Z);
            fragment.AddComponent<C_Fragments>();
        }
        var cleanUp = pieces.AddComponent<DestroyMultiObjectDelayed>();
        cleanUp.duration = breakable.DebrisSeconds;
        cleanUp.targets = [pieces];
        // Switching off the container hides all fragments at once and keeps their bodies from
        // colliding with the whole obstacle that fills the same space.
        pieces.SetActive(false);
        obstacle.pieceContainer = pieces;
    }

    /// <summary>A striped crate that throws everything near it away when something runs into it.</summary>
    public static void Explosive(SceneObject node, ExplosiveDressing explosive, Vector3 size)
    {
        var crate = DressingLook.Node("explosive", node.Transform, new Vector3(0f, size.Y / 2f, 0f));
        // The size is part of the mesh name because the cache looks at the name alone; without it,
        // a crate of another size would get the first one's mesh. The stripe is 2% wider than the
        // crate so its faces don't coincide and flicker.
        DressingLook.Show(crate, DressingLook.MergedPainted($"Explosive {size}", () =>
        [
            (PrimitiveMeshes.Box(size.X, size.Y, size.Z), Matrix4x4.Identity, Danger),
            (PrimitiveMeshes.Box(size.X * 1.02f, size.Y * 0.25f, size.Z * 1.02f), Matrix4x4.Identity, Hazard),
        ]), DressingLook.Painted);
        crate.AddComponent<BoxCollider>().Size = size;
        var controller = crate.AddComponent<ExplosionController>();
        controller.radius = explosive.Radius;
        controller.power = explosive.Power;
        controller.fx = Blast(crate.Transform);
        controller.sound = DressingSounds.Explosion(crate);
    }

    /// <summary>A loose barrel with a slightly larger trigger round it that blows it up.</summary>
    public static void ExplodingBarrel(SceneObject node, Vector3 size)
    {
        var barrel = DressingLook.Node("barrel", node.Transform, new Vector3(0f, size.Y / 2f, 0f));
        DressingLook.Show(barrel, DressingLook.MergedPainted($"Exploding barrel {size}", () =>
        [
            (PrimitiveMeshes.Cylinder(size.X / 2f, size.Y, 16), Matrix4x4.Identity, Danger),
            (PrimitiveMeshes.Cylinder(size.X / 2f * 1.03f, size.Y * 0.2f, 16), Matrix4x4.Identity, Hazard),
        ]), DressingLook.Painted);
        var solid = barrel.AddComponent<CylinderCollider>();
        // The barrel is round, so its width comes from size.X and size.Z has no effect.
        solid.Radius = size.X / 2f;
        solid.Height = size.Y;
        barrel.AddComponent<Rigidbody>().Mass = 60f;
        var c = barrel.AddComponent<C_Obstable>();
        c.isSleeping = true;
        // A child of the barrel, so the trigger follows when the loose barrel is pushed or rolls.
        var reach = DressingLook.Node("trigger", barrel.Transform);
        var trigger = reach.AddComponent<SphereCollider>();
        // Scales with the larger dimension: a barrel 0.6 m wide and 0.9 m high gets a radius of
        // 0.81 m, which encloses it completely.
        trigger.Radius = MathF.Max(size.X, size.Y) * 0.9f;
        trigger.IsTrigger = true;
        var home = barrel.AddComponent<BarrelHomeController>();
        home.fx_explosion = Blast(barrel.Transform);
        home.sound = DressingSounds.Explosion(barrel);
    }

    /// <summary>A one-shot explosion effect under <paramref name="parent"/>, switched off until it is set off.</summary>
    public static ParticleSystem Blast(Transform parent)
    {
        var fx = DressingLook.Node("fx", parent);
        var blast = ParticlePresets.Explosion(fx);
        blast.Loop = false;
        // The node is switched off rather than the particle system alone, so whoever sets off the
        // blast must activate it.
        fx.SetActive(false);
        return blast;
    }

    /// <summary>Two heavy blocks sliding together and apart across the prop's local z (kinematic, so they shove the car).</summary>
    public static void Crusher(SceneObject node, CrusherDressing crusher, Vector3 size)
    {
        var stretch = DressingLook.Node("crusher", node.Transform, new Vector3(0f, size.Y / 2f, 0f));
        // Both points are in place under the controller's object before StretchTest is added to
        // it.
        DressingLook.Node("pointA", stretch.Transform);
        DressingLook.Node("pointB", stretch.Transform);
        var controller = stretch.AddComponent<StretchTest>();
        controller.range = crusher.Range;
        // The distance between block centres that leaves the gap open between their faces,
        // matching the starting positions set in Block.
        controller.offset = crusher.Gap + size.Z;
        controller.speed = crusher.Speed;
        var mesh = DressingLook.MergedPainted($"Crusher block {size}", () =>
        [
            (PrimitiveMeshes.Box(size.X, size.Y, size.Z), Matrix4x4.Identity, new Color(0.35f, 0.37f, 0.42f)),
            (PrimitiveMeshes.Box(size.X * 1.02f, size.Y * 0.2f, size.Z * 1.02f), Matrix4x4.Identity, Hazard),
        ]);
        Transform Block(string name, float side)
        {
            // With a gap of 3 m and blocks 1 m deep, the centres start at 2 and -2 and the inner
            // faces at 1.5 and -1.5. The blocks hang under the prop's node, not under the
            // controller's object.
            var block = DressingLook.Part(name, node.Transform, mesh, DressingLook.Painted, new Vector3(0f, size.Y / 2f, side * ((crusher.Gap + size.Z) / 2f)));
            block.AddComponent<BoxCollider>().Size = size;
            block.AddComponent<Rigidbody>().IsKinematic = true;
            return block.Transform;
        }
        controller.Joint_A = Block("blockA", 1f);
        controller.Joint_B = Block("blockB", -1f);
    }

    /// <summary>A big ball (kinematic) that drifts after a goal hopping about within the radius.</summary>
    public static void Wanderer(SceneObject node, WandererDressing wanderer)
    {
        // The mover lives on the goal and only refers to the ball's body, so the two are siblings
        // and moving the goal does not drag the ball along.
        var goal = DressingLook.Node("goal", node.Transform);
        var ball = DressingLook.Part("ball", node.Transform, DressingLook.Sphere(wanderer.BallSize / 2f), DressingLook.Lit("Wanderer", new Color(0.2f, 0.55f, 0.95f)), Vector3.Zero);
        // BallSize is a diameter, halved here and for the mesh so that shape and drawing agree.
        ball.AddComponent<SphereCollider>().Radius = wanderer.BallSize / 2f;
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var mover = goal.AddComponent<RandomPos>();
        mover.targetBody = body;
        mover.radius = wanderer.Radius;
        mover.speed = wanderer.Speed;
    }
}
