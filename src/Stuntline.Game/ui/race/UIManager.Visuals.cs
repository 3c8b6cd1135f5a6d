using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.UI.Race;

public sealed partial class UIManager
{
    /// <summary>The camera's pull-back while the nitro runs: local z, seconds out, hold, seconds back.</summary>
    public const float BoostCameraZ = -7f;

    public const string FatalityText = "FATALITY";

    /// <summary>Game seconds the shout stays up once typed; then it goes, ready for the next figure.</summary>
    public const float FatalityShownSeconds = 2f;

    private Tween? hintTween;

    /// <summary>Shouts "FATALITY" (typed over 0.5 s) unless it is up already.</summary>
    public void ShowFatality()
    {
        if (textFatality is null || textFatality.SceneObject.ActiveSelf)
        {
            return;
        }
        var shout = textFatality;
        shout.SceneObject.SetActive(true);
        TypeText(shout, FatalityText, 0.5f, scramble: false);
        Tweens.Delay(FatalityShownSeconds, () =>
        {
            if (SceneObject.IsAlive(shout))
            {
                shout.SceneObject.SetActive(false);
            }
        }).SetTarget(shout);
    }

    private static void SetFill(Image? image, float value)
    {
        if (image is not null)
        {
            image.fillAmount = value;
        }
    }

    /// <summary>The repair button's attention animation on or off; off puts its images back to opaque white.</summary>
    private void SetAttention(bool on)
    {
        if (buttonRepair is null)
        {
            return;
        }
        if (buttonRepair.GetComponent<AttentionPulse>() is { } pulse)
        {
            pulse.Enabled = on;
        }
        if (!on)
        {
            if (buttonRepair.GetComponent<Image>() is { } image)
            {
                image.color = Color.White;
            }
            if (buttonRepair.Transform.ChildCount > 0 && buttonRepair.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } child)
            {
                child.color = Color.White;
            }
        }
    }

    private static void SetText(Text? target, string value)
    {
        if (target is not null)
        {
            target.text = value;
        }
    }

    private static void TypeText(Text? target, string value, float duration, bool scramble)
    {
        if (target is null)
        {
            return;
        }
        Tweens.Kill(target);
        target.text = "";
        Tweens.TypeText(v => target.text = v, value, duration, richText: true, scrambleDigits: scramble).SetTarget(target);
    }

    private static void TweenSlider(Slider? slider, float to, float duration)
    {
        if (slider is null)
        {
            return;
        }
        Tweens.Kill(slider);
        Tweens.To(() => slider.value, v => slider.value = v, to, duration).SetTarget(slider);
    }

    private static void ShowPanel(BaseUIController? panel) => panel?.Show();

    /// <summary>One bloom pulse of the boost effect on the main camera.</summary>
    private static void PulseBoostEffect() => Cameras.CameraFXController.Current?.TriggerBoosted();

    /// <summary>The camera pulls back to z −7 over 0.2 s and returns to 0 over 0.5 s after 4 s.</summary>
    private static void PullCameraForBoost()
    {
        if (GameManager.Instance?.CameraForBoost is not { } camera)
        {
            return;
        }
        Tweens.To(() => camera.LocalPosition.Z, z => camera.LocalPosition = camera.LocalPosition with { Z = z }, BoostCameraZ, 0.2f)
            .SetEase(Ease.Linear).SetTarget(camera);
        Tweens.To(() => camera.LocalPosition.Z, z => camera.LocalPosition = camera.LocalPosition with { Z = z }, 0f, 0.5f)
            .SetEase(Ease.Linear).SetDelay(4f).SetTarget(camera);
    }

    /// <summary>Uncovers the level: the mask fades to transparent black over 0.5 s after 0.5 s.</summary>
    public void FadeMask()
    {
        if (mask is null)
        {
            return;
        }
        Tweens.Kill(mask);
        mask.TweenColor(Color.Clear, 0.5f).SetDelay(0.5f);
        // A transparent mask must not swallow the touches meant for the buttons.
        mask.raycastTarget = false;
    }

    /// <summary>The checkpoint banner: in over 0.2 s, held 0.5 s, out over 0.2 s, then switched off.</summary>
    public void ShowCheckPointNotification() => CheckpointBanner.Play(checkPointCanvasGroup, ref showCheckPointTween);

    /// <summary>A short hint that pops in and fades after 1.5 s; dropped while another is showing.</summary>
    public void ShowText(string st)
    {
        if (isShowingHint || tempText is null)
        {
            return;
        }
        isShowingHint = true;
        var text = tempText;
        var transform = text.Transform;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        text.color = Color.White;
        text.outlineColor = Color.Black;
        text.text = st;
        hintTween?.Kill();
        hintTween = Tweens.Sequence()
            .Append(transform.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.05f).SetEase(Ease.InCubic))
            .Append(transform.TweenScale(Vector3.One, 0.2f))
            .AppendInterval(1.5f)
            .Append(Tweens.To(() => text.color, c => text.color = c, new Color(1f, 1f, 1f, 0f), 0.5f))
            .Join(Tweens.To(() => text.outlineColor, c => text.outlineColor = c, new Color(1f, 1f, 1f, 0f), 0.5f))
            .OnComplete(() => isShowingHint = false);
    }
}
