namespace Stuntline.Engine.Tweening;

/// <summary>How a looping tween starts its next lap.</summary>
public enum LoopType
{
    /// <summary>Every lap plays from the start value to the end value.</summary>
    Restart,

    /// <summary>Laps alternate forward and backward, so an even lap count ends back at the start value.</summary>
    Yoyo,

    /// <summary>Every lap continues from where the last one ended by the same change (value tweens only).</summary>
    Incremental,
}
