using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Race;

/// <summary>The HUD's small widget writes, each a no-op for a widget the HUD's tree left out.</summary>
internal static class HudWidgets
{
    public static void SetFill(Image? image, float value)
    {
        if (image is not null)
        {
            image.fillAmount = value;
        }
    }

    public static void SetText(Text? target, string value)
    {
        if (target is not null)
        {
            target.text = value;
        }
    }

    public static void TypeText(Text? target, string value, float duration, bool scramble)
    {
        if (target is null)
        {
            return;
        }
        Tweens.Kill(target);
        target.text = "";
        // Typed with its tags closed the text can run longer than itself; room now keeps the frames that type it free.
        target.ReserveText(value.Length * 2);
        Tweens.TypeText((TextSetter)target.SetText, value, duration, richText: true, scrambleDigits: scramble).SetTarget(target);
    }

    public static void TweenSlider(Slider? slider, float to, float duration)
    {
        if (slider is null)
        {
            return;
        }
        Tweens.Kill(slider);
        Tweens.To(() => slider.value, v => slider.value = v, to, duration).SetTarget(slider);
    }
}
