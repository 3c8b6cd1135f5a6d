using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Content.Level;

/// <summary>Small helpers to lay out the level's interface in the 1920 × 1080 reference space.</summary>
internal static class HudKit
{
    /// <summary>An element anchored at <paramref name="anchor"/> (0..1 of the parent), placed by its centre.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var label = rect.SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        label.outlineWidth = outline;
        return label;
    }

    /// <summary>A coloured button with a caption; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, Action? onClick, float fontSize = 30f)
    {
        var button = Plain(name, parent, anchor, position, size, color, onClick);
        Caption(button, caption, fontSize);
        return button;
    }

    /// <summary>A coloured button without a caption, for buttons whose children come first.</summary>
    public static Button Plain(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick)
    {
        var rect = Element(name, parent, anchor, position, size);
        var image = Image(rect, color, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
        return button;
    }

    public static Text Caption(Button button, string caption, float fontSize = 30f) =>
        Label(Stretched("Caption", button.Transform), caption, fontSize, Color.White, outline: 1.5f);

    /// <summary>A horizontal fill bar over a dark track; returns the fill image.</summary>
    public static Image Fill(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var track = Element(name, parent, anchor, position, size);
        Image(track, new Color(0f, 0f, 0f, 0.45f));
        var fill = Image(Stretched("Fill", track.Transform), color);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        return fill;
    }
}
