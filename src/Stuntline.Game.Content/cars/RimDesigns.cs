namespace Stuntline.Game.Content.Cars;

/// <summary>How a rim's face is made.</summary>
public enum RimFace
{
    /// <summary>Straight spokes from hub to lip.</summary>
    Spokes,

    /// <summary>Pairs of spokes that part towards the lip.</summary>
    Split,

    /// <summary>Blades swept round the hub.</summary>
    Turbine,

    /// <summary>Two sets of thin spokes crossing each other.</summary>
    Mesh,

    /// <summary>A closed face with round holes.</summary>
    Disc,
}

/// <summary>One rim design: its face and the numbers that shape it.</summary>
/// <param name="Name">What the rim panel calls it.</param>
/// <param name="Face">How the face is made.</param>
/// <param name="Spokes">Spokes, pairs, blades or holes.</param>
/// <param name="SpokeWidth">Width of a spoke at the lip, metres.</param>
/// <param name="Sweep">For split spokes the angle between a pair, for blades their sweep, for a mesh the lean, degrees.</param>
/// <param name="HubRadius">Radius of the centre cap, metres.</param>
/// <param name="Dish">How far the face sits in from the tyre's outer wall, as a share of the tyre's half-width.</param>
public sealed record RimDesign(string Name, RimFace Face, int Spokes, float SpokeWidth, float Sweep, float HubRadius, float Dish);

/// <summary>The rim catalogue, in the order the rim panel steps through it.</summary>
public static class RimDesigns
{
    private static readonly RimDesign[] Catalogue =
    [
        new("Five spoke", RimFace.Spokes, 5, 0.05f, 0f, 0.055f, 0.35f),
        new("Multi spoke", RimFace.Spokes, 10, 0.022f, 0f, 0.05f, 0.3f),
        new("Split spoke", RimFace.Split, 6, 0.024f, 11f, 0.055f, 0.4f),
        new("Turbine", RimFace.Turbine, 12, 0.035f, 28f, 0.06f, 0.3f),
        new("Cross lace", RimFace.Mesh, 9, 0.014f, 24f, 0.05f, 0.35f),
        new("Steel", RimFace.Disc, 6, 0.028f, 0f, 0.075f, 0.55f),
        new("Deep dish", RimFace.Spokes, 4, 0.07f, 0f, 0.065f, 0.8f),
        new("Racing disc", RimFace.Disc, 0, 0f, 0f, 0.04f, 0.15f),
    ];

    public static int Count => Catalogue.Length;

    /// <exception cref="ArgumentOutOfRangeException">There is no design <paramref name="index"/>.</exception>
    public static RimDesign Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Catalogue.Length);
        return Catalogue[index];
    }
}
