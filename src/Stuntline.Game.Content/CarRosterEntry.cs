using Stuntline.Game.Content.Cars;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content;

/// <summary>One car of the garage roster as authored: its static data, its body and how it drives relative to the base car.</summary>
public sealed record CarRosterEntry
{
    public CarInfosData Info { get; init; } = new();

    public CarBody Body { get; init; } = CarBody.Saloon;

    /// <summary>Body paint as "#RRGGBB".</summary>
    public string Paint { get; init; } = "#CC3333";

    /// <summary>Engine torque relative to the base car.</summary>
    public float PowerScale { get; init; } = 1f;

    /// <summary>Tyre grip relative to the base car.</summary>
    public float GripScale { get; init; } = 1f;

    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1450f;

    /// <summary>Shape, parts and wheels of the body.</summary>
    public CarLook Look { get; init; } = new();
}
