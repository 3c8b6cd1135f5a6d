/*
 * Keeps a number within a range and shows it by moving the anchors of a fill and a handle. A press
 * or drag is turned into a fraction of the track by SetFromScreen, then passes through
 * normalizedValue and value into Set, which limits it, stores it, redraws and notifies.
 * SetValueWithoutNotify enters at Set directly. The range, direction and rounding settings are
 * plain fields, so changing one shows only at the next redraw, from OnEnable or from a Set that
 * changes the value.
 */
using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// handle's area (the handle's parent, else the fill's parent, else the slider itself). The fill stretches from
/// the start to the value and the handle sits at the value, both by their anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    private float current;

    public UiEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        // An empty range yields 0 instead of dividing by zero. A descending range works too: from
        // 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((current - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The base call comes first so that the pressed state is set before listeners hear of the
        // new value.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromScreen(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Checked on each drag event, so a slider disabled in mid-drag stops following the
        // pointer.
        if (IsInteractable())
        {
            SetFromScreen(eventData.position);
        }
    }

    /// <summary>
    /// Needed because Set skips the redraw when the value is unchanged, as when it is still the
    /// initial 0.
    /// </summary>
    protected internal override void OnEnable() => UpdateVisuals();

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so a descending range is
        // ordered first. NaN would pass through the clamp, hence its replacement by the low end.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        newValue = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            newValue = MathF.Round(newValue);
        }
        if (newValue == current)
        {
            return;
        }
        current = newValue;
        // The value is stored and drawn before notifying, so a listener sees the new state, and
        // one that sets the same value again returns early above.
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(current);
        }
    }

    private void SetFromScreen(Vector2 screenPoint)
    {
        // The anchors are fractions of this same parent, which keeps the handle under the pointer.
        var area = handleRect?.ParentRect ?? fillRect?.ParentRect ?? RectTransform.Of(SceneObject);
        if (!area.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }
        var rect = area.rect;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var length = vertical ? rect.height : rect.width;
        if (length <= 0f)
        {
            return;
        }
        // With xMin -100 and width 200, a local X of 50 gives 0.75; RightToLeft then turns it into
        // 0.25.
        var t = Math.Clamp(vertical ? (local.Y - rect.yMin) / length : (local.X - rect.xMin) / length, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }
        normalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        if (fillRect is not null)
        {
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            // Reversed directions grow from the far end: at t = 0.25 the fill spans 0.75 to 1 and
            // the handle sits at 0.75. The anchors on the other axis are kept.
            SetAxis(ref min, axis, reversed ? 1f - t : 0f);
            SetAxis(ref max, axis, reversed ? 1f : t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            var at = reversed ? 1f - t : t;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
