using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;

namespace Stuntline.Engine.UI.Trees;

/// <summary>
/// The text of a <see cref="UiNode"/>; it lets touches through unless <see cref="Raycast"/> says otherwise. A keyed
/// text (<see cref="Localized"/>) shows the language table's text and follows language switches; a plain one shows
/// <see cref="Text"/> as it stands (numbers, symbols, a place the screen fills in).
/// </summary>
public sealed class TextNode(string text, float fontSize, Color color)
{
    public TextNode(TextRef text, float fontSize, Color color)
        : this("", fontSize, color) => Localized = text;

    public string Text { get; set; } = text;

    /// <summary>The language table's text, or none for a plain text.</summary>
    public TextRef? Localized { get; set; }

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
        label.text = Localized is { } words ? words.Resolve() : Text;
        label.font = Font;
        label.fontSize = FontSize;
        label.color = Color;
        label.alignment = Alignment;
        label.outlineWidth = Outline;
        label.outlineColor = OutlineColor;
        label.verticalOverflow = Overflow;
        label.raycastTarget = Raycast;
        if (Localized is { } keyed)
        {
            target.AddComponent<LocalizedText>().text = keyed;
        }
        return label;
    }
}
