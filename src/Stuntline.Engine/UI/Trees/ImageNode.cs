using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>The image of a <see cref="UiNode"/>: a colour, optionally a sprite, simple, sliced or filled.</summary>
public sealed class ImageNode(Color color)
{
    public Color Color { get; set; } = color;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public float FillAmount { get; set; } = 1f;

    /// <summary>Whether touches stop on it; a button's image always catches them.</summary>
    public bool Raycast { get; set; }

    internal Image AddTo(SceneObject target, bool catchesTouches)
    {
        var image = target.AddComponent<Image>();
        image.color = Color;
        image.sprite = Sprite;
        image.type = Type;
        image.fillMethod = FillMethod;
        image.fillAmount = FillAmount;
        image.raycastTarget = Raycast || catchesTouches;
        return image;
    }
}
