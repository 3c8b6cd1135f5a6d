using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// The colour picker's hue slider: a horizontal rainbow track with a knob. Pressing or dragging on the track puts
/// the knob under the pointer and the hue at its share of the track, 0 at the left end and 1 at the right.
/// </summary>
public sealed class HChannelSlider : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>The track; its pivot is its centre.</summary>
    public RectTransform? rectTransform;

    /// <summary>The knob, a child of the track.</summary>
    public RectTransform? pointerRectTransform;

    /// <summary>Runs after every change of the hue, from a drag or from code.</summary>
    public Action? OnValueChanged;

    private Vector2 haflSizeDelta;
    private float pointerAnchorPosY;
    private float normalizedPositionX;

    /// <summary>The hue, 0..1 from a drag; set from code it is stored as given and only the knob stays on the track.</summary>
    public float normalizedValue
    {
        get => normalizedPositionX;
        set
        {
            normalizedPositionX = value;
            PlaceKnob((Math.Clamp(value, 0f, 1f) * 2f * haflSizeDelta.X) - haflSizeDelta.X);
            OnValueChanged?.Invoke();
        }
    }

    /// <summary>Measures the track and remembers the knob's height on it; run once before use. The rainbow is the track image's own.</summary>
    public void Initalize()
    {
        rectTransform ??= RectTransform.Of(SceneObject);
        haflSizeDelta = rectTransform.rect.size * 0.5f;
        pointerAnchorPosY = pointerRectTransform?.anchoredPosition.Y ?? 0f;
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    private void Follow(PointerEventData eventData)
    {
        // Overlay canvases map screen points straight to the canvas; no interface camera is needed.
        if (rectTransform is null || !rectTransform.ScreenPointToLocal(eventData.position, out var local))
        {
            return;
        }
        var half = haflSizeDelta.X;
        var x = Math.Clamp(local.X, -half, half);
        PlaceKnob(x);
        normalizedPositionX = half == 0f ? 0f : Math.Clamp((half + x) / (2f * half), 0f, 1f);
        OnValueChanged?.Invoke();
    }

    private void PlaceKnob(float x)
    {
        if (pointerRectTransform is not null)
        {
            pointerRectTransform.anchoredPosition = new Vector2(x, pointerAnchorPosY);
        }
    }
}
