using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// A one-axis slider with a separate knob: the knob moves along the track's centre line, from −half to +half the
/// track's length, and the value is where it sits as a fraction of the track (0..1). Setting
/// <see cref="NormalizedValue"/> stores the value unclamped but never puts the knob past an end.
/// </summary>
public sealed class SimpleSlider : Component
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>Runs with the new value after every set and every drag step.</summary>
    public Action<float>? OnValueChanged;

    /// <summary>The track.</summary>
    public RectTransform? sliderRectTransform;

    /// <summary>The knob, a child of the track.</summary>
    public RectTransform? pointerRectTransform;

    public SimpleSliderPointer? pointer;
    public Direction direction;

    private bool initialized;
    private float slideDistance;
    private float normalizedValue;

    public float NormalizedValue
    {
        get => normalizedValue;
        set
        {
            Setup();
            normalizedValue = value;
            PlaceKnob(2f * slideDistance * Math.Clamp(value, 0f, 1f) - slideDistance);
            OnValueChanged?.Invoke(normalizedValue);
        }
    }

    /// <summary>Entry point for event bindings that pass the base event type.</summary>
    public void OnDragBase(BaseEventData data)
    {
        if (data is PointerEventData pointerData)
        {
            OnDrag(pointerData);
        }
    }

    protected override void Awake() => Setup();

    private void Setup()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        if (sliderRectTransform is not null)
        {
            var size = sliderRectTransform.rect.size;
            slideDistance = (direction == Direction.Horizontal ? size.X : size.Y) * 0.5f;
        }
        if (pointer is not null)
        {
            pointer.OnDragging = OnDrag;
        }
    }

    private void OnDrag(PointerEventData eventData)
    {
        Setup();
        // Overlay canvases map screen points straight to the canvas, so the press event's camera is not needed.
        if (sliderRectTransform is null || !sliderRectTransform.ScreenPointToLocal(eventData.position, out var local))
        {
            return;
        }
        var along = Math.Clamp(direction == Direction.Horizontal ? local.X : local.Y, -slideDistance, slideDistance);
        PlaceKnob(along);
        var value = slideDistance == 0f ? 0f : Math.Clamp((slideDistance + along) / (2f * slideDistance), 0f, 1f);
        normalizedValue = value;
        OnValueChanged?.Invoke(value);
    }

    private void PlaceKnob(float along)
    {
        if (pointerRectTransform is not null)
        {
            pointerRectTransform.anchoredPosition = direction == Direction.Horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
        }
    }
}
