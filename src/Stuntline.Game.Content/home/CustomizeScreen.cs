/*
 * Builds the node tree of the customization panels and wires each panel's controller to the nodes
 * it drives. Tree puts four cards and a shared input blocker side by side under one root; Hub,
 * Paint, Decal and Rim each describe their content and leave frame, fades and common wiring to the
 * generic Card. Controllers find their nodes by path, so node names and nesting are part of the
 * contract: renaming a node means changing the matching lookup. Buttons only call controller
 * methods; GarageCustomizeLink supplies the car's data and saves what is applied.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Garage;
using Stuntline.Game.UI.Widgets;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The car customization over the garage car: the hub with its three choices and the paint, decal and wheel
/// panels, each a card at the left edge that fades in and out, with its price and apply button.
/// </summary>
internal static class CustomizeScreen
{
    /// <summary>
    /// Shared by the fades and the blocking times set in Card, so input stays blocked for as long
    /// as a fade runs.
    /// </summary>
    public const float FadeSeconds = 0.2f;

    private static readonly Vector2 CardSize = new(640f, 900f);

    /// <summary>
    /// The blocker must stay a sibling of the cards under this name, because each card looks it up
    /// as "../Blocker". It comes last so that it lies over them, and its clear image takes the
    /// presses while it is active.
    /// </summary>
    public static UiNode Tree() => new("Customize")
    {
        Stretch = true,
        Children =
        {
            Hub(),
            Paint(),
            Decal(),
            Rim(),
            new UiNode("Blocker") { Stretch = true, Active = false, Image = new(Color.Clear) { Raycast = true } },
        },
    };

    /// <summary>
    /// Without a cost row, since the hub sells nothing itself; its costText is therefore left
    /// unset. The three buttons are 130 high and 170 apart, which leaves gaps of 40.
    /// </summary>
    private static UiNode Hub() => Card<CustomizeUIController>("Hub", T("customize.title"), Gold, withCost: false, [
        new RaisedButton("Paint", T("customize.paint"), Blue, Click.On<CustomizeUIController>(h => h.OpenCustomizeColor()))
        {
            Position = new(0f, 170f), Size = new(440f, 130f), FontSize = 52f,
        },
        new RaisedButton("Decal", T("customize.decal"), Orange, Click.On<CustomizeUIController>(h => h.OpenCustomizeDecal()))
        {
            Position = new(0f, 0f), Size = new(440f, 130f), FontSize = 52f,
        },
        new RaisedButton("Wheels", T("customize.wheels"), Green, Click.On<CustomizeUIController>(h => h.OpenCustomizeRim()))
        {
            Position = new(0f, -170f), Size = new(440f, 130f), FontSize = 52f,
        },
        new Label("Detail", T("customize.price"), 26f, Pale) { Position = new(0f, -320f), Size = new(560f, 50f) },
    ]);

    /// <summary>
    /// The bind step runs on the panel's root node, so its path starts with "Card" and ends in the
    /// name ColorPickerTree gives its own root.
    /// </summary>
    private static UiNode Paint() => Card<CustomizeColorUIController>("Paint", T("customize.paint"), Blue, withCost: true, [
        ColorPickerTree.Tree(new(0f, 60f), 400f),
        Apply(Click.On<CustomizeColorUIController>(p => p.Paint())),
    ], (panel, find) => panel.colorPicker = find.Get<ColorPicker>("Card/Picker"));

    /// <summary>
    /// The picker's square is 320 here against 400 in Paint, to make room for the choice row. Its
    /// top is at 20 + 55 + 160 = 235, below the row's lower edge at 300 - 45 = 255. In both panels
    /// the preset row ends up at y = -215, just above the price.
    /// </summary>
    private static UiNode Decal() => Card<CustomizeDecalUIController>("Decal", T("customize.decal"), Orange, withCost: true, [
        new UiNode("Choice")
        {
            Position = new(0f, 300f), Size = new(560f, 90f),
            Components = { new ComponentNode<SelectOptionPanel>() },
            Children =
            {
                new RaisedButton("Prev", "<", Grey, Click.On<SelectOptionPanel>(s => s.Prev())) { Position = new(-225f, 0f), Size = new(100f, 80f), FontSize = 44f },
                new Label("Name", "", 36f) { Size = new(330f, 60f) },
                new RaisedButton("Next", ">", Grey, Click.On<SelectOptionPanel>(s => s.Next())) { Position = new(225f, 0f), Size = new(100f, 80f), FontSize = 44f },
            },
        },
        ColorPickerTree.Tree(new(0f, 20f), 320f),
        Apply(Click.On<CustomizeDecalUIController>(p => p.Paint())),
    ], (panel, find) =>
    {
        panel.colorPicker = find.Get<ColorPicker>("Card/Picker");
        panel.selectDecalPanel = find.Get<SelectOptionPanel>("Card/Choice");
    });

    /// <summary>
    /// The wheel selector fills the left of the card, with the design's name and the ride height
    /// slider on the right. The name starts empty, as the design is known only once a car is on
    /// show.
    /// </summary>
    private static UiNode Rim() => Card<CustomizeRimUIController>("Rim", T("customize.wheels"), Green, withCost: true, [
        WheelSelectorTree.Tree(new(-140f, 70f)),
        new Label("Name", "", 34f) { Position = new(130f, 170f), Size = new(300f, 60f) },
        new Label("Height", T("customize.rideHeight"), 28f, Pale) { Position = new(130f, 40f), Size = new(300f, 50f) },
        new UiNode("Suspension")
        {
            Position = new(130f, -20f), Size = new(280f, 14f), Image = new(new Color(1f, 1f, 1f, 0.3f)),
            Components =
            {
                new ComponentNode<SimpleSlider>((slider, find) =>
                {
                    // The track is the slider's own rectangle, while the knob gives two
                    // references: its rectangle, to be moved, and its pointer component. The knob
                    // must therefore stay a direct child named "Knob".
                    slider.sliderRectTransform = RectTransform.Of(slider.SceneObject);
                    slider.pointerRectTransform = find.Get<RectTransform>("Knob");
                    slider.pointer = find.Get<SimpleSliderPointer>("Knob");
                }),
            },
            Children =
            {
                new UiNode("Knob")
                {
                    Size = new(48f, 48f), Image = new(Gold) { Raycast = true },
                    Components = { new ComponentNode<SimpleSliderPointer>() },
                },
                new Label("High", T("customize.high"), 20f, Pale) { Position = new(-140f, -40f), Size = new(100f, 32f) },
                new Label("Low", T("customize.low"), 20f, Pale) { Position = new(140f, -40f), Size = new(100f, 32f) },
            },
        },
        Apply(Click.On<CustomizeRimUIController>(p => p.Apply())),
    ], (panel, find) =>
    {
        // "Wheel choice" has to match the root name set in WheelSelectorTree.
        panel.selectWheelPanel = find.Get<WheelSelectOptionPanel>("Card/Wheel choice");
        panel.distanceSlider = find.Get<SimpleSlider>("Card/Suspension");
    });

    /// <summary>
    /// Centred at -370 with a height of 100, the button ends at -420, 30 above the lower edge of
    /// the 900 high card, and starts 15 below the price row.
    /// </summary>
    private static RaisedButton Apply(Click onClick) => new("Apply", T("customize.apply"), Green, onClick)
    {
        Position = new(0f, -370f), Size = new(360f, 100f), FontSize = 48f,
    };

    /// <summary>A panel: its card at the left edge with a title, a close button, the price and what it holds.</summary>
    private static UiNode Card<T>(string name, TextRef title, Color edge, bool withCost, UiNode[] content, Action<T, WidgetLookup>? bind = null)
        where T : CustomizePanel, new()
    {
        var card = new CardPanel("Card", edge)
        {
            Size = CardSize,
            Children =
            {
                new Label("Title", title, 60f, Gold) { Position = new(0f, 395f), Size = new(500f, 90f) },
                CloseButton.Tree(Click.On<T>(p => p.Hide())),
            },
        };
        // The same flag guards the costText lookup below, so the path "Card/Cost/Amount" is
        // searched only when this row exists.
        if (withCost)
        {
            card.Children.Add(new UiNode("Cost")
            {
                Position = new(0f, -275f), Size = new(260f, 60f),
                Children =
                {
                    Coin(new(-60f, 0f), 48f),
                    new Label("Amount", "", 40f) { Position = new(40f, 0f), Size = new(150f, 60f), Alignment = TextAnchor.MiddleLeft },
                },
            });
        }
        foreach (var node in content)
        {
            card.Children.Add(node);
        }
        // The root starts inactive and stays hidden until its panel is shown. Its x is 640 / 2 +
        // 30 = 350 from the screen's left edge, which leaves a margin of 30 beside the card.
        return new UiNode(name)
        {
            // On the left, where the garage's information panel was: the car on show stands clear of it.
            Anchor = new(0f, 0.5f), Position = new((CardSize.X * 0.5f) + 30f, -20f), Size = CardSize, Active = false,
            Group = new(),
            Components =
            {
                new ComponentNode<UIAnimationCanvasGroup>(fade => Fade(fade, 0f, 1f)),
                new ComponentNode<UIAnimationCanvasGroup>(fade => Fade(fade, 1f, 0f)),
                new ComponentNode<T>((panel, find) =>
                {
                    // The two fades are told apart by position alone: the first declared runs from
                    // 0 to 1 and shows the panel, the second runs from 1 to 0 and hides it.
                    // Swapping the two component nodes would reverse the effects.
                    var fades = panel.SceneObject.GetComponents<UIAnimationCanvasGroup>();
                    panel.canvasGroup = panel.GetComponent<CanvasGroup>();
                    panel.showAnimations = [fades[0]];
                    panel.fadeOutAnimation = fades[1];
                    panel.blocker = find.Get<SceneObject>("../Blocker");
                    panel.showBlockDuration = FadeSeconds;
                    panel.hideBlockDuration = FadeSeconds;
                    if (withCost)
                    {
                        panel.costText = find.Get<Text>("Card/Cost/Amount");
                    }
                    // Runs after the common wiring, so a panel's own step can count on those
                    // fields being set; the hub passes none.
                    bind?.Invoke(panel, find);
                }),
            },
            Children = { card },
        };
    }

    /// <summary>
    /// Both fades of a card take the canvas group of the node they share, the one the panel also
    /// holds, so they act on the same opacity.
    /// </summary>
    private static void Fade(UIAnimationCanvasGroup fade, float from, float to)
    {
        fade.canvasGroup = fade.GetComponent<CanvasGroup>();
        fade.startValue = from;
        fade.endValue = to;
        fade.duration = FadeSeconds;
    }
}
