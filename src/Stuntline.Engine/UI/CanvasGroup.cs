using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Controls a whole subtree: its alpha multiplies down through nested groups, a non-interactable group makes
/// every selectable below it inert, and a group that does not block raycasts lets pointers through its subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Whether every enabled group from this object up allows interaction.</summary>
    public static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The product of the enabled groups' alphas from this object up.</summary>
    public static float AlphaOf(SceneObject sceneObject)
    {
        var product = 1f;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                product *= group.alpha;
            }
        }
        return product;
    }
}
