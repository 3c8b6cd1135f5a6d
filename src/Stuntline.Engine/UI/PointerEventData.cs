using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>What every interface event carries.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; set; }

    public void Use() => used = true;
}

/// <summary>One pointer's state, kept by the event system from press to release. Positions are screen pixels, origin lower left.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem, int pointerId)
        : base(eventSystem) => this.pointerId = pointerId;

    /// <summary>The finger id (the mouse is 0).</summary>
    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public bool pressed { get; internal set; }

    /// <summary>Whether the pointer has moved past the drag threshold since the press.</summary>
    public bool dragging { get; internal set; }

    /// <summary>Whether the release may still count as a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>The object the pointer is over (the topmost hit graphic), if any.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The graphic that was hit at the press.</summary>
    public SceneObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object receiving drag events.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>The camera of the press; overlay canvases have none, and screen points map straight to the canvas.</summary>
    public object? pressEventCamera => null;

    public override string ToString() => $"pointer {pointerId} at {position}";
}
