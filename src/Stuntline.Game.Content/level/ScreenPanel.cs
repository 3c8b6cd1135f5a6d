using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Content.Level;

/// <summary>A full-screen panel, closed until shown, whose backdrop swallows the touches behind it.</summary>
internal sealed class ScreenPanel : UiNode
{
    public ScreenPanel(string name, Color backdrop)
        : base(name)
    {
        Stretch = true;
        Active = false;
        Image = new ImageNode(backdrop) { Raycast = true };
    }
}
