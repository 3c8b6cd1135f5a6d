using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The checkpoint banner, shared by the HUD and the play panel: it shows at alpha 0, fades in over 0.2 s, holds
/// 0.5 s, fades out over 0.2 s and switches off; playing it again starts it over. It runs in its own Update, so
/// a pass in the middle of a run makes no garbage.
/// </summary>
public sealed class CheckpointBanner : Component
{
    private const float FadeSeconds = 0.2f;
    private const float HoldSeconds = 0.5f;

    private CanvasGroup? group;

    // Seconds into the banner; below zero when it is not showing.
    private float elapsed = -1f;

    /// <summary>Plays the banner on <paramref name="banner"/>'s object (nothing without one).</summary>
    public static void Play(CanvasGroup? banner)
    {
        if (banner is null)
        {
            return;
        }
        var player = banner.GetComponent<CheckpointBanner>() ?? banner.SceneObject.AddComponent<CheckpointBanner>();
        player.group = banner;
        player.elapsed = 0f;
        banner.alpha = 0f;
        banner.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (elapsed < 0f || group is null)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        if (elapsed < FadeSeconds)
        {
            group.alpha = Easing.Evaluate(Ease.OutQuad, elapsed / FadeSeconds);
        }
        else if (elapsed < FadeSeconds + HoldSeconds)
        {
            group.alpha = 1f;
        }
        else if (elapsed < FadeSeconds + HoldSeconds + FadeSeconds)
        {
            group.alpha = 1f - Easing.Evaluate(Ease.OutQuad, (elapsed - FadeSeconds - HoldSeconds) / FadeSeconds);
        }
        else
        {
            group.alpha = 0f;
            elapsed = -1f;
            SceneObject.SetActive(false);
        }
    }
}
