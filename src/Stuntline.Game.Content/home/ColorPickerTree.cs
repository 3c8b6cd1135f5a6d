using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The colour picker of the paint and decal panels: a saturation-value square shaded by its corner colours
/// (white top left, black along the bottom, the hue top right) over a rainbow hue slider, each with its knob.
/// </summary>
internal static class ColorPickerTree
{
    public const float SliderHeight = 44f;

    /// <summary>Paints a press away, for keys and pads as much as for the mouse.</summary>
    public static readonly IReadOnlyList<Color> Presets =
    [
        new(0.85f, 0.1f, 0.08f), new(1f, 0.5f, 0f), new(1f, 0.85f, 0.05f), new(0.1f, 0.65f, 0.2f),
        new(0.05f, 0.45f, 0.9f), new(0.45f, 0.15f, 0.75f), new(0.95f, 0.95f, 0.95f), new(0.08f, 0.08f, 0.09f),
    ];

    private const int RainbowWidth = 256;

    private static readonly ContextSlot<Sprite> Rainbow = new(MakeRainbow);

    /// <param name="at">Where the middle of the picker goes: the square, the slider under it, the presets under that.</param>
    /// <param name="size">The square's side.</param>
    public static UiNode Tree(Vector2 at, float size) => new("Picker")
    {
        Position = at, Size = new(size, size + 110f),
        Components =
        {
            new ComponentNode<ColorPicker>((picker, find) =>
            {
                picker.svChannel = find.Get<SVChannelPicker>("Square");
                picker.hChannel = find.Get<HChannelSlider>("Hue");
            }),
        },
        Children =
        {
            new UiNode("Square")
            {
                Position = new(0f, 55f), Size = new(size, size),
                Image = new(Color.White) { Raycast = true },
                Components =
                {
                    new ComponentNode<SVChannelPicker>((square, find) =>
                    {
                        square.pointerRectTransform = find.Get<RectTransform>("Knob");
                        square.m_bottomRightColor = Color.White;
                        square.m_topLeftColor = Color.Black;
                        square.m_topRightColor = Color.Black;
                        square.m_bottomLeftColor = Color.Red;
                    }),
                },
                Children = { Knob(new Vector2(34f, 34f)) },
            },
            new UiNode("Hue")
            {
                Position = new(0f, 55f - (size * 0.5f) - 65f), Size = new(size, SliderHeight),
                Image = new(Color.White) { Raycast = true, Sprite = Rainbow.Value },
                Components = { new ComponentNode<HChannelSlider>((slider, find) => slider.pointerRectTransform = find.Get<RectTransform>("Knob")) },
                Children = { Knob(new Vector2(18f, SliderHeight + 22f)) },
            },
            PresetRow(55f - (size * 0.5f) - 130f),
        },
    };

    private static UiNode PresetRow(float y)
    {
        var row = new UiNode("Presets") { Position = new(0f, y), Size = new(Presets.Count * 56f, 48f) };
        for (var i = 0; i < Presets.Count; i++)
        {
            var paint = Presets[i];
            row.Children.Add(new UiNode($"Preset {i}")
            {
                Position = new((i - ((Presets.Count - 1) * 0.5f)) * 56f, 0f), Size = new(46f, 46f),
                Image = new(ScreenLook.Pale) { Raycast = true },
                OnClick = Click.On<ColorPicker>(picker => picker.Color = paint),
                Children = { new UiNode("Swatch") { Size = new(36f, 36f), Image = new(paint) } },
            });
        }
        return row;
    }

    /// <summary>A white ring: a white plate with a dark middle, letting presses through to the control.</summary>
    private static UiNode Knob(Vector2 size) => new("Knob")
    {
        Size = size,
        Image = new(Color.White),
        Children = { new UiNode("Hole") { Size = size - new Vector2(10f, 10f), Image = new(new Color(0.05f, 0.05f, 0.08f, 0.55f)) } },
    };

    private static Sprite MakeRainbow()
    {
        var texture = new Texture2D(RainbowWidth, 1, "Hue rainbow") { Wrap = TextureWrap.Clamp };
        for (var x = 0; x < RainbowWidth; x++)
        {
            texture.SetPixel(x, 0, ColorPicker.ConvertHsvToRgb(360.0 * x / (RainbowWidth - 1), 1.0, 1.0, 1f));
        }
        texture.Apply();
        return new Sprite(texture, name: "Hue rainbow");
    }
}
