using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.UI;

/// <summary>
/// Something an interface element draws: a colour, an optional material, and whether pointers hit it.
/// The drawn colour is <see cref="color"/> times the selectable's tint times the canvas groups' alpha.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether pointers stop on this graphic (and so count as over the interface).</summary>
    public bool raycastTarget = true;

    /// <summary>A shader material to draw with (for example the light sweep); none draws plainly.</summary>
    public Material? material;

    private RectTransform? rectTransform;

    /// <summary>The multiplier a selectable's colour transition sets; white leaves the colour alone.</summary>
    public Color tint { get; set; } = Color.White;

    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } cached && cached.SceneObject == SceneObject
        ? cached
        : rectTransform = RectTransform.Of(SceneObject);

    /// <summary>Whether a point of the element's own units counts as a hit (beyond being inside its rectangle).</summary>
    protected internal virtual bool HitsLocal(Vector2 localPoint, Rect localRect) => localRect.Contains(localPoint);

    /// <summary>Draws the graphic; <paramref name="context"/> carries its layout, the screen transform and the inherited alpha.</summary>
    internal abstract void Draw(in UiDrawContext context);

    internal Color DrawColor(float alpha)
    {
        var c = color * tint;
        return c with { a = c.a * alpha };
    }
}
