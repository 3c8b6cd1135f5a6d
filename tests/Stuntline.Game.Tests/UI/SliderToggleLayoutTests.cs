/*
 * Checks widgets that turn input or state into layout: the slider and its knob, the toggle button,
 * the canvas scaler match and the score label. The slider's drag test goes through the fake
 * pointers and the event system, so it also covers the way a press reaches the knob, while the
 * others call the widget directly or step a frame. Positions are in pixels of the 1920 × 1080
 * screen that the test bed sets up, except where a test sets its own screen size.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Tests.UI;

public sealed class SliderToggleLayoutTests : WidgetTestBed
{
    private static readonly Vector2 TrackCentre = new(960f, 540f);

    [Theory]
    [InlineData(100f, 100f, 0.75f)]
    [InlineData(-200f, -200f, 0f)]
    [InlineData(500f, 200f, 1f)]
    [InlineData(-650f, -200f, 0f)]
    public void DraggingTheKnobPlacesItAlongTheTrackAndReportsTheFraction(float dragTo, float knobAt, float value)
    {
        // The track is 400 wide, so the knob runs from -200 to 200 about its centre. A drag to 100
        // gives (100 + 200) / 400 = 0.75, and one to 500 stops at 200, which gives 1.
        var (slider, knob) = Slider(SimpleSlider.Direction.Horizontal, new Vector2(400f, 20f));
        var reported = new List<float>();
        slider.OnValueChanged = reported.Add;

        // The press needs a frame of its own on the knob, which lies at the track's centre; the
        // move in the next frame then counts as a drag of it.
        Pointers.Set(0, TrackCentre);
        Frames(1);
        // The 37 pixels across the track must be dropped: the knob's y stays 0.
        Pointers.Set(0, TrackCentre + new Vector2(dragTo, 37f));
        Frames(1);

        Assert.Equal(new Vector2(knobAt, 0f), knob.anchoredPosition);
        Assert.Equal(value, slider.NormalizedValue, 4);
        Assert.Equal(value, reported[^1], 4);
    }

    [Fact]
    public void SettingTheValueStoresItUnclampedButKeepsTheKnobOnTheTrack()
    {
        var (slider, knob) = Slider(SimpleSlider.Direction.Vertical, new Vector2(20f, 300f));
        var reported = new List<float>();
        slider.OnValueChanged = reported.Add;

        // The knob stops at the end of the 300 high track, y = 150, while the stored and reported
        // value stays 1.5. Next, 0.25 puts it at (0.25 - 0.5) × 300 = -75.
        slider.NormalizedValue = 1.5f;
        Assert.Equal(new Vector2(0f, 150f), knob.anchoredPosition);
        Assert.Equal(1.5f, slider.NormalizedValue);
        slider.NormalizedValue = 0.25f;
        Assert.Equal(new Vector2(0f, -75f), knob.anchoredPosition);
        Assert.Equal([1.5f, 0.25f], reported);
    }

    [Fact]
    public void ASliderWithATrackOfNoLengthReportsZero()
    {
        // With a width of 0 the fraction along the track would be 0 / 0, so the slider has to give
        // 0 here and not NaN.
        var (slider, knob) = Slider(SimpleSlider.Direction.Horizontal, new Vector2(0f, 20f));
        slider.OnDragBase(new PointerEventData(EventSystem.current!, 0) );
        Assert.Equal(0f, slider.NormalizedValue);
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
    }

    [Fact]
    public void SelectingTwiceChangesTheSpriteOnce()
    {
        var image = Element("Tab", new Vector2(100f, 100f), new Vector2(100f, 50f)).SceneObject.GetComponent<Image>()!;
        var toggle = image.SceneObject.AddComponent<ToggleButton>();
        var texture = new Texture2D(4, 4);
        toggle.image = image;
        toggle.normalSprite = new Sprite(texture, name: "normal");
        toggle.selectedSprite = new Sprite(texture, name: "selected");

        // A new toggle already counts as unselected, so this call changes nothing and the sprite
        // stays null.
        toggle.SetSelected(false);
        Assert.Null(image.sprite);
        toggle.SetSelected(true);
        Assert.Same(toggle.selectedSprite, image.sprite);
        // Clearing the sprite by hand makes a repeated selection visible: had the second call set
        // it again, it would no longer be null.
        image.sprite = null;
        toggle.SetSelected(true);
        Assert.Null(image.sprite);
        toggle.SetSelected(false);
        Assert.Same(toggle.normalSprite, image.sprite);
    }

    /// <summary>
    /// Width over height is 0.5625 for the first screen, which matches width (0), and 0.75 and
    /// about 1.78 for the others, which match height (1).
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, "man dien thoai")]
    [InlineData(1536, 2048, 1f, "man may tinh bang")]
    [InlineData(1280, 720, 1f, "man may tinh bang")]
    public void ScalersMatchWidthOnPhonesAndHeightOnTablets(int width, int height, float match, string line)
    {
        Screen.Width = width;
        Screen.Height = height;
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        var scaler = Root.GetComponent<CanvasScaler>()!;
        // Starts between the two results, so that both 0 and 1 show that the component wrote the
        // value.
        scaler.matchWidthOrHeight = 0.5f;
        var holder = new SceneObject("Match");
        // Kept inactive until the scaler list is filled, so that whatever the component does on
        // waking finds it.
        holder.SetActive(false);
        holder.AddComponent<CanvasScalerMatch>().arAanvasScaler = [scaler];
        holder.SetActive(true);

        Assert.Equal(match, scaler.matchWidthOrHeight);
        Assert.Contains(line, LogLines);
    }

    [Fact]
    public void ScoreLabelFollowsItsObjectOnScreen()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        var label = Element("Score", Vector2.Zero, new Vector2(120f, 40f));
        var target = new SceneObject("Wreck");
        target.AddComponent<ClampScore>().goScore = label.SceneObject;

        // Straight ahead of the camera, so the label must sit at the middle of the screen, (960,
        // 540).
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        Frames(1);
        AssertNear(new Vector2(960f, 540f), label.LocalToScreen(Vector2.Zero));

        target.Transform.Position = new Vector3(2f, 1f, 10f);
        Frames(1);
        var expected = camera.WorldToScreenPoint(target.Transform.Position);
        AssertNear(new Vector2(expected.X, expected.Y), label.LocalToScreen(Vector2.Zero));
        // The expected point comes from the camera itself, so this makes sure that it really moved
        // right and up from the centre.
        Assert.True(expected.X > 960f && expected.Y > 540f);

        // Behind the camera: the label stays where it was.
        var before = label.anchoredPosition;
        target.Transform.Position = new Vector3(0f, 0f, -10f);
        Frames(1);
        Assert.Equal(before, label.anchoredPosition);
    }

    /// <summary>
    /// Builds a track at the screen's centre with the knob as its child, so the knob's position is
    /// measured from the track's middle. The holder is switched on only after the fields are set,
    /// so the slider never wakes half wired.
    /// </summary>
    private (SimpleSlider Slider, RectTransform Knob) Slider(SimpleSlider.Direction direction, Vector2 size)
    {
        var track = Element("Track", TrackCentre, size);
        var knob = Element("Knob", Vector2.Zero, new Vector2(40f, 40f), track.Transform);
        var pointer = knob.SceneObject.AddComponent<SimpleSliderPointer>();
        var holder = track.SceneObject;
        holder.SetActive(false);
        var slider = holder.AddComponent<SimpleSlider>();
        slider.sliderRectTransform = track;
        slider.pointerRectTransform = knob;
        slider.pointer = pointer;
        slider.direction = direction;
        holder.SetActive(true);
        return (slider, knob);
    }

    /// <summary>
    /// Allows a twentieth of a pixel for the rounding in the projection and the canvas conversion.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
