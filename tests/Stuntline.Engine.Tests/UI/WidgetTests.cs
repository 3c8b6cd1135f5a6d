/*
 * Drives the slider, toggle and scroll view through simulated pointers and the mouse wheel, then
 * checks their values, events and layout. Tests build a widget from panels on the canvas, play
 * input with Tap, Drag or direct pointer changes, and advance frames so that the event system
 * reacts. Expected numbers follow from the 1920 × 1080 screen and the widget sizes, so a change to
 * either means working them out again.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public sealed class WidgetTests : UiTestBed
{
    private static readonly Vector2 Middle = new(960f, 540f);

    /// <summary>
    /// The track is 400 long and centred on Middle, so it runs from x 760 to 1160, or from y 340 to
    /// 740 when upright. Dragging to x 860 gives (860 - 760) / 400 = 0.25, or 0.75 from right to
    /// left; y 590 gives 250 / 400 = 0.625. At x 2000 the pointer is past the end and the value
    /// stops at 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 860f, 540f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 2000f, 540f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 860f, 540f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 960f, 590f, 0.625f)]
    public void SliderTakesItsValueFromWherePressedAndDragged(SliderDirection direction, float dragX, float dragY, float expected)
    {
        var slider = BuildSlider(direction, out var handle, out var fill);
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        // Press at the middle (0.5), then drag to the point.
        Pointers.Set(0, Middle);
        Frames(1);
        Assert.Equal(0.5f, slider.value, 3);
        Pointers.Set(0, new Vector2(dragX, dragY));
        Frames(1);
        Pointers.Lift(0);
        Frames(1);

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, reported[^1], 3);
        var along = direction is SliderDirection.BottomToTop ? 1 : 0;
        // Anchors count from the left, so from right to left a value of 0.75 puts the handle at
        // 0.25.
        var at = direction is SliderDirection.RightToLeft ? 1f - expected : expected;
        Assert.Equal(at, along == 0 ? handle.anchorMin.X : handle.anchorMin.Y, 3);
        // From right to left the fill grows from the right edge, so its right anchor stays at 1
        // whatever the value.
        Assert.Equal(direction is SliderDirection.RightToLeft ? 1f : expected, along == 0 ? fill.anchorMax.X : fill.anchorMax.Y, 3);
    }

    [Fact]
    public void SliderClampsRoundsAndStaysQuietWithoutAChange()
    {
        var slider = BuildSlider(SliderDirection.LeftToRight, out _, out _);
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);

        // 3.6 rounds to 4 and notifies; 4.4 also rounds to 4, so nothing changes; 99 is clamped to
        // 10 and notifies. The silent set to 2 adds no call, which leaves two.
        slider.value = 3.6f;
        slider.value = 4.4f;
        slider.value = 99f;
        slider.SetValueWithoutNotify(2f);

        Assert.Equal(2f, slider.value);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckMark()
    {
        var box = Panel("Toggle", Middle, new Vector2(80f, 80f));
        var check = Panel("Check", Vector2.Zero, new Vector2(60f, 60f), box.Transform);
        // The check mark covers the middle of the box, so it must let touches through for the tap
        // to land on the toggle.
        check.raycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var states = new List<bool>();
        toggle.onValueChanged.AddListener(states.Add);

        // The toggle starts switched on, so the first tap turns it off.
        Tap(Middle);
        Assert.False(toggle.isOn);
        Assert.False(check.Enabled);
        Tap(Middle);

        Assert.Equal([false, true], states);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void ScrollViewDragsItsContentWithinBoundsAndClipsIt()
    {
        var view = Panel("View", Middle, new Vector2(400f, 300f));
        view.SceneObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", view.Transform);
        // The content hangs from the top edge of the view and takes its width. At 1000 high in a
        // view of 300, it can scroll by 700.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 1000f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.inertia = false;
        // An item at the bottom of the content starts out of sight (and out of reach).
        var item = Panel("Last item", new Vector2(0f, 40f), new Vector2(300f, 80f), content.Transform);
        // Panel anchored the item to the content's centre. Moving the anchors to the bottom edge
        // makes its offset of 40 count from there.
        item.RectTransform.anchorMin = item.RectTransform.anchorMax = new Vector2(0.5f, 0f);
        // The view's lower edge is at 540 - 150 = 390. Scrolled to the end, the content's bottom
        // lies on it and the item's centre is 40 higher.
        var itemOnceScrolled = new Vector2(960f, 390f + 40f);
        Assert.NotSame(item, UiHierarchy.Raycast(itemOnceScrolled));
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // The drag starts where it crosses the threshold (halfway), so the content follows the second half.
        Drag(Middle, Middle + new Vector2(300f, 400f));
        // The second half of the drag is (150, 200); with horizontal scrolling off, only the 200
        // upwards remains.
        Assert.Equal(new Vector2(0f, 200f), content.anchoredPosition);
        Assert.Equal(1f - 200f / 700f, scroll.verticalNormalizedPosition, 3);

        // Far past the end: the content stops with its bottom on the viewport's bottom.
        Drag(Middle, Middle + new Vector2(0f, 2000f));
        // 200 plus the second half of 2000 would be 1200, which is held at the 700 available.
        Assert.Equal(new Vector2(0f, 700f), content.anchoredPosition);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.Same(item, UiHierarchy.Raycast(itemOnceScrolled));

        var drawer = new RecordingDrawer();
        UiHierarchy.Draw(drawer);
        // The view is 400 × 300 around (960, 540), so its lower-left corner is (760, 390).
        Assert.Contains("clip 760,390,400,300", drawer.Calls);
        Assert.Equal("unclip", drawer.Calls[^1]);
    }

    [Fact]
    public void ScrollViewCoastsAfterAFlickAndSlowsDown()
    {
        var view = Panel("View", Middle, new Vector2(400f, 300f));
        var content = RectTransform.Create("Content", view.Transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // 5000 is long enough that the coasting content does not reach its end within the frames
        // measured.
        content.sizeDelta = new Vector2(0f, 5000f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;

        Drag(Middle, Middle + new Vector2(0f, 100f));
        var released = content.anchoredPosition.Y;
        var speed = scroll.velocity.Y;
        Frames(30);

        // The content must travel more than 50 further with no finger down, while its speed falls
        // below half but has not yet reached zero.
        Assert.True(content.anchoredPosition.Y > released + 50f);
        Assert.InRange(scroll.velocity.Y, 0.01f, speed * 0.5f);
    }

    /// <summary>
    /// One notch moves the content by 120. Twenty would be 2400, so it stops at the end: 1000 - 300
    /// = 700 upright, or 1000 - 400 = 600 sideways. Scrolling up from the top leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 0f, 120f)]
    [InlineData(false, 1f, 0f, 0f)]
    [InlineData(false, -20f, 0f, 700f)]
    [InlineData(true, -1f, -120f, 0f)]
    [InlineData(true, -20f, -600f, 0f)]
    public void The_wheel_scrolls_a_list_under_the_pointer_sideways_when_it_only_scrolls_sideways_and_stops_at_its_ends(
        bool sideways, float notches, float expectedX, float expectedY)
    {
        var backend = new Engine.Input.FakeInputBackend { ScreenWidth = 1920, ScreenHeight = 1080 };
        Engine.Input.Input.UseBackend(backend);
        var view = Panel("View", Middle, new Vector2(400f, 300f));
        var content = RectTransform.Create("Content", view.Transform);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 1f);
        content.sizeDelta = sideways ? new Vector2(1000f, 300f) : new Vector2(400f, 1000f);
        content.anchoredPosition = Vector2.Zero;
        // With its pivot at the top left, the view hangs from Middle and covers x 960 to 1360 and
        // y 240 to 540, counted from the bottom.
        view.RectTransform.pivot = new Vector2(0f, 1f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = sideways;
        scroll.vertical = !sideways;

        // Off the list the wheel does nothing.
        backend.MoveMouse(new Vector2(100f, 100f));
        backend.ScrollWheel(notches);
        Frames(1);
        Assert.Equal(Vector2.Zero, content.anchoredPosition);

        // Window pixels from the top left: the middle of the view.
        backend.MoveMouse(new Vector2(1160f, 690f));
        backend.ScrollWheel(notches);
        Frames(1);

        Assert.Equal(new Vector2(expectedX, expectedY), content.anchoredPosition);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Pointers.Set(0, from);
        Frames(1);
        // The stop halfway is needed because a drag begins only after the pointer has passed a
        // threshold; content follows from here, so it moves by half the distance given.
        Pointers.Set(0, Vector2.Lerp(from, to, 0.5f));
        Frames(1);
        Pointers.Set(0, to);
        Frames(1);
        Pointers.Lift(0);
        Frames(1);
        Pointers.Remove(0);
    }

    private Slider BuildSlider(SliderDirection direction, out RectTransform handle, out RectTransform fill)
    {
        // Only BottomToTop gets an upright track; any other direction gets a horizontal one.
        var vertical = direction is SliderDirection.BottomToTop;
        var track = Panel("Slider", Middle, vertical ? new Vector2(40f, 400f) : new Vector2(400f, 40f));
        var fillArea = RectTransform.Create("Fill area", track.Transform);
        fillArea.Stretch();
        fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.Stretch();
        // The fill is decoration and lets touches through to the track beneath it.
        fill.SceneObject.AddComponent<Image>().raycastTarget = false;
        var area = RectTransform.Create("Handle area", track.Transform);
        area.Stretch();
        handle = RectTransform.Create("Handle", area.Transform);
        handle.sizeDelta = new Vector2(40f, 40f);
        handle.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }
}
