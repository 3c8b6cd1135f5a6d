using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.Flow;

public sealed partial class LoadingManager
{
    public SceneObject? panelLoading;
    public SceneObject? imageTitle;
    public SceneObject? textRecommend;

    private float overlayAlpha;

    /// <summary>Opacity of the five overlay graphics (they share it).</summary>
    public float OverlayAlpha => overlayAlpha;

    /// <summary>Whether the overlay takes touches: only while it can be seen.</summary>
    public bool OverlayCatchesTouches => overlayAlpha > 0f;

    private void BuildOverlay()
    {
    }

    private void FadeTo(float alpha)
    {
        KillFades();
        Tweens.To(() => overlayAlpha, SetOverlayAlpha, alpha, FadeSeconds).SetTarget(this);
    }

    private void KillFades() => Tweens.Kill(this);

    private void SetOverlayAlpha(float alpha) => overlayAlpha = alpha;

    private void SetHintText(string hint)
    {
    }
}
