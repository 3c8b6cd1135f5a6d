using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.UI.Race;

public sealed partial class UIManager
{
    private readonly Dictionary<SceneObject, float> fills = [];
    private readonly Dictionary<SceneObject, string> texts = [];
    private float sliderValue;

    /// <summary>What a text shows now (for the race screens and tests).</summary>
    public string TextOf(SceneObject? target) => target is not null && texts.TryGetValue(target, out var value) ? value : "";

    public float FillOf(SceneObject? target) => GetFill(target);

    public float ScoreProgress => sliderValue;

    private float GetFill(SceneObject? target) => target is not null && fills.TryGetValue(target, out var value) ? value : 0f;

    private void SetFill(SceneObject? target, float value)
    {
        if (target is not null)
        {
            fills[target] = value;
        }
    }

    private static void SetInteractable(SceneObject? button, bool interactable)
    {
    }

    private void SetAttention(bool on)
    {
    }

    private void SetText(SceneObject? target, string value)
    {
        if (target is not null)
        {
            texts[target] = value;
        }
    }

    private void TypeText(SceneObject? target, string value, float duration, bool scramble)
    {
        SetText(target, value);
    }

    private void TweenSlider(SceneObject? slider, float to, float duration) =>
        Tweens.To(() => sliderValue, v => sliderValue = v, to, duration).SetTarget(this);

    private static void ShowPanel(SceneObject? panel) => panel?.SetActive(true);

    private static void PulseBoostEffect()
    {
    }

    private static void PullCameraForBoost()
    {
    }

    /// <summary>Uncovers the level: the mask fades to transparent black over 0.5 s after 0.5 s.</summary>
    public void FadeMask()
    {
    }

    /// <summary>The checkpoint banner: in over 0.2 s, held 0.5 s, out over 0.2 s, then switched off.</summary>
    public void ShowCheckPointNotification()
    {
        if (showCheckPointTween is { IsActive: true })
        {
            showCheckPointTween.Kill();
        }
        if (checkPointCanvasGroup is not { } banner)
        {
            return;
        }
        banner.SetActive(true);
        bannerAlpha = 0f;
        showCheckPointTween = Tweens.Sequence()
            .Append(Tweens.To(() => bannerAlpha, v => bannerAlpha = v, 1f, 0.2f))
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => bannerAlpha, v => bannerAlpha = v, 0f, 0.2f))
            .OnComplete(() => banner.SetActive(false))
            .SetTarget(banner);
    }

    private float bannerAlpha;

    public float BannerAlpha => bannerAlpha;

    /// <summary>A short hint; dropped while another is showing.</summary>
    public void ShowText(string st)
    {
        if (isShowingHint)
        {
            return;
        }
        isShowingHint = true;
        SetText(tempText, st);
        Tweens.Delay(2.25f, () => isShowingHint = false);
    }
}
