using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Race;

/// <summary>The checkpoint banner's sequence, shared by the HUD and the play panel.</summary>
internal static class CheckpointBanner
{
    /// <summary>
    /// Replaces a running sequence: the banner shows at alpha 0, fades in over 0.2 s, holds 0.5 s, fades out over
    /// 0.2 s and switches off.
    /// </summary>
    public static void Play(CanvasGroup? banner, ref Tween? running)
    {
        if (running is { IsActive: true })
        {
            running.Kill();
        }
        if (banner is null)
        {
            return;
        }
        banner.SceneObject.SetActive(true);
        banner.alpha = 0f;
        running = Tweens.Sequence()
            .Append(banner.TweenAlpha(1f, 0.2f))
            .AppendInterval(0.5f)
            .Append(banner.TweenAlpha(0f, 0.2f))
            .OnComplete(() => banner.SceneObject.SetActive(false));
    }
}
