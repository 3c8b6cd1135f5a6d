using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The game's label: centred, outlined by its size unless told otherwise, letting touches through, and never
/// cutting a line away: a sized box is at least a line tall and text may run past it. Words come from the language
/// tables (a <see cref="TextRef"/>); a plain text is for numbers, symbols and places the screen fills in.
/// </summary>
internal sealed class Label : UiNode
{
    /// <summary>A box this many font sizes tall holds one line of the game's font.</summary>
    private const float LineBox = 1.6f;

    public Label(string name, TextRef text, float fontSize, Color color)
        : base(name) => base.Text = Style(new TextNode(text, fontSize, color));

    public Label(string name, TextRef text, float fontSize)
        : this(name, text, fontSize, Color.White)
    {
    }

    public Label(string name, string text, float fontSize, Color color)
        : base(name) => base.Text = Style(new TextNode(text, fontSize, color));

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
    public static Label Caption(TextRef text, float fontSize = 30f) =>
        new("Caption", text, fontSize) { Stretch = true, Outline = 1.5f };

    /// <summary>A button's caption of symbols ("II", "X"), the same in every language.</summary>
    public static Label Caption(string symbols, float fontSize = 30f) =>
        new("Caption", symbols, fontSize) { Stretch = true, Outline = 1.5f };

    private static TextNode Style(TextNode text)
    {
        text.Alignment = TextAnchor.MiddleCenter;
        text.Outline = text.FontSize >= 40f ? 3f : 2f;
        text.Overflow = VerticalWrapMode.Overflow;
        return text;
    }

    protected override void Prepare()
    {
        if (!Stretch)
        {
            Size = Size with { Y = MathF.Max(Size.Y, Text.FontSize * LineBox) };
        }
    }
}
