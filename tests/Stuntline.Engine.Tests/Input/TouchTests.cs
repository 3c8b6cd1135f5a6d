/*
 * Drives the touch side of the input layer through a fake backend and checks what it reports frame
 * by frame. Each test changes the fake, runs Frames so that the change is picked up, and then
 * reads TouchCount and GetTouch. Phases last for single frames, so the number of frames between
 * two checks matters.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Engine.Tests.Input;

public sealed class TouchTests : HeadlessTest
{
    private readonly FakeInputBackend fake = new() { ScreenHeight = 720 };

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own fake and no
    /// finger down.
    /// </summary>
    public TouchTests() => InputFacade.UseBackend(fake);

    [Fact]
    public void The_mouse_is_finger_zero_through_every_phase_in_screen_space()
    {
        fake.MouseDown(new Vector2(100, 20));
        Frames(1);
        var began = Assert.Single(Touches());
        // The backend counts y from the top and touches count it from the bottom, so 20 becomes
        // 720 - 20 = 700.
        Assert.Equal(new Touch(0, new Vector2(100, 700), Vector2.Zero, 1f / 60f, TouchPhase.Began), began, TouchComparer.Instance);

        Frames(1);
        Assert.Equal(TouchPhase.Stationary, InputFacade.GetTouch(0).Phase);

        fake.MoveMouse(new Vector2(130, 60));
        Frames(1);
        var moved = InputFacade.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The mouse went 40 down in backend space, so the delta's y is -40 once flipped.
        Assert.Equal(new Vector2(30, -40), moved.DeltaPosition);
        Assert.Equal(new Vector2(130, 660), moved.Position);

        fake.MouseUp();
        Frames(1);
        var ended = InputFacade.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(new Vector2(130, 660), ended.Position);

        Frames(1);
        Assert.Equal(0, InputFacade.TouchCount);
    }

    [Fact]
    public void A_click_inside_one_frame_begins_and_ends_on_the_next()
    {
        // Press and release both fall between two frames, yet Began and Ended still get a frame
        // each.
        fake.ClickWithinFrame(new Vector2(5, 5));
        Frames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(Touches()).Phase);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Touches()).Phase);
        Frames(1);
        Assert.Empty(Touches());
    }

    [Fact]
    public void Losing_focus_cancels_every_touch()
    {
        fake.MouseDown(new Vector2(5, 5));
        Frames(2);
        fake.Focused = false;
        Frames(1);
        Assert.Equal(TouchPhase.Canceled, Assert.Single(Touches()).Phase);
        Frames(1);
        Assert.Empty(Touches());

        // The fake's button was never released, so the held mouse begins a new touch.
        fake.Focused = true;
        Frames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(Touches()).Phase);
    }

    [Fact]
    public void Platform_touches_keep_their_ids_and_order_and_replace_the_mouse()
    {
        fake.MouseDown(new Vector2(1, 1));
        fake.SetTouch(4, new Vector2(10, 10));
        Frames(1);
        fake.SetTouch(2, new Vector2(20, 20));
        fake.SetTouch(4, new Vector2(11, 10));
        Frames(1);

        var touches = Touches();
        // The order is that of arrival, not of id, and the mouse held at (1, 1) adds no touch.
        Assert.Equal([4, 2], touches.Select(t => t.FingerId));
        Assert.Equal([TouchPhase.Moved, TouchPhase.Began], touches.Select(t => t.Phase));

        fake.LiftTouch(4);
        Frames(1);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Stationary], Touches().Select(t => t.Phase));
        Frames(1);
        Assert.Equal(2, Assert.Single(Touches()).FingerId);
    }

    [Fact]
    public void Touch_index_out_of_range_is_an_error_and_no_backend_means_no_touches()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => InputFacade.GetTouch(0));

        // The fake was installed before this new context became current, so no backend answers
        // here.
        new Stuntline.Engine.Core.EngineContext().MakeCurrent();
        Assert.Equal(0, InputFacade.TouchCount);
        Assert.False(InputFacade.GetKey(Key.W));
    }

    [Fact]
    public void Pointer_over_ui_asks_the_hook_for_the_finger()
    {
        // With no hook set, the answer is false.
        Assert.False(InputFacade.IsPointerOverUi(0));
        InputFacade.PointerOverUi = finger => finger == 3;

        Assert.True(InputFacade.IsPointerOverUi(3));
        Assert.False(InputFacade.IsPointerOverUi(0));
    }

    private static List<Touch> Touches() => [.. Enumerable.Range(0, InputFacade.TouchCount).Select(InputFacade.GetTouch)];

    private sealed class TouchComparer : IEqualityComparer<Touch>
    {
        public static readonly TouchComparer Instance = new();

        public bool Equals(Touch x, Touch y) =>
            x.FingerId == y.FingerId && x.Position == y.Position && x.DeltaPosition == y.DeltaPosition && x.Phase == y.Phase &&
            Math.Abs(x.DeltaTime - y.DeltaTime) < 1e-5f;

        /// <summary>
        /// FingerId is compared exactly, so equal touches share a hash. DeltaTime must stay out
        /// because it is compared with a tolerance.
        /// </summary>
        public int GetHashCode(Touch obj) => obj.FingerId;
    }
}
