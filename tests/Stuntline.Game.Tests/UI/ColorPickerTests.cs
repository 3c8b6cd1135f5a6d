/*
 * Checks the colour picker from its number conversions up to the pixels it draws. Picker builds a
 * small interface with a square for saturation and value and a slider for hue, both linked to the
 * ColorPicker; the tests then set a colour, move a control's value or drag with Pointers, and read
 * back knob places and reported colours. For drawing, a RecordingDrawer keeps the triangles and
 * Corners picks out the square's. The pointer tests depend on the exact places and sizes given in
 * Picker.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Tests.UI;

/// <summary>The HSV colour picker: its conversions, setting a colour, dragging its controls and the shaded square.</summary>
public sealed class ColorPickerTests : WidgetTestBed
{
    // The square, 400 × 400 with its centre at (960, 600); the slider, 400 × 40 with its centre at (960, 300).
    private static readonly Vector2 SquareCentre = new(960f, 600f);
    private static readonly Vector2 SliderCentre = new(960f, 300f);

    /// <summary>
    /// For (10, 200, 100) green is largest and the spread is 190, so S = 190 / 200 = 0.95 and H =
    /// 120 + 60 × (100 - 10) / 190 = 148.42. The greys and black have no spread, and black would
    /// also divide by a zero maximum; they must give plain zeros. (255, 0, 10) falls just below red
    /// and must wrap to 357.6, not go negative.
    /// </summary>
    [Theory]
    // r, g, b (0..255) → H, S, V; red is tested first, then blue, then green.
    [InlineData(255, 127, 0, 29.8823529, 1.0, 1.0)]
    [InlineData(127, 127, 127, 0.0, 0.0, 127 / 255.0)]
    [InlineData(0, 0, 0, 0.0, 0.0, 0.0)]
    [InlineData(255, 0, 255, 300.0, 1.0, 1.0)]
    [InlineData(255, 0, 10, 357.6470588, 1.0, 1.0)]
    [InlineData(0, 255, 255, 180.0, 1.0, 1.0)]
    [InlineData(10, 200, 100, 148.4210526, 0.95, 200 / 255.0)]
    [InlineData(60, 20, 200, 253.3333333, 0.9, 200 / 255.0)]
    public void Rgb_converts_to_hsv_with_the_channels_in_red_blue_green_order(int r, int g, int b, double h, double s, double v)
    {
        // The second argument is blue and the third green, unlike the order of the test data.
        var hsv = ColorPicker.ConvertRgbToHsv(r, b, g);

        Assert.Equal(h, hsv.H, 4);
        Assert.Equal(s, hsv.S, 6);
        Assert.Equal(v, hsv.V, 6);
    }

    /// <summary>
    /// A sector is 60 degrees wide. At H = 210, S = 0.5 and V = 1 the colour is half way through
    /// the fourth: the lowest channel is 1 × (1 - 0.5) = 0.5, the falling one 1 - 0.5 × 0.5 = 0.75
    /// and the highest 1. A hue of 360 must equal 0, and with S = 0 the hue has no effect.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 1.0, 1f, 0f, 0f)]
    [InlineData(360.0, 1.0, 1.0, 1f, 0f, 0f)]
    [InlineData(60.0, 1.0, 1.0, 1f, 1f, 0f)]
    [InlineData(120.0, 1.0, 0.5, 0f, 0.5f, 0f)]
    [InlineData(210.0, 0.5, 1.0, 0.5f, 0.75f, 1f)]
    [InlineData(270.0, 1.0, 1.0, 0.5f, 0f, 1f)]
    [InlineData(330.0, 1.0, 1.0, 1f, 0f, 0.5f)]
    [InlineData(123.0, 0.0, 0.3, 0.3f, 0.3f, 0.3f)]
    public void Hsv_converts_to_rgb_by_sector(double h, double s, double v, float r, float g, float b)
    {
        var color = ColorPicker.ConvertHsvToRgb(h, s, v, 0.5f);

        Assert.Equal(r, color.r, 5);
        Assert.Equal(g, color.g, 5);
        Assert.Equal(b, color.b, 5);
        // Alpha takes no part in the conversion and comes out as it went in.
        Assert.Equal(0.5f, color.a);
    }

    [Fact]
    public void The_text_form_lists_hue_saturation_and_value_in_braces()
    {
        var hsv = new HSVColor(90.5, 0.25, 1.0);
        Assert.Equal("{90.5,0.25,1}", hsv.ToString());
        Assert.Equal(90.5 / 360.0, hsv.normalizedH, 9);
        Assert.Equal(0.25f, hsv.normalizedS);
        hsv.normalizedH = 0.5;
        // The normalized hue is a view of H divided by 360, so writing 0.5 to it changes H to 180.
        Assert.Equal(180.0, hsv.H, 6);
    }

    [Fact]
    public void Setting_orange_places_both_controls_and_reports_twice_ending_on_the_8_bit_colour()
    {
        var picker = Picker();
        // Set before the callback is attached, so it isn't reported, and unlike the final (1, 1),
        // so the first report can be told from the second.
        picker.svChannel!.normalizedValue = new Vector2(0.2f, 0.6f);
        var reported = new List<Color>();
        picker.OnColorChanged = reported.Add;

        picker.Color = new Color(1f, 0.5f, 0f, 0.3f);

        // The 0.5 of green becomes 127 of 255, as the fraction of 127.5 is dropped, and the hue is
        // 60 × 127 / 255 = 29.882 degrees.
        Assert.Equal(29.882 / 360.0, picker.hChannel!.normalizedValue, 4);
        Assert.Equal(new Vector2(1f, 1f), picker.svChannel.normalizedValue);
        Assert.Equal(2, reported.Count);
        // First the new hue with the square where it was, then the final colour.
        Assert.Equal(ColorPicker.ConvertHsvToRgb(29.88235, 0.2, 0.6, 1f).g, reported[0].g, 3);
        // The alpha of 0.3 is not kept; reported colours are opaque.
        Assert.Equal(new Color(1f, 127f / 255f, 0f, 1f), Rounded(reported[1]));
        Assert.Equal(reported[1], picker.Color);
        // The square's hue corner took the new hue.
        Assert.Equal(new Color(1f, 127f / 255f, 0f, 1f), Rounded(picker.svChannel.m_bottomLeftColor));
    }

    [Fact]
    public void Setting_a_grey_gives_hue_and_saturation_zero_and_reports_the_grey_opaque()
    {
        var picker = Picker();
        var reported = new List<Color>();
        picker.OnColorChanged = reported.Add;

        picker.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        Assert.Equal(0f, picker.hChannel!.normalizedValue);
        Assert.Equal(0f, picker.svChannel!.normalizedValue.X);
        Assert.Equal(127f / 255f, picker.svChannel.normalizedValue.Y, 5);
        // Only the last report counts, since an earlier one can still mix the new hue with the old
        // place on the square.
        Assert.Equal(new Color(127f / 255f, 127f / 255f, 127f / 255f, 1f), Rounded(reported[^1]));
    }

    [Fact]
    public void A_picker_not_yet_initialized_moves_its_controls_without_reporting()
    {
        var picker = Picker(initialize: false);
        var reported = new List<Color>();
        picker.OnColorChanged = reported.Add;

        // The controls work by themselves, but changes reach OnColorChanged only once
        // EnsureInitialized has run. Blue is 240 degrees, two thirds along the slider.
        picker.Color = Color.Blue;

        Assert.Empty(reported);
        Assert.Equal(240f / 360f, picker.hChannel!.normalizedValue, 5);
    }

    /// <summary>
    /// The track is 400 wide, so the value is (offset + 200) / 400, held between 0 and 1. Both ends
    /// give red because hues 0 and 360 are the same, and the middle, 180 degrees, gives cyan.
    /// </summary>
    [Theory]
    // Press at an offset from the slider's centre: the knob's x, the hue and the colour's red and blue.
    [InlineData(0f, 0f, 0.5f, 0f, 1f)]
    [InlineData(200f, 200f, 1f, 1f, 0f)]
    [InlineData(350f, 200f, 1f, 1f, 0f)]
    [InlineData(-500f, -200f, 0f, 1f, 0f)]
    public void Dragging_the_hue_knob_follows_the_pointer_within_the_track(float offset, float knobX, float hue, float red, float blue)
    {
        var picker = Picker();
        // Full saturation and value, so that the reported red and blue depend on the hue alone.
        picker.svChannel!.normalizedValue = Vector2.One;
        var reported = new List<Color>();
        picker.OnColorChanged = reported.Add;

        // The press lands on the slider first and the pointer then moves while still down, which
        // lets it go past the ends and keep dragging.
        Pointers.Set(0, SliderCentre + new Vector2(-100f, 0f));
        Frames(1);
        Pointers.Set(0, SliderCentre + new Vector2(offset, 15f));
        Frames(1);

        var knob = picker.hChannel!.pointerRectTransform!;
        // The knob keeps its own height of 7 although the pointer is at 15; only x follows.
        Assert.Equal(new Vector2(knobX, 7f), knob.anchoredPosition);
        Assert.Equal(hue, picker.hChannel.normalizedValue, 5);
        Assert.Equal(red, reported[^1].r, 4);
        Assert.Equal(blue, reported[^1].b, 4);
    }

    /// <summary>
    /// Both axes use (offset + 200) / 400: 100 gives 0.75, -100 gives 0.25 and 50 gives 0.625.
    /// Offsets beyond 200 either way stop at 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(100f, -100f, 0.75f, 0.25f)]
    [InlineData(900f, 50f, 1f, 0.625f)]
    [InlineData(-300f, -700f, 0f, 0f)]
    public void Dragging_on_or_off_the_square_clamps_the_knob_to_it_and_reports_saturation_and_value(float dx, float dy, float s, float v)
    {
        var picker = Picker();
        picker.hChannel!.normalizedValue = 0f;
        var reported = new List<Color>();
        picker.OnColorChanged = reported.Add;

        Pointers.Set(0, SquareCentre + new Vector2(-50f, 50f));
        Frames(1);
        Assert.Equal(new Vector2(0.375f, 0.625f), picker.svChannel!.normalizedValue);
        Pointers.Set(0, SquareCentre + new Vector2(dx, dy));
        Frames(1);

        Assert.Equal(new Vector2(s, v), picker.svChannel.normalizedValue);
        var knob = picker.svChannel.pointerRectTransform!.anchoredPosition;
        // Turns the value back into an offset from the centre, so 0.75 × 400 - 200 = 100.
        Assert.Equal(new Vector2((s * 400f) - 200f, (v * 400f) - 200f), knob);
        Assert.Equal(ColorPicker.ConvertHsvToRgb(0.0, s, v, 1f), reported[^1]);
    }

    [Fact]
    public void The_square_is_shaded_per_vertex_from_its_corners_and_only_again_after_a_hue_change()
    {
        var picker = Picker();
        var square = picker.svChannel!;
        var image = square.GetComponent<Image>()!;
        // Default corners but the hue one: white everywhere except towards the top right.
        square.m_topLeftColor = square.m_topRightColor = square.m_bottomRightColor = Color.White;
        // A third of the way is 120 degrees, so the hue corner becomes pure green.
        picker.hChannel!.normalizedValue = 1f / 3f;
        var drawer = new RecordingDrawer();

        UiHierarchy.Draw(drawer);
        var corners = Corners(drawer, image);
        Assert.Equal(Color.White, corners[(0, 0)]);
        Assert.Equal(Color.White, corners[(1, 0)]);
        Assert.Equal(Color.White, corners[(0, 1)]);
        // The field names are opposite to the texture corners: m_bottomLeftColor shows at (1, 1)
        // and m_topRightColor at (0, 0).
        Assert.Equal(new Color(0f, 1f, 0f, 1f), corners[(1, 1)]);

        // A corner changed without marking the image: the kept shading stays until the hue moves.
        square.m_topRightColor = Color.Black;
        drawer = new RecordingDrawer();
        UiHierarchy.Draw(drawer);
        Assert.Equal(Color.White, Corners(drawer, image)[(0, 0)]);
        // Moving the hue makes the square shade itself again, and that also picks up the black
        // corner set earlier.
        picker.hChannel.normalizedValue = 0f;
        drawer = new RecordingDrawer();
        UiHierarchy.Draw(drawer);
        corners = Corners(drawer, image);
        Assert.Equal(Color.Black, corners[(0, 0)]);
        Assert.Equal(Color.Red, corners[(1, 1)]);
    }

    [Fact]
    public void Shaded_channels_are_the_vertex_colour_times_the_blend_clamped_into_bytes()
    {
        var square = new SceneObject("Square").AddComponent<SVChannelPicker>();
        square.m_topRightColor = new Color(2f, -1f, 0.201f, 1f);
        square.m_topLeftColor = new Color(0f, 0f, 0f, 1f);
        // The texture coordinates choose the blend. (0, 0) is the pure m_topRightColor, and (0.5,
        // 0) is half way from it to m_topLeftColor.
        var vertices = new List<UiVertex> { new(Vector2.Zero, Vector2.Zero, Color.White), new(Vector2.One, new Vector2(0.5f, 0f), new Color(1f, 1f, 1f, 0.5f)) };

        square.ModifyMesh(vertices);

        // Red 2 is held at 1, green -1 at 0, and 0.201 × 255 = 51.26 is rounded to 51.
        Assert.Equal(new Color(1f, 0f, 51f / 255f, 1f), vertices[0].Color);
        // Half way along the top edge, at half the vertex's own alpha.
        Assert.Equal(new Color(1f, 0f, 26f / 255f, 128f / 255f), vertices[1].Color);
    }

    private ColorPicker Picker(bool initialize = true)
    {
        // The children's places are offsets from this centre: 450 + 150 = 600 for the square and
        // 450 - 150 = 300 for the slider, which SquareCentre and SliderCentre must match.
        var root = Element("Picker", new Vector2(960f, 450f), new Vector2(400f, 500f));
        var square = Element("Square", new Vector2(0f, 150f), new Vector2(400f, 400f), root.Transform);
        var squareKnob = Element("Knob", Vector2.Zero, new Vector2(30f, 30f), square.Transform);
        // The knobs and the background must not take pointer hits, or a press on them would never
        // reach the square or the slider.
        squareKnob.SceneObject.GetComponent<Image>()!.raycastTarget = false;
        var slider = Element("Hue", new Vector2(0f, -150f), new Vector2(400f, 40f), root.Transform);
        var sliderKnob = Element("Knob", new Vector2(0f, 7f), new Vector2(16f, 60f), slider.Transform);
        sliderKnob.SceneObject.GetComponent<Image>()!.raycastTarget = false;
        root.SceneObject.GetComponent<Image>()!.raycastTarget = false;

        var sv = square.SceneObject.AddComponent<SVChannelPicker>();
        sv.pointerRectTransform = squareKnob;
        // White shows at zero saturation and full value, and the two black corners form the edge
        // where the value is zero. The fourth corner is left to the hue.
        sv.m_bottomRightColor = Color.White;
        sv.m_topLeftColor = sv.m_topRightColor = Color.Black;
        var hue = slider.SceneObject.AddComponent<HChannelSlider>();
        hue.pointerRectTransform = sliderKnob;
        var picker = root.SceneObject.AddComponent<ColorPicker>();
        picker.svChannel = sv;
        picker.hChannel = hue;
        if (initialize)
        {
            // Must come after both channels are assigned, since it links the picker to them.
            picker.EnsureInitialized();
        }
        return picker;
    }

    /// <summary>The colour drawn at each corner of <paramref name="image"/>, by its texture coordinates.</summary>
    private static Dictionary<(int U, int V), Color> Corners(RecordingDrawer drawer, Image image)
    {
        var centre = image.RectTransform.LocalToScreen(Vector2.Zero);
        // The square's draw call is recognised by a vertex at its top right corner, half of 400
        // from the centre each way. Single throws if no call or more than one has it, so resizing
        // the square breaks this search.
        var drawn = drawer.Triangles.Single(t => t.Vertices.Any(v => Vector2.Distance(v.Position, centre + new Vector2(200f, 200f)) < 0.5f));
        // Triangles that share a corner repeat its vertex, so repeats are dropped first;
        // ToDictionary throws on a key that comes twice.
        return drawn.Vertices.DistinctBy(v => v.Uv).ToDictionary(v => ((int)MathF.Round(v.Uv.X), (int)MathF.Round(v.Uv.Y)), v => v.Color);
    }

    private static Color Rounded(Color c) => new(Round(c.r), Round(c.g), Round(c.b), Round(c.a));

    /// <summary>
    /// Snaps a channel to the nearest of the 256 byte levels, so that exact comparison isn't upset
    /// by float noise.
    /// </summary>
    private static float Round(float channel) => MathF.Round(channel * 255f) / 255f;

    /// <summary>What the interface asked to draw.</summary>
    private sealed class RecordingDrawer : IUiDrawer
    {
        public List<(UiVertex[] Vertices, Engine.Rendering.Texture? Texture)> Triangles { get; } = [];

        /// <summary>
        /// A span can't be stored beyond the call, so the vertices are copied into an array.
        /// </summary>
        public void DrawTriangles(ReadOnlySpan<UiVertex> vertices, Engine.Rendering.Texture? texture, Engine.Rendering.Material? material) =>
            Triangles.Add((vertices.ToArray(), texture));

        public void DrawGlyphs(Engine.UI.Font font, float pixelSize, float rotationDegrees, ReadOnlySpan<UiGlyph> glyphs)
        {
        }

        /// <summary>
        /// Clips are ignored, so the triangles are recorded whole even where a clip would cut them.
        /// </summary>
        public void PushClip(Rect screenRect)
        {
        }

        public void PopClip()
        {
        }
    }
}
