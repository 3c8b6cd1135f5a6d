using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Content.Level;

/// <summary>The cash and diamond icons, drawn from plain shapes.</summary>
internal static class CurrencyIcons
{
    /// <summary>A gold square with a darker face and a dollar sign.</summary>
    public static UiNode Coin(Vector2 position, float size) => new("Coin")
    {
        Position = position,
        Size = new Vector2(size, size),
        Image = new ImageNode(ScreenLook.Gold),
        Children =
        {
            new UiNode("Inner") { Size = new Vector2(size * 0.7f, size * 0.7f), Image = new ImageNode(new Color(0.95f, 0.62f, 0.05f)) },
            new Label("Sign", "$", size * 0.6f) { Stretch = true, Outline = 2f },
        },
    };

    /// <summary>A cyan square turned 45° with a white shine.</summary>
    public static UiNode Diamond(Vector2 position, float size) => new("Diamond")
    {
        Position = position,
        Size = new Vector2(size * 0.72f, size * 0.72f),
        Rotation = 45f,
        Image = new ImageNode(ScreenLook.Cyan),
        Children =
        {
            new UiNode("Shine") { Position = new Vector2(-size * 0.12f, size * 0.12f), Size = new Vector2(size * 0.22f, size * 0.22f), Image = new ImageNode(Color.White) },
        },
    };
}
