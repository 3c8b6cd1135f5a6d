using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Content.Level;

/// <summary>The red "X" in a popup card's top right corner.</summary>
internal static class CloseButton
{
    public static RaisedButton Tree(Click onClick) => new("Close", "X", ScreenLook.Red, onClick)
    {
        Anchor = new(1f, 1f), Position = new(-50f, -50f), Size = new(80f, 80f), FontSize = 44f,
    };
}
