using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>The text of a <see cref="UiNode"/>; it lets touches through unless <see cref="Raycast"/> says otherwise.</summary>
public sealed class TextNode(string text, float fontSize, Color color)
{
    public string Text { get; set; } = text;

    public float FontSize { get; set; } = fontSize;

    public Color Color { get; set; } = color;

    /// <summary>None uses the default font.</summary>
    public Font? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Outline thickness in interface units; 0 draws none.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public VerticalWrapMode Overflow { get; set; } = VerticalWrapMode.Truncate;

    public bool Raycast { get; set; }

    internal Text AddTo(SceneObject target)
    {
        var label = target.AddComponent<Text>();
        label.text = Text;
        label.font = Font;
        label.fontSize = FontSize;
        label.color = Color;
        label.alignment = Alignment;
        label.outlineWidth = Outline;
        label.outlineColor = OutlineColor;
        label.verticalOverflow = Overflow;
        label.raycastTarget = Raycast;
        return label;
    }
}
