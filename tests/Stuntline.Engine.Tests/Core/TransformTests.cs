/*
 * Pins down the engine's rotation and hierarchy conventions: forward is +Z, right is +X, up is +Y,
 * and Euler angles are in degrees. Each test poses transforms and compares positions or directions
 * with values that can be worked out by hand, through Near and its small tolerance. The expected
 * signs matter, since they fix which way a positive yaw, pitch or roll turns.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public sealed class TransformTests : HeadlessTest
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance, since rotations built from floats rarely give exact components, and
    /// puts both vectors in the failure message.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // a car spawned at (0, 90, 0) faces +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)] // positive pitch lowers the nose
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 45f, 0f, 0f, 1f)] // roll leaves forward alone
    public void Euler_angles_point_forward_where_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back_unchanged()
    {
        var q = Rotation.Euler(20f, 30f, 40f);
        // System.Numerics applies the rightmost factor of a quaternion product first, so this
        // order means Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Rotation.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * Rotation.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 40f * Rotation.Deg2Rad);
        Assert.True(Rotation.Angle(expected, q) < 0.01f);
        foreach (var angles in new[] { new Vector3(20, 30, 40), new Vector3(350, 10, 200), new Vector3(0, 270, 0), new Vector3(89, 45, 0) })
        {
            // Several angle triples can describe one rotation, so the round trip is judged by the
            // rotations and not by the numbers. The 89 degree pitch lies close to vertical, where
            // yaw and roll become hard to tell apart.
            var back = Rotation.ToEuler(Rotation.Euler(angles));
            Assert.True(Rotation.Angle(Rotation.Euler(angles), Rotation.Euler(back)) < 0.05f, $"{angles} read back as {back}");
        }
        Near(new Vector3(20, 30, 40), Rotation.ToEuler(q), 0.01f);
    }

    [Fact]
    public void Right_and_up_form_the_game_basis_and_LookAt_aims_forward_at_the_target()
    {
        var t = new SceneObject().Transform;
        Near(Vector3.UnitX, t.Right);
        Near(Vector3.UnitY, t.Up);
        t.Position = new Vector3(1, 2, 3);
        // The target is 10 units along +Z from the position, and the next one 10 units along +X.
        // Facing +X swings the right side round to -Z.
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(11, 2, 3));
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Children_follow_their_parent_and_points_map_both_ways()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        // The local point is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by the
        // parent's position to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is only rotated and keeps its length, while a vector is scaled as well and
        // doubles; neither takes the parent's position.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 10, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var keepWorld = new SceneObject("w").Transform;
        keepWorld.Position = new Vector3(1, 1, 1);
        var keepLocal = new SceneObject("l").Transform;
        keepLocal.Position = new Vector3(1, 1, 1);

        keepWorld.SetParent(parent, worldPositionStays: true);
        keepLocal.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 1, 1), keepWorld.Position);
        Near(Vector3.UnitZ, keepWorld.Forward);
        Near(new Vector3(1, 1, 1), keepLocal.LocalPosition);
        // The 90 degree yaw turns local (1, 1, 1) into (1, 1, -1), and the parent's height of 10
        // makes it (1, 11, -1).
        Near(new Vector3(1, 11, -1), keepLocal.Position);
        Assert.Equal(2, parent.ChildCount);
        // keepWorld is already a child of parent, so this would close a loop in the hierarchy and
        // is refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(keepWorld));
    }

    [Fact]
    public void Rotate_in_self_space_turns_about_own_axes_and_in_world_space_about_the_worlds()
    {
        var self = new SceneObject().Transform;
        var world = new SceneObject().Transform;
        self.EulerAngles = world.EulerAngles = new Vector3(0, 0, 90); // rolled onto the side: local up is world -X

        // The object's own up axis points along world -X, so turning about it lifts forward from
        // +Z to +Y. Turning about the world's Y axis swings forward to +X instead.
        self.Rotate(new Vector3(0, 90, 0), Space.Self);
        world.Rotate(new Vector3(0, 90, 0), Space.World);

        Near(new Vector3(0, 1, 0), self.Forward);
        Near(new Vector3(1, 0, 0), world.Forward);
    }
}
