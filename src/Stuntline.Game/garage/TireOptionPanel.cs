/*
 * Draws the current choice of a bounded selector as a wheel picture standing on one of a column of
 * dots. Awake lays out the dots, bar and buttons; after that SetIndex and Stepped both move the
 * wheel and recolour the buttons, and differ only in whether the colour fades. Dots and wheel use
 * the same position formula, centred on index 3, so a change to one must be made to the other.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Garage;

/// <summary>
/// A vertical, bounded selector: a column of dots on a bar, a spinning wheel picture on the dot of the current
/// choice, and previous and next buttons that grey out at the ends.
/// </summary>
public sealed class TireOptionPanel : BoundedOptionPanel
{
    /// <summary>Interface units from one dot to the next.</summary>
    public const float RowSpacing = 60f;

    public Color enabledColor = Color.White;
    public Color disabledColor = new(1f, 1f, 1f, 0.35f);
    public Image? imageButtonPrev;
    public Image? imageButtonNext;
    public Image? imageBar;
    public List<Image> dotImages = [];

    private Tween? prevColorTween;
    private Tween? nextColorTween;

    protected override void Awake()
    {
        for (var k = 0; k < dotImages.Count; k++)
        {
            // Index 3 sits at the centre and higher indices go down: dot 0 is at y = 180, dot 3 at
            // 0, dot 6 at -180.
            dotImages[k].RectTransform.anchoredPosition = new Vector2(0f, (k - 3) * -RowSpacing);
        }
        if (imageBar is not null)
        {
            imageBar.RectTransform.anchoredPosition = Vector2.Zero;
            // Six gaps of 60, the distance from dot 0 to dot 6.
            imageBar.RectTransform.sizeDelta = imageBar.RectTransform.sizeDelta with { Y = 360f };
        }
        Place(imageButtonPrev, new Vector2(0f, 252f));
        Place(imageButtonNext, new Vector2(0f, -252f));
    }

    public override void SetIndex(int currentIdx, int count)
    {
        base.SetIndex(currentIdx, count);
        MoveWheel();
        UpdateButtons(animate: false);
    }

    protected override void Stepped()
    {
        MoveWheel();
        UpdateButtons(animate: true);
    }

    private void MoveWheel()
    {
        if (wheelRectTransform is not null)
        {
            wheelRectTransform.anchoredPosition = new Vector2(0f, (index - 3) * -RowSpacing);
        }
    }

    private void UpdateButtons(bool animate)
    {
        // At index 0 with a total of 0 or 1, both buttons are grey.
        prevColorTween = Recolor(imageButtonPrev, index <= 0 ? disabledColor : enabledColor, animate, prevColorTween);
        nextColorTween = Recolor(imageButtonNext, index < total - 1 ? enabledColor : disabledColor, animate, nextColorTween);
    }

    private static Tween? Recolor(Image? button, Color to, bool animate, Tween? running)
    {
        // An older fade left running would keep writing its own colour over the new one.
        running?.Kill();
        if (button is null)
        {
            return null;
        }
        if (!animate)
        {
            button.color = to;
            return null;
        }
        return button.TweenColor(to, StepSeconds);
    }

    private static void Place(Image? image, Vector2 at)
    {
        if (image is not null)
        {
            image.RectTransform.anchoredPosition = at;
        }
    }
}
