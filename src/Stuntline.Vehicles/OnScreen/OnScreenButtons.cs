namespace Stuntline.Vehicles.OnScreen;

/// <summary>When the on-screen steering and pedal buttons show.</summary>
public enum OnScreenButtons
{
    /// <summary>While the mouse or a finger drives; a key or a pad hides them again.</summary>
    Auto,
    Always,
    Never,
}
