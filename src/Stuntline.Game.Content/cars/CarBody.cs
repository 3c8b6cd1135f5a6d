namespace Stuntline.Game.Content.Cars;

/// <summary>The body style of a car's procedural model.</summary>
public enum CarBody
{
    Saloon,
    Sports,
    Pickup,
    Tank,
    Hatchback,
    Muscle,
    OffRoad,
    Rally,
    Super,
}
