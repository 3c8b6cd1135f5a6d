using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>The knob of a <see cref="SimpleSlider"/>: passes its drag events to the slider.</summary>
public sealed class SimpleSliderPointer : Component, IDragHandler
{
    public Action<PointerEventData>? OnDragging;

    public void OnDrag(PointerEventData eventData) => OnDragging?.Invoke(eventData);
}
