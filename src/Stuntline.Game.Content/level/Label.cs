using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The game's label: centred, outlined by its size unless told otherwise, letting touches through, and never
/// cutting a line away: a sized box is at least a line tall and text may run past it.
/// </summary>
internal sealed class Label : UiNode
{
    /// <summary>A box this many font sizes tall holds one line of the game's font.</summary>
    private const float LineBox = 1.6f;

    public Label(string name, string text, float fontSize, Color color)
        : base(name)
    {
        base.Text = new TextNode(text, fontSize, color)
        {
            Alignment = TextAnchor.MiddleCenter,
            Outline = fontSize >= 40f ? 3f : 2f,
            Overflow = VerticalWrapMode.Overflow,
        };
    }

    public Label(string name, string text, float fontSize)
        : this(name, text, fontSize, Color.White)
    {
    }

    /// <summary>A label always has its text.</summary>
    public new TextNode Text => base.Text!;

    public TextAnchor Alignment
    {
        get => Text.Alignment;
        set => Text.Alignment = value;
    }

    public float Outline
    {
        get => Text.Outline;
        set => Text.Outline = value;
    }

    /// <summary>A button's caption: white over the whole button.</summary>
    public static Label Caption(string text, float fontSize = 30f) =>
        new("Caption", text, fontSize) { Stretch = true, Outline = 1.5f };

    protected override void Prepare()
    {
        if (!Stretch)
        {
            Size = Size with { Y = MathF.Max(Size.Y, Text.FontSize * LineBox) };
        }
    }
}
