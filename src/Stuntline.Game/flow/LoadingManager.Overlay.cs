using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Flow;

public sealed partial class LoadingManager
{
    /// <summary>The overlay panel: its own image, images at children 0 and 1 and the hint text at child 2.</summary>
    [Widget("Loading overlay/Panel")]
    public SceneObject? panelLoading;
    [Widget("Loading overlay/Title")]
    public Image? imageTitle;
    [Widget("Loading overlay/Panel/Hint")]
    public Text? textRecommend;

    private readonly List<Graphic> overlayGraphics = [];

    /// <summary>Opacity of the overlay (its graphics share it); 0 when it has none.</summary>
    public float OverlayAlpha => overlayGraphics.Count > 0 ? overlayGraphics[0].color.a : 0f;

    /// <summary>The five graphics that make up the overlay, in the order of its description.</summary>
    public IReadOnlyList<Graphic> OverlayGraphics => overlayGraphics;

    private void BuildOverlay()
    {
        overlayGraphics.Clear();
        if (panelLoading is not null)
        {
            Add(panelLoading.GetComponent<Graphic>());
            var children = panelLoading.Transform;
            for (var i = 0; i < 3 && i < children.ChildCount; i++)
            {
                Add(children.GetChild(i).SceneObject.GetComponent<Graphic>());
            }
        }
        Add(imageTitle);

        void Add(Graphic? graphic)
        {
            if (graphic is not null && !overlayGraphics.Contains(graphic))
            {
                overlayGraphics.Add(graphic);
            }
        }
    }

    private void FadeTo(float alpha)
    {
        KillFades();
        foreach (var graphic in overlayGraphics)
        {
            // Touches pass through from the start of a fade-out, and are caught from the start of a fade-in.
            graphic.raycastTarget = alpha > 0f;
            graphic.TweenColor(new Color(1f, 1f, 1f, alpha), FadeSeconds);
        }
    }

    private void KillFades()
    {
        foreach (var graphic in overlayGraphics)
        {
            Tweens.Kill(graphic);
        }
    }

    private void SetOverlayAlpha(float alpha)
    {
        foreach (var graphic in overlayGraphics)
        {
            graphic.color = new Color(1f, 1f, 1f, alpha);
            graphic.raycastTarget = alpha > 0f;
        }
    }

    private void SetHintText(string hint)
    {
        if (textRecommend is not null)
        {
            textRecommend.text = hint;
        }
    }
}
