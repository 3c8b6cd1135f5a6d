using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Vehicles.OnScreen;

/// <summary>An on-screen button that counts as held while a finger (or the mouse) presses it.</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private int pressingFinger = -1;

    public bool IsHeld => pressingFinger >= 0 && IsActiveAndEnabled;

    public void OnPointerDown(PointerEventData eventData) => pressingFinger = eventData.pointerId;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == pressingFinger)
        {
            pressingFinger = -1;
        }
    }

    protected override void OnDisable() => pressingFinger = -1;
}
