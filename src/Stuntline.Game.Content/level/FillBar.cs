using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Content.Level;

/// <summary>A horizontal bar over a dark track; the child "Fill" is the filled image.</summary>
internal sealed class FillBar(string name, Color color) : UiNode(name)
{
    public float Amount { get; set; } = 1f;

    /// <summary>Whether the fill shows from the start.</summary>
    public bool FillShown { get; set; } = true;

    protected override void Prepare()
    {
        Image = new ImageNode(ScreenLook.Shade);
        Children.Insert(0, new UiNode("Fill")
        {
            Stretch = true,
            Active = FillShown,
            Image = new ImageNode(color) { Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = Amount },
        });
    }
}
