using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>A root canvas: its rectangle is the whole screen in the scaler's reference units.</summary>
public sealed class CanvasNode : UiNode
{
    public CanvasNode(string name)
        : base(name) => Pivot = Vector2.Zero;

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortingOrder { get; set; }

    private protected override void AddFrame(SceneObject target) => Canvas.AttachRoot(target, SortingOrder);
}
