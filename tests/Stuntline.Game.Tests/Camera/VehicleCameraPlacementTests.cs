/*
 * Checks where the camera pivot sits relative to the car: pulled in front of walls, moved by the
 * setters, and glided home by blends. The pivot's standard local place is (side, height,
 * −distance), and the collision component keeps that place as its unobstructed position so it can
 * restore it. Setters and resets are read back without a frame, while walls and tweens need Frames
 * to take effect. Tween tests run past the full duration to prove that a tween finished or was
 * stopped.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Cameras;

namespace Stuntline.Game.Tests.Cameras;

public sealed class VehicleCameraPlacementTests : ChaseRigFixture
{
    [Fact]
    public void A_wall_in_the_pivot_pulls_the_camera_in_front_of_it_and_leaving_restores_it_the_next_frame()
    {
        Build(new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        var standard = new Vector3(0f, Rig.height, -Rig.distance);
        AssertClose(standard, Pivot.LocalPosition);

        // The wall's face towards the car is at z = −5; the pivot (z = −6) is inside it.
        var wall = Wall(new Vector3(0f, 3f, -6.5f), new Vector3(20f, 10f, 3f));
        Frames(3);
        var collision = Rig.Collision!;
        Assert.Equal(1, collision.isOverlap);

        var car = Car.Transform.Position;
        // The camera is pulled along the straight line from the car to its standard place, so the
        // expected point must lie on this line.
        var along = Vector3.Normalize(Rig.Transform.TransformPoint(standard) - car);
        // Scales the unit direction until it meets the plane z = −5. With the car at z = 0 and a z
        // part of −0.8, that is 6.25 units along the line.
        var face = car + (along * ((-5f - car.Z) / along.Z));
        AssertClose(face - (along * collision.offset), Pivot.Position, 1e-3f);

        wall.Transform.Position = new Vector3(0f, 3f, 200f);
        var restoredAfter = -1;
        // The frame on which the trigger notices the wall has gone is left open, up to five, but
        // the pivot must be back on that same frame.
        for (var frame = 1; frame <= 5 && restoredAfter < 0; frame++)
        {
            Frames(1);
            if (collision.isOverlap == 0)
            {
                restoredAfter = frame;
                Assert.False(collision.triggerExit);
                AssertClose(standard, Pivot.LocalPosition);
            }
        }
        // Without this check the assertions inside the loop could be skipped and the test would
        // still pass.
        Assert.True(restoredAfter > 0, "the trigger never saw the wall leave");

        // Nothing inside: later frames leave the pivot alone.
        Frames(3);
        AssertClose(standard, Pivot.LocalPosition);
    }

    [Fact]
    public void Collision_off_leaves_the_pivot_inside_the_wall()
    {
        Build(new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        Rig.collisionEnabled = false;
        Wall(new Vector3(0f, 3f, -6.5f), new Vector3(20f, 10f, 3f));
        Frames(3);
        AssertClose(new Vector3(0f, Rig.height, -Rig.distance), Pivot.LocalPosition);
    }

    [Fact]
    public void Reset_state_forgets_the_obstacle_and_moves_the_pivot_to_the_new_place()
    {
        Build(new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        Wall(new Vector3(0f, 3f, -6.5f), new Vector3(20f, 10f, 3f));
        Frames(3);
        Assert.True(Rig.Collision!.isOverlap > 0);

        // The arguments are distance, side and height, while the local position reads side,
        // height, −distance: (8, 1, 4) becomes (1, 4, −8).
        Rig.ResetState(8f, 1f, 4f);

        Assert.Equal((0, false), (Rig.Collision.isOverlap, Rig.Collision.triggerExit));
        Assert.Equal((8f, 1f, 4f), (Rig.distance, Rig.side, Rig.height));
        AssertClose(new Vector3(1f, 4f, -8f), Pivot.LocalPosition);
        // The reset also aims the pivot back at the rig's origin, which is the negated position,
        // normalized.
        AssertClose(Vector3.Normalize(new Vector3(-1f, -4f, 8f)), Vector3.Transform(Vector3.UnitZ, Pivot.LocalRotation));
        AssertClose(new Vector3(1f, 4f, -8f), Rig.Collision.UnobstructedLocalPosition);
    }

    [Fact]
    public void Set_distance_side_and_height_move_the_pivot_and_keep_its_rotation()
    {
        Build(Vector3.Zero, Vector3.Zero);
        var rotation = Pivot.LocalRotation;
        // Unlike the reset, these setters leave the aim alone, so the saved rotation must match
        // exactly.
        Rig.SetDistance(9f);
        Rig.SetSide(-2f);
        Rig.SetHeight(1f);
        AssertClose(new Vector3(-2f, 1f, -9f), Pivot.LocalPosition);
        Assert.Equal(rotation, Pivot.LocalRotation);
        // The collision restore goes back to the new place, not the old one.
        AssertClose(new Vector3(-2f, 1f, -9f), Rig.Collision!.UnobstructedLocalPosition);
    }

    [Fact]
    public void Blend_glides_the_pivot_home_without_a_jump_and_zero_seconds_snaps()
    {
        Build(Vector3.Zero, Vector3.Zero);
        // Puts the pivot away from home, so that the blend has a distance to cover.
        Pivot.LocalPosition = new Vector3(4f, 1f, -2f);
        Pivot.LocalRotation = Rotation.Euler(0f, -60f, 0f);
        var before = Pivot.Position;

        Rig.Blend(1f);
        AssertClose(before, Pivot.Position);
        Assert.Equal(0f, Rig.currentForward.Y);
        Frames(30);
        var halfway = Pivot.LocalPosition;
        // 30 + 40 frames outlast the 60-frame blend.
        Frames(40);
        var home = new Vector3(0f, Rig.height, -Rig.distance);
        AssertClose(home, Pivot.LocalPosition, 1e-3f);
        Assert.True(Vector3.Distance(halfway, home) > 0.1f, "the pivot glides, it does not snap");

        Pivot.LocalPosition = new Vector3(4f, 1f, -2f);
        Rig.Blend(0f);
        AssertClose(home, Pivot.LocalPosition);
    }

    [Fact]
    public void Switching_the_rig_off_kills_a_running_blend()
    {
        Build(Vector3.Zero, Vector3.Zero);
        Pivot.LocalPosition = new Vector3(4f, 1f, -2f);
        Rig.Blend(1f);
        Frames(10);
        Rig.Enabled = false;
        var stopped = Pivot.LocalPosition;
        // The blend had 50 frames left; 60 more would show it if it were still running.
        Frames(60);
        Assert.Equal(stopped, Pivot.LocalPosition);
    }

    [Fact]
    public void Pitch_limit_tweens_over_two_seconds_and_setting_it_stops_the_tween()
    {
        Build(Vector3.Zero, Vector3.Zero);
        Rig.TweenPitch(45f);
        Frames(60);
        // Halfway through the 120 frames the limit must have left its start without having reached
        // 45.
        Assert.InRange(Rig.maxTargetSpeedLookPitch, 16f, 44f);
        Frames(70);
        Assert.Equal(45f, Rig.maxTargetSpeedLookPitch, 3);

        Rig.TweenPitch(0f);
        Frames(30);
        Rig.SetMaxTargetLookPitch(20f);
        // The cut-off tween had 90 frames to go, so if it survived it would overwrite the 20 by
        // now.
        Frames(120);
        Assert.Equal(20f, Rig.maxTargetSpeedLookPitch);
    }

    [Fact]
    public void Blend_along_a_direction_snaps_root_and_pivot()
    {
        Build(new Vector3(3f, 0f, 7f), Vector3.Zero);
        // This overload takes a direction and acts at once: the root lands on the car and the
        // pivot goes behind it, with no frame run.
        Rig.Blend(Vector3.UnitX);
        Assert.Equal(Vector3.UnitX, Rig.currentForward);
        AssertClose(new Vector3(3f, 0f, 7f), Rig.Transform.Position);
        // Behind along −X, raised, looking back at the car.
        AssertClose(new Vector3(3f - Rig.distance, Rig.height, 7f), Pivot.Position);
        Assert.True(Vector3.Dot(Pivot.Forward, Vector3.Normalize(new Vector3(3f, 0f, 7f) - Pivot.Position)) > 0.9999f);
        Assert.IsType<CameraCollision>(Rig.Collision);
    }
}
