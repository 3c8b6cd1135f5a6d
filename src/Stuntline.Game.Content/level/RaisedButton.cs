using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Level;

/// <summary>A raised button: a darker under-plate as wide as the face, the face with its caption, and a press animation.</summary>
internal sealed class RaisedButton : UiNode
{
    private readonly string caption;
    private readonly Color color;

    public RaisedButton(string name, string caption, Color color, Click onClick)
        : base(name)
    {
        this.caption = caption;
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
        var face = Label.Caption(caption, FontSize);
        face.Outline = 2f;
        Children.Insert(0, under);
        Children.Insert(1, face);
        Components.Insert(0, new ComponentNode<ButtonScaleAnimation>());
    }
}
