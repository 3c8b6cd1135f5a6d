using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>The tints a selectable's target graphic takes in each state, and how fast it changes between them (real seconds).</summary>
public record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor, float colorMultiplier, float fadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.784f, 0.784f, 0.784f, 1f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f),
        1f,
        0.1f);
}
