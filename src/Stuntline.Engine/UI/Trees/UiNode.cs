using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>
/// An interface element: a rectangle placed in its parent's (see <see cref="RectTransform"/>), with an optional
/// image, text, click action and canvas group. A node with a click action becomes a button whose image catches
/// touches; other images and texts let them through unless told otherwise.
/// </summary>
public class UiNode(string name) : SceneNode(name)
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;

    public Vector2 AnchorMax { get; set; } = Centre;

    /// <summary>Both anchors at one point of the parent, in fractions of its rectangle.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    public Vector2 Pivot { get; set; } = Centre;

    /// <summary>Where the pivot sits relative to the anchor point, in the parent's units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>What the size adds to the anchors' span; with one anchor point, the size.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Fills the parent exactly; anchors, position and size are then not used.</summary>
    public bool Stretch { get; set; }

    /// <summary>Degrees about the pivot, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public ImageNode? Image { get; set; }

    public TextNode? Text { get; set; }

    public Click? OnClick { get; set; }

    /// <summary>A canvas group, added after the extra components, for fading or locking the whole subtree.</summary>
    public GroupNode? Group { get; set; }

    internal override void AddParts(SceneObject target, TreeBuild build)
    {
        var rect = target.AddComponent<RectTransform>();
        if (Stretch)
        {
            rect.Stretch();
        }
        else
        {
            rect.anchorMin = AnchorMin;
            rect.anchorMax = AnchorMax;
            rect.anchoredPosition = Position;
            rect.sizeDelta = Size;
        }
        rect.pivot = Pivot;
        if (Rotation != 0f)
        {
            rect.localRotation = Rotation;
        }
        AddFrame(target);
        var image = Image?.AddTo(target, catchesTouches: OnClick is not null);
        Text?.AddTo(target);
        if (OnClick is not null)
        {
            var button = target.AddComponent<Button>();
            button.targetGraphic = image;
            build.AddClick(button, OnClick);
        }
    }

    internal override void AddLastParts(SceneObject target) => Group?.AddTo(target);

    /// <summary>Parts that belong right after the layout (a root canvas's scaler and canvas).</summary>
    private protected virtual void AddFrame(SceneObject target)
    {
    }
}
