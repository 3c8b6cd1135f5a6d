/*
 * Builds the node tree for the wheel chooser: a clipped column of dots, a wheel mark over its
 * middle, and a button above and below. Tree only describes nodes; its callback hands the named
 * children, two button sprites and the dot spacing to WheelSelectOptionPanel, and both buttons
 * call that panel's Prev and Next. The child names are therefore a contract with the lookups in
 * the callback, and must change together with them.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Garage;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The wheel panel's selector: a masked vertical strip of dots, one per design, that slides the chosen one to
/// its middle, a spinning wheel mark over the middle, and previous and next buttons that dim at the ends.
/// </summary>
internal static class WheelSelectorTree
{
    /// <summary>
    /// Distance between dot centres. The 360 strip holds three steps of 120, and an 84 dot leaves a
    /// gap of 36 to its neighbour.
    /// </summary>
    public const float DotSpacing = 120f;
    private const float StripHeight = 360f;

    private static readonly ContextSlot<ButtonLook> ButtonSprites = new(MakeSprites);

    public static UiNode Tree(Vector2 at) => new("Wheel choice")
    {
        Position = at, Size = new(180f, StripHeight),
        Components =
        {
            new ComponentNode<WheelSelectOptionPanel>((selector, find) =>
            {
                selector.imageButtonPrev = find.Get<Image>("Prev");
                selector.imageButtonNext = find.Get<Image>("Next");
                selector.imageButtonSpriteEnabled = ButtonSprites.Value.Enabled;
                selector.imageButtonSpriteDisabled = ButtonSprites.Value.Disabled;
                selector.wheelRectTransform = find.Get<RectTransform>("Wheel");
                // The path follows the nesting below, so wrapping or renaming Viewport, Dots or
                // Dot means changing it too.
                selector.dotSample = find.Get<Image>("Viewport/Dots/Dot");
                selector.dotSpacing = DotSpacing;
            }),
        },
        Children =
        {
            new UiNode("Viewport")
            {
                Stretch = true,
                Image = new(new Color(0f, 0f, 0f, 0.3f)),
                Components = { new ComponentNode<RectMask2D>() },
                Children =
                {
                    new UiNode("Dots")
                    {
                        Size = new(100f, 100f),
                        Children = { new UiNode("Dot") { Size = new(84f, 84f), Image = new(Color.White), Children = { Hub(50f, Grey) } } },
                    },
                },
            },
            new UiNode("Wheel")
            {
                Size = new(104f, 104f), Image = new(new Color(0.9f, 0.92f, 0.95f)),
                Children = { Hub(74f, new Color(0.12f, 0.12f, 0.14f)), Hub(30f, Gold) },
            },
            new RaisedButton("Prev", T("customize.prev"), Grey, Click.On<WheelSelectOptionPanel>(s => s.Prev()))
            {
                // Half the strip is 180, so the centre sits at 225; with a height of 70 the button
                // starts at 190, 10 above the strip. Next mirrors this below.
                Position = new(0f, (StripHeight * 0.5f) + 45f), Size = new(170f, 70f), FontSize = 30f,
            },
            new RaisedButton("Next", T("customize.next"), Grey, Click.On<WheelSelectOptionPanel>(s => s.Next()))
            {
                Position = new(0f, -(StripHeight * 0.5f) - 45f), Size = new(170f, 70f), FontSize = 30f,
            },
        },
    };

    /// <summary>
    /// Sets no position, so it stays concentric with its parent: a 74 hub in the 104 wheel leaves a
    /// rim 15 wide.
    /// </summary>
    private static UiNode Hub(float size, Color color) => new("Hub")
    {
        Size = new(size, size), Image = new(color),
    };

    private static ButtonLook MakeSprites() => new(Plain(Color.White, "Button enabled"), Plain(new Color(0.45f, 0.45f, 0.48f), "Button disabled"));

    /// <summary>
    /// One pixel is enough for a flat colour at whatever size the image has. The pixel is set
    /// before Apply, and the sprite is made last.
    /// </summary>
    private static Sprite Plain(Color color, string name)
    {
        var texture = new Texture2D(1, 1, name);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return new Sprite(texture, name: name);
    }

    private sealed record ButtonLook(Sprite Enabled, Sprite Disabled);
}
