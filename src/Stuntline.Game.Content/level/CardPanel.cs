using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Content.Level;

/// <summary>A card that catches touches, with a coloured edge along its top.</summary>
internal sealed class CardPanel(string name, Color edge) : UiNode(name)
{
    protected override void Prepare()
    {
        Image = new ImageNode(ScreenLook.Card) { Raycast = true };
        Children.Insert(0, new UiNode("Edge")
        {
            Anchor = new Vector2(0.5f, 1f),
            Position = new Vector2(0f, -5f),
            Size = new Vector2(Size.X, 10f),
            Image = new ImageNode(edge),
        });
    }
}
