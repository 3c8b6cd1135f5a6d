namespace Stuntline.Game.Track;

/// <summary>The collider tags the track's props react to.</summary>
public static class TrackTags
{
    /// <summary>The player's car.</summary>
    public const string Player = "Player";

    /// <summary>Any other vehicle collider.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>A bonus barrel at the finish.</summary>
    public const string Barrel = "Barrel";

    /// <summary>True for the player's car or any other vehicle: both are cars hitting things.</summary>
    public static bool IsVehicle(string tag) => tag is Vehicle or Player;
}

/// <summary>Scene-object layers of the track's props.</summary>
public static class TrackLayers
{
    /// <summary>Water surfaces: the foam capture camera leaves them out.</summary>
    public const int Water = 4;

    /// <summary>Chain links the pointer can tap.</summary>
    public const int Chain = 10;

    /// <summary>Bricks and fragments: many small bodies that never set off the volumes they lie in.</summary>
    public const int Debris = 11;

    /// <summary>Prop triggers (walls, figures) that only the cars should set off.</summary>
    public const int PropTrigger = 12;

    public const int ChainMask = 1 << Chain;

    /// <summary>Keeps debris out of the prop triggers; class-wide, so set when a track is built.</summary>
    public static void Apply() => Stuntline.Engine.Physics.Physics.IgnoreLayerCollision(Debris, PropTrigger);
}
