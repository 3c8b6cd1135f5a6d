/*
 * Holds canvas group settings until UiNode.AddLastParts calls AddTo, which copies them onto a new
 * CanvasGroup; later changes to the node do not reach that group.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>The canvas group of a <see cref="UiNode"/>.</summary>
public sealed class GroupNode
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    internal void AddTo(SceneObject target)
    {
        var group = target.AddComponent<CanvasGroup>();
        group.alpha = Alpha;
        group.interactable = Interactable;
        group.blocksRaycasts = BlocksRaycasts;
    }
}
