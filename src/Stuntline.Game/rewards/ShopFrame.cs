using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Rewards;

/// <summary>One offer frame of the shop and its place in the entry order.</summary>
public sealed class ShopFrame : Component
{
    [Widget(".")]
    public RectTransform? rectTransform;
    [Widget(".")]
    public CanvasGroup? canvasGroup;

    /// <summary>The frame's turn in the entry, in units of the shop's frame interval.</summary>
    public float delay;
}
