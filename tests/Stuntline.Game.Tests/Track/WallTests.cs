/*
 * Drives a wall of kinematic bricks through bursting, lying loose and standing again, in a physics
 * world whose clock the tests move by hand. Wall builds the row and its trigger, Car sends a body
 * at it along +z, and Steps or Seconds lets time pass, so what a check sees depends on the time
 * added up so far in that test. The rebuild is timed from an entry into the trigger and not from
 * the start of the test, which is why the waits carry a margin.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Track;

public sealed class WallTests : TrackPropTest
{
    /// <summary>A wall of kinematic bricks in a row along x at z = 0, then the trigger child with the controller last.</summary>
    private static (WallController Wall, List<Rigidbody> Bricks) Wall(int bricks)
    {
        var wall = new SceneObject("Wall");
        var list = new List<Rigidbody>();
        for (var i = 0; i < bricks; i++)
        {
            // The x places are i - bricks / 2, so six bricks stand at -3 to 2, one apart, and a
            // width of 0.98 keeps neighbours from touching.
            var brick = Body($"brick-{i}", new Vector3(i - (bricks / 2f), 0.25f, 0f), 80f, new Vector3(0.98f, 0.5f, 0.5f), wall.Transform);
            brick.SceneObject.Layer = TrackLayers.Debris;
            brick.IsKinematic = true;
            list.Add(brick);
        }
        var trigger = new SceneObject("trigger") { Layer = TrackLayers.PropTrigger };
        trigger.Transform.SetParent(wall.Transform, worldPositionStays: false);
        trigger.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // Two wider than the row and far deeper than a brick, so a car coming along z enters it
        // before it reaches the bricks. With no bricks it is still 2 wide.
        Trigger(trigger, new Vector3(bricks + 2f, 2f, 8f));
        TrackLayers.Apply();
        return (trigger.AddComponent<WallController>(), list);
    }

    [Fact]
    public void The_player_bursts_the_wall_away_from_the_car_and_it_stands_again_3_s_later()
    {
        var (wall, bricks) = Wall(6);
        Steps(2);
        var start = bricks.Select(b => b.Transform.Position).ToList();
        // The rebuild returns bricks to listPosition, so the recorded places must match the real
        // ones before anything moves.
        Assert.Equal(start, wall.listPosition);
        Assert.All(bricks, b => Assert.Equal(WallController.BrickMass, b.Mass));

        Car(new Vector3(0f, 0.6f, -8f), new Vector3(0f, 0f, 10f));
        // At 10 a second the car covers about 5, from z = -8 to -3. Its centre is still short of
        // the row, so the bricks were thrown by the burst and not pushed along by the car.
        Seconds(0.5f);

        Assert.True(wall.IsBurst);
        Assert.All(bricks, b => Assert.False(b.IsKinematic));
        // Every brick flew off on the far side of the car: away from it, and fast.
        Assert.All(bricks, b => Assert.True(b.Transform.Position.Z > 1f, $"{b.Name} at {b.Transform.Position}"));

        // The entry came somewhere within the 0.5 s already run, so the full rebuild time plus 0.1
        // s is enough wherever it fell.
        Seconds(WallController.RebuildSeconds + 0.1f);

        Assert.False(wall.IsBurst);
        // Put back out of whatever they lay against, they stay put: no contact left over from the burst moves them.
        for (var check = 0; check < 2; check++)
        {
            for (var i = 0; i < bricks.Count; i++)
            {
                Assert.True(bricks[i].IsKinematic);
                Assert.True(Vector3.Distance(start[i], bricks[i].Transform.Position) < 0.01f, $"{bricks[i].Name} at {bricks[i].Transform.Position}");
            }
            Seconds(1f);
        }
        Assert.Equal(0, Host.Faults.Count);
    }

    [Fact]
    public void Rebuilt_bricks_go_straight_back_to_their_places_and_do_not_strike_a_car_lying_on_one()
    {
        var (wall, bricks) = Wall(6);
        Steps(2);
        var car = Car(new Vector3(0f, 0.6f, -8f), new Vector3(0f, 0f, 10f));
        // The waits add up to 2.4 + 0.4 + 0.5 = 3.3 s, so the rebuild, 3 s after the entry, is due
        // in the last of them, once the car has settled on the brick.
        Seconds(WallController.RebuildSeconds - 0.6f);
        Assert.True(wall.IsBurst);
        // The wrecked car comes to rest on a loose brick.
        var brick = bricks[0].Transform.Position;
        // The brick must lie well clear of the row, or its trip back would be too short to show
        // whether it strikes the car.
        Assert.True(brick.Z > 3f, $"brick at {brick}");
        car.Transform.Position = brick + new Vector3(0f, 0.84f, 0f);
        car.Velocity = Vector3.Zero;
        car.UseGravity = true;
        Seconds(0.4f);
        var resting = car.Transform.Position;

        Seconds(0.5f);

        Assert.False(wall.IsBurst);
        // The brick vanishes from under the car, so a short drop is allowed for; a brick swept
        // back through the car would give it more speed or distance than these limits.
        Assert.True(car.Velocity.Length() < 2f, $"car at {car.Transform.Position} moving {car.Velocity}");
        Assert.True(Vector3.Distance(resting, car.Transform.Position) < 0.5f, $"car at {car.Transform.Position}");
        for (var i = 0; i < bricks.Count; i++)
        {
            Assert.True(Vector3.Distance(wall.listPosition[i], bricks[i].Transform.Position) < 0.01f, $"{bricks[i].Name} at {bricks[i].Transform.Position}");
        }
    }

    [Fact]
    public void Another_body_entering_leaves_the_wall_standing_and_it_still_rebuilds()
    {
        var (wall, bricks) = Wall(4);
        Steps(2);
        Car(new Vector3(0f, 3f, -8f), new Vector3(0f, 0f, 10f), tag: "Untagged");
        Seconds(0.4f);

        Assert.False(wall.IsBurst);
        Assert.All(bricks, b => Assert.True(b.IsKinematic));
        // Waits out a whole rebuild time, so that a rebuild would show here if it put bricks
        // anywhere but in their recorded places.
        Seconds(WallController.RebuildSeconds + 0.1f);
        for (var i = 0; i < bricks.Count; i++)
        {
            Assert.True(Vector3.Distance(wall.listPosition[i], bricks[i].Transform.Position) < 0.01f);
        }
    }

    [Fact]
    public void A_wall_object_with_only_its_trigger_has_no_bricks_and_does_nothing_but_wait()
    {
        var (wall, _) = Wall(0);
        Steps(2);
        Car(new Vector3(0f, 0.6f, -8f), new Vector3(0f, 0f, 10f));
        // Long enough for the entry and the 3 s after it, so both the burst and the rebuild have
        // met the empty lists.
        Seconds(4f);

        Assert.Empty(wall.Bricks);
        Assert.Empty(wall.listPosition);
        Assert.DoesNotContain(LogLines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_standing_wall_falls_asleep_and_sleeps_again_after_its_rebuild()
    {
        var (_, bricks) = Wall(6);
        Seconds(2f);
        Assert.All(bricks, b => Assert.True(b.IsSleeping));

        Car(new Vector3(0f, 0.6f, -8f), new Vector3(0f, 0f, 10f));
        Seconds(0.5f);
        // One brick awake is enough here; the check only shows that the burst ended the sleep, so
        // that the sleep asserted below is a new one.
        Assert.Contains(bricks, b => !b.IsSleeping);
        Seconds(WallController.RebuildSeconds + 2f);

        Assert.All(bricks, b => Assert.True(b.IsSleeping));
    }

    [Fact]
    public void A_second_entry_while_the_bricks_lie_loose_puts_the_rebuild_off_until_3_s_after_it()
    {
        var (wall, _) = Wall(6);
        Steps(2);
        Car(new Vector3(0f, 0.6f, -8f), new Vector3(0f, 0f, 10f));
        Seconds(2f);
        Assert.True(wall.IsBurst);

        // Another car through the trigger two seconds after the first.
        Car(new Vector3(0f, 0.6f, -6f), new Vector3(0f, 0f, 12f), tag: "Untagged");
        // Now 3.5 s after the first car set off, when a rebuild timed from its entry would be
        // over. The wall is still burst because the second entry started the 3 s again, though
        // that car is tagged Untagged.
        Seconds(1.5f);
        Assert.True(wall.IsBurst);
        Seconds(WallController.RebuildSeconds);

        Assert.False(wall.IsBurst);
    }
}
