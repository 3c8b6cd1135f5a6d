/*
 * Drives the garage's orbit camera with a fake mouse and frames of known length, then reads the
 * controller's angles, speeds and the lens's field of view. The constructor builds a pivot, an
 * offset and a camera, each the parent of the next, and puts the controller on the pivot, so each
 * test starts from a pitch of 45° and a yaw of 0°. Some tests call the controller directly; the
 * others change the mouse state and run a frame after each change, because a press and a move need
 * separate frames to make a drag.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Tests.Garage;

/// <summary>The garage's orbit camera on a 1280 × 720 screen, swiped with the mouse (finger 0).</summary>
public sealed class GarageCameraTests : GameTest
{
    private readonly FakeInputBackend mouse = new() { ScreenWidth = 1280, ScreenHeight = 720 };
    private readonly GarageCameraController rig;
    private readonly Camera lens;

    public GarageCameraTests()
    {
        // The same size as the fake backend reports, since the expected speeds follow from the
        // share of the screen swiped: 640 of 1280 pixels is half the width.
        Screen.Width = 1280;
        Screen.Height = 720;
        Input.UseBackend(mouse);
        var pivot = new SceneObject("Garage camera");
        // Kept inactive until both transforms are assigned, so the controller does not become
        // active without them.
        pivot.SetActive(false);
        var offset = new SceneObject("Offset");
        offset.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(offset.Transform, worldPositionStays: false);
        lens = camera.AddComponent<Camera>();
        rig = pivot.AddComponent<GarageCameraController>();
        rig.cameraPivotTransform = offset.Transform;
        rig.cameraTransform = camera.Transform;
        pivot.SetActive(true);
        // Later expectations count from this pose: the tilt tests add their drag to 45°, and the
        // interface test expects exactly 45° and 0° to remain.
        rig.SetRotation(45f, 0f, 0f);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(-43f, 220f, -97f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void Turns_take_the_short_way_and_rewrite_the_angle_in_the_target_s_period(float from, float to, float turn)
    {
        // The turn is the difference brought into the half circle, and the stored yaw becomes
        // target minus turn. From -43 to 220 is 263, so the turn is 263 - 360 = -97 and the yaw is
        // rewritten to 317. An exact half turn comes out as +180, even towards -180.
        rig.SetRotation(30f, from, 0f);

        var step = rig.ShortestTurn(new Vector2(30f, to));

        Assert.Equal(turn, step.Y, 3);
        Assert.Equal(to - turn, rig.pitchRawRotation.Y, 3);
    }

    [Fact]
    public void A_timed_turn_from_350_to_10_goes_forward_20_degrees_and_ends_exactly_on_10()
    {
        rig.SetRotation(30f, 350f, 0f);
        var yaws = new List<float>();

        rig.SetRotation(30f, 10f, 1f);
        // 70 frames at 60 a second last about 1.17 s, enough to outlast the one-second turn.
        for (var i = 0; i < 70; i++)
        {
            Frames(1);
            yaws.Add(rig.pitchRawRotation.Y);
        }

        // The start of 350 is rewritten as -10, so the yaw runs from -10 to 10; a turn the long
        // way round would leave this range.
        Assert.All(yaws, yaw => Assert.InRange(yaw, -10f, 10f));
        Assert.Equal(10f, rig.pitchRawRotation.Y);
        Assert.Equal(30f, rig.pitchRawRotation.X);
    }

    [Fact]
    public void A_transform_of_no_duration_places_offset_and_angles_at_once()
    {
        // The last argument is the duration; with zero there is nothing to animate, so no tween
        // comes back and the pose can be read without running a frame.
        var tween = rig.SetTransform(new Vector3(-0.3f, -0.4f, -5.4f), 22f, 220f, 0f);

        Assert.Null(tween);
        Assert.Equal(new Vector3(-0.3f, -0.4f, -5.4f), rig.GetCameraLocalPos());
        Assert.Equal(new Vector2(22f, 220f), rig.GetCameraPitchYawRotation());
        var euler = rig.Transform.LocalEulerAngles;
        Assert.Equal(22f, euler.X, 2);
        Assert.Equal(220f, euler.Y, 2);
    }

    [Fact]
    public void A_half_screen_swipe_in_a_tenth_of_a_second_asks_500_degrees_a_second_and_the_spin_fades_after_release()
    {
        mouse.MouseDown(new Vector2(320f, 360f));
        // This frame registers the press at its starting point, so that the next one measures the
        // whole move.
        Step(0.1f);
        mouse.MoveMouse(new Vector2(960f, 360f));
        Step(0.1f);
        // 640 pixels in 0.1 s is five screen widths a second, which at 100° a width makes 500.
        Assert.Equal(500f, rig.targetYawSpeed, 2);
        Assert.Equal(30f, rig.currentYawSpeedChangeRatio);

        mouse.MouseUp();
        Step(0.1f);
        Step(0.1f);
        var released = rig.currentYawSpeed;
        Step(0.1f);

        Assert.Equal(0f, rig.targetYawSpeed);
        Assert.Equal(3f, rig.currentYawSpeedChangeRatio);
        Assert.False(rig.isDragging);
        // Ratio 3 at 0.1 s frames takes 30 % of the way to zero each frame.
        Assert.Equal(released * 0.7f, rig.currentYawSpeed, 2);
    }

    [Fact]
    public void Dragging_past_the_tilt_limit_gives_way_softly_and_springs_back_on_release()
    {
        // From 45°, 396 pixels down asks for 100°: 30 past the limit of 70 shows 70 + 15 × (1 − 1/3) = 80.
        mouse.MouseDown(new Vector2(640f, 100f));
        Frames(1);
        // Twelve moves of 33 pixels make 396, which is 0.55 of the height and so 55° on top of the
        // starting 45°.
        for (var y = 133f; y <= 496f; y += 33f)
        {
            mouse.MoveMouse(new Vector2(640f, y));
            Frames(1);
        }
        Assert.Equal(80f, rig.pitchRawRotation.X, 3);
        Frames(10);

        mouse.MouseUp();
        var pitches = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            Frames(1);
            pitches.Add(rig.pitchRawRotation.X);
        }

        // The way back must neither swing below the limit nor rise above the pitch held at
        // release.
        Assert.All(pitches, pitch => Assert.InRange(pitch, 70f, 80f));
        Assert.Equal(70f, pitches[^1], 1);
    }

    [Fact]
    public void A_flick_past_the_limit_never_carries_the_view_beyond_the_overshoot()
    {
        mouse.MouseDown(new Vector2(640f, 100f));
        Frames(1);
        // The whole 396 pixels arrive in one frame, so the view is released at high speed; 85 is
        // the limit of 70 plus the largest overshoot of 15.
        mouse.MoveMouse(new Vector2(640f, 496f));
        Frames(1);
        mouse.MouseUp();

        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            Assert.InRange(rig.pitchRawRotation.X, 70f, 85f);
        }
        Assert.Equal(70f, rig.pitchRawRotation.X, 1);
    }

    /// <summary>
    /// With e degrees past a limit, the rows fit an overshoot of 15 × e / (15 + e): asking 5 is 15
    /// below 20, which gives 7.5 and shows 12.5. Even 1020 below gives only 14.78.
    /// </summary>
    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(70f, 70f)]
    [InlineData(45f, 45f)]
    [InlineData(5f, 12.5f)]
    [InlineData(-1000f, 5.217f)]
    public void The_soft_limit_passes_a_limit_by_at_most_15_degrees(float asked, float shown) =>
        Assert.Equal(shown, GarageCameraController.SoftLimit(asked, 20f, 70f), 2);

    [Fact]
    public void A_swipe_that_starts_on_the_interface_never_turns_the_camera_and_the_next_one_does()
    {
        Canvas.ScreenSize = new Vector2(1280f, 720f);
        var canvas = Canvas.Create("Canvas");
        var button = RectTransform.Create("Button", canvas.Transform);
        // Both anchors sit in the bottom left corner, from where positions count upwards: 100 up
        // is 620 down from the top of a 720-pixel window.
        button.anchorMin = button.anchorMax = Vector2.Zero;
        button.anchoredPosition = new Vector2(100f, 100f);
        button.sizeDelta = new Vector2(200f, 200f);
        button.SceneObject.AddComponent<Image>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Frames(1);

        // Window pixels from the top left: (100, 620) is on the button, the rest is the 3D view.
        Swipe(new Vector2(100f, 620f), new Vector2(800f, 300f));
        // Half a second in which a spin started by mistake would show in the angles.
        Frames(30);
        Assert.Equal(0f, rig.pitchRawRotation.Y, 3);
        Assert.Equal(45f, rig.pitchRawRotation.X, 3);

        Swipe(new Vector2(600f, 300f), new Vector2(800f, 300f));
        // The swipe has ended by now, so the target may be back at zero while the current speed is
        // still fading; either one proves that the camera took the swipe.
        Assert.NotEqual(0f, rig.targetYawSpeed + rig.currentYawSpeed);
    }

    [Fact]
    public void The_wheel_zooms_by_the_field_of_view_within_its_limits()
    {
        Frames(1);
        mouse.ScrollWheel(2f);
        // The field of view gets a second to settle before it is compared.
        Frames(60);
        Assert.Equal(50f, lens.FieldOfView, 1);

        // Scrolling back widens the view, and 40 notches ask for far more than the maximum.
        mouse.ScrollWheel(-40f);
        Frames(60);
        Assert.Equal(rig.maxFieldOfView, lens.FieldOfView, 1);
    }

    /// <summary>
    /// Runs one frame of the given length, for tests whose speeds are worked out from 0.1 s frames.
    /// </summary>
    private void Step(float seconds) => Host.Step(1, seconds);

    /// <summary>
    /// Runs a frame after each input, four in all, so press, half-way move, full move and release
    /// are each seen; the mouse is left released.
    /// </summary>
    private void Swipe(Vector2 from, Vector2 to)
    {
        mouse.MouseDown(from);
        Frames(1);
        mouse.MoveMouse(Vector2.Lerp(from, to, 0.5f));
        Frames(1);
        mouse.MoveMouse(to);
        Frames(1);
        mouse.MouseUp();
        Frames(1);
    }
}
