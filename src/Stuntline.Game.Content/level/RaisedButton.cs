using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Level;

/// <summary>A raised button: a darker under-plate as wide as the face, the face with its caption, and a press animation.</summary>
internal sealed class RaisedButton : UiNode
{
    private readonly TextRef? caption;
    private readonly string symbols;
    private readonly Color color;

    public RaisedButton(string name, TextRef caption, Color color, Click onClick)
        : this(name, "", color, onClick) => this.caption = caption;

    /// <summary>A button whose face shows symbols ("X", "II") or nothing, the same in every language.</summary>
    public RaisedButton(string name, string symbols, Color color, Click onClick)
        : base(name)
    {
        this.symbols = symbols;
        this.color = color;
        OnClick = onClick;
    }

    public float FontSize { get; set; } = 40f;

    protected override void Prepare()
    {
        Image = new ImageNode(color);
        var under = new UiNode("Under")
        {
            Anchor = new Vector2(0.5f, 0f),
            Position = new Vector2(0f, -4f),
            Size = new Vector2(Size.X, 8f),
            Image = new ImageNode(new Color(color.r * 0.55f, color.g * 0.55f, color.b * 0.55f, 1f)),
        };
        var face = caption is { } words ? Label.Caption(words, FontSize) : Label.Caption(symbols, FontSize);
        face.Outline = 2f;
        Children.Insert(0, under);
        Children.Insert(1, face);
        Components.Insert(0, new ComponentNode<ButtonScaleAnimation>());
    }
}
