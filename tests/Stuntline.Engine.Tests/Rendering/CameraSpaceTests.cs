/*
 * Pins down the camera's conventions: which side of the screen a world point lands on, how screen
 * depth is measured, what the frustum keeps and which camera counts as the main one. MakeCamera
 * builds a camera on its own scene object, and each test then projects points, casts a ray back or
 * tests boxes against the frustum.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class CameraSpaceTests : HeadlessTest
{
    private static Camera MakeCamera(Vector3 euler)
    {
        var o = new SceneObject("Camera");
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// A null for right or top means that axis is not checked, because the point lies on the centre
    /// line there.
    /// </summary>
    [Theory]
    // Looking along +Z: +X is right, +Y is up.
    [InlineData(0f, new[] { 3f, 0f, 10f }, true, null)]
    [InlineData(0f, new[] { -3f, 0f, 10f }, false, null)]
    [InlineData(0f, new[] { 0f, 3f, 10f }, null, true)]
    [InlineData(0f, new[] { 0f, -3f, 10f }, null, false)]
    // Turned to face +X (Euler y = 90): −Z is now on the right.
    [InlineData(90f, new[] { 10f, 0f, -3f }, true, null)]
    [InlineData(90f, new[] { 10f, 0f, 3f }, false, null)]
    public void World_points_land_on_the_side_the_game_expects(float yaw, float[] point, bool? right, bool? top)
    {
        var camera = MakeCamera(new Vector3(0f, yaw, 0f));

        var screen = camera.WorldToScreenPoint(new Vector3(point[0], point[1], point[2]));

        // Positive depth means the point is in front of the camera; without it the side checks
        // would say little.
        Assert.True(screen.Z > 0f);
        if (right is { } r)
        {
            Assert.Equal(r, screen.X > Screen.Width / 2f);
        }
        if (top is { } t)
        {
            // The top half has the larger Y, so screen Y grows upwards from the bottom edge.
            Assert.Equal(t, screen.Y > Screen.Height / 2f);
        }
    }

    [Fact]
    public void A_point_on_the_view_axis_lands_in_the_centre_at_its_distance_and_the_pixel_ray_goes_back_through_it()
    {
        var camera = MakeCamera(new Vector3(20f, 30f, 0f));
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        // Forward has unit length, so this point is 25 units away and screen.Z must come back as
        // 25.
        var ahead = camera.Transform.Position + camera.Transform.Forward * 25f;

        var screen = camera.WorldToScreenPoint(ahead);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(Screen.Width / 2f, screen.X, 2);
        Assert.Equal(Screen.Height / 2f, screen.Y, 2);
        Assert.Equal(25f, screen.Z, 3);
        Assert.Equal(camera.Transform.Forward.X, direction.X, 4);
        Assert.Equal(camera.Transform.Forward.Y, direction.Y, 4);
        // The ray starts at the camera itself, not on the near plane.
        Assert.Equal(origin, camera.Transform.Position);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_front_and_drops_what_is_behind_or_beyond_the_far_plane()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.FarClipPlane = 100f;
        var frustum = camera.GetFrustum();

        Assert.True(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, -10f), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 150f), Vector3.One)));
        // At depth 10 a sideways offset of 50 is far outside the view cone, so the side planes are
        // tested as well as near and far.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(50f, 0f, 10f), Vector3.One)));
        // Straddling the edge counts as visible.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 100f), Vector3.One * 2f)));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one()
    {
        // Created first and left untagged, so picking simply the first camera would fail the next
        // check.
        var first = MakeCamera(Vector3.Zero);
        var tagged = MakeCamera(Vector3.Zero);
        tagged.SceneObject.Tag = "MainCamera";

        Assert.Same(tagged, Camera.Main);
        // A disabled camera is passed over even when tagged, and the search falls back to an
        // enabled untagged one.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }
}
