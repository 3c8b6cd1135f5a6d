using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Garage;

/// <summary>
/// A vertical, bounded selector drawn as a strip of dots that slides so the current choice sits in the middle:
/// the middle dot is opaque and dots fade out towards 200 units away. The previous and next buttons show a
/// disabled sprite at the ends.
/// </summary>
public sealed class WheelSelectOptionPanel : BoundedOptionPanel
{
    /// <summary>Distance from the strip's middle at which a dot has faded out.</summary>
    private const float FadeReach = 200f;

    public Image? imageButtonPrev;
    public Image? imageButtonNext;
    public Sprite? imageButtonSpriteEnabled;
    public Sprite? imageButtonSpriteDisabled;

    /// <summary>The dot every choice gets a copy of; hidden itself.</summary>
    public Image? dotSample;

    public float dotSpacing = 120f;

    private readonly List<Image> dotImages = [];
    private RectTransform? dotParentRectTransform;
    private Tween? dotTween;

    /// <summary>The dots made for the choices, in order.</summary>
    public IReadOnlyList<Image> Dots => dotImages;

    /// <summary>The strip that slides; the parent of the dots.</summary>
    public RectTransform? DotParent => dotParentRectTransform;

    public override void SetIndex(int currentIdx, int count)
    {
        base.SetIndex(currentIdx, count);
        if (dotSample is null)
        {
            return;
        }
        dotParentRectTransform = dotSample.RectTransform.ParentRect;
        if (count != dotImages.Count)
        {
            foreach (var dot in dotImages)
            {
                SceneObject.Destroy(dot.SceneObject);
            }
            dotImages.Clear();
            for (var k = 0; k < count; k++)
            {
                var copy = SceneObject.Instantiate(dotSample.SceneObject, dotParentRectTransform?.Transform);
                copy.SetActive(true);
                var image = copy.GetComponent<Image>()!;
                image.RectTransform.anchoredPosition = new Vector2(0f, -dotSpacing * k);
                dotImages.Add(image);
            }
        }
        dotSample.SceneObject.SetActive(false);
        dotTween?.Kill();
        if (dotParentRectTransform is not null)
        {
            dotParentRectTransform.anchoredPosition = new Vector2(0f, dotSpacing * index);
        }
        UpdateDotOpacity();
        UpdateButtons();
    }

    public void UpdateDotOpacity()
    {
        var parentY = dotParentRectTransform?.anchoredPosition.Y ?? 0f;
        foreach (var dot in dotImages)
        {
            var p = (parentY + dot.RectTransform.anchoredPosition.Y + FadeReach) / (2f * FadeReach);
            dot.color = Color.White with { a = 1f - MathF.Abs((2f * Math.Clamp(p, 0f, 1f)) - 1f) };
        }
    }

    protected override void Stepped()
    {
        UpdateButtons();
        dotTween?.Kill();
        if (dotParentRectTransform is { } strip)
        {
            dotTween = Tweens.To(() => strip.anchoredPosition.Y, y => strip.anchoredPosition = strip.anchoredPosition with { Y = y }, dotSpacing * index, StepSeconds)
                .SetTarget(strip)
                .OnUpdate(UpdateDotOpacity);
        }
    }

    private void UpdateButtons()
    {
        if (imageButtonPrev is not null)
        {
            imageButtonPrev.sprite = index <= 0 ? imageButtonSpriteDisabled : imageButtonSpriteEnabled;
        }
        if (imageButtonNext is not null)
        {
            imageButtonNext.sprite = index < total - 1 ? imageButtonSpriteEnabled : imageButtonSpriteDisabled;
        }
    }
}
