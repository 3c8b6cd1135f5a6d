using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Level;

/// <summary>The race screens' shared look: card panels, raised buttons with a press animation, a dimmed backdrop.</summary>
internal static class RaceScreenKit
{
    public static readonly Color Backdrop = new(0.02f, 0.04f, 0.09f, 0.82f);
    public static readonly Color Card = new(0.09f, 0.12f, 0.2f, 0.96f);
    public static readonly Color CardEdge = new(0.25f, 0.55f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Color Cyan = new(0.35f, 0.9f, 1f, 1f);
    public static readonly Color Green = new(0.18f, 0.72f, 0.32f, 1f);
    public static readonly Color Orange = new(1f, 0.52f, 0.08f, 1f);
    public static readonly Color Blue = new(0.16f, 0.45f, 0.95f, 1f);
    public static readonly Color Grey = new(0.3f, 0.33f, 0.4f, 1f);
    public static readonly Color Red = new(0.85f, 0.16f, 0.12f, 1f);
    public static readonly Color Pale = new(0.85f, 0.9f, 1f, 1f);

    /// <summary>A full-screen object (closed) whose first component is a touch-swallowing backdrop image.</summary>
    public static (RectTransform Rect, Image Backdrop) Screen(string name, Transform parent, Color backdrop)
    {
        var rect = HudKit.Stretched(name, parent);
        rect.SceneObject.SetActive(false);
        var image = HudKit.Image(rect, backdrop, raycast: true);
        return (rect, image);
    }

    /// <summary>A card with a coloured top edge.</summary>
    public static RectTransform CardPanel(string name, Transform parent, Vector2 position, Vector2 size, Color edge)
    {
        var card = HudKit.Element(name, parent, new Vector2(0.5f, 0.5f), position, size);
        HudKit.Image(card, Card, raycast: true);
        var top = HudKit.Element("Edge", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -5f), new Vector2(size.X, 10f));
        HudKit.Image(top, edge);
        return card;
    }

    /// <summary>A raised button: a darker under-plate, the face, a caption and a press animation; returns the face.</summary>
    public static Button RaisedButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, Action? onClick, float fontSize = 40f)
    {
        var button = HudKit.Plain(name, parent, anchor, position, size, color, onClick);
        var under = HudKit.Element("Under", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(size.X, 8f));
        HudKit.Image(under, new Color(color.r * 0.55f, color.g * 0.55f, color.b * 0.55f, 1f));
        HudKit.Caption(button, caption, fontSize).outlineWidth = 2f;
        button.SceneObject.AddComponent<ButtonScaleAnimation>();
        return button;
    }

    /// <summary>A canvas group on the element, for its fades.</summary>
    public static CanvasGroup Group(Component element) =>
        element.SceneObject.GetComponent<CanvasGroup>() ?? element.SceneObject.AddComponent<CanvasGroup>();

    /// <summary>A label whose box is at least as tall as the font's line, so a line is never cut away.</summary>
    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var box = size with { Y = MathF.Max(size.Y, fontSize * 1.6f) };
        var label = HudKit.Label(HudKit.Element(name, parent, new Vector2(0.5f, 0.5f), position, box), text, fontSize, color, alignment, outline: fontSize >= 40f ? 3f : 2f);
        label.verticalOverflow = VerticalWrapMode.Overflow;
        return label;
    }

    /// <summary>A coin: a gold disc-like square with a dollar sign.</summary>
    public static RectTransform CoinIcon(Transform parent, Vector2 position, float size)
    {
        var icon = HudKit.Element("Coin", parent, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        HudKit.Image(icon, Gold);
        HudKit.Image(HudKit.Element("Inner", icon.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f)), new Color(0.95f, 0.62f, 0.05f));
        HudKit.Label(HudKit.Stretched("Sign", icon.Transform), "$", size * 0.6f, Color.White, outline: 2f);
        return icon;
    }

    /// <summary>A diamond: a cyan square turned 45°.</summary>
    public static RectTransform DiamondIcon(Transform parent, Vector2 position, float size)
    {
        var icon = HudKit.Element("Diamond", parent, new Vector2(0.5f, 0.5f), position, new Vector2(size * 0.72f, size * 0.72f));
        HudKit.Image(icon, Cyan);
        icon.localRotation = 45f;
        HudKit.Image(HudKit.Element("Shine", icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.12f, size * 0.12f), new Vector2(size * 0.22f, size * 0.22f)), Color.White);
        return icon;
    }
}
