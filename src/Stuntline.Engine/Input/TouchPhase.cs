namespace Stuntline.Engine.Input;

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The platform took the touch away (the window lost focus); treat it like an end without a tap.</summary>
    Canceled,
}
