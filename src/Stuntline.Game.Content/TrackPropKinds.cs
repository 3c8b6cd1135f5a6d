using System.Numerics;

namespace Stuntline.Game.Content;

/// <summary>The static props a template can place, with their default sizes in metres.</summary>
public static class TrackPropKinds
{
    public const string Barrel = "barrel";
    public const string Crate = "crate";
    public const string Cone = "cone";
    public const string Arrow = "arrow";
    public const string Tree = "tree";
    public const string Rock = "rock";
    public const string Palm = "palm";

    /// <summary>A plain painted box, for walls, roofs and stalls built out of several.</summary>
    public const string Block = "block";

    public static readonly string[] All = [Barrel, Crate, Cone, Arrow, Tree, Rock, Palm, Block];

    /// <summary>Barrels, crates and cones are knocked about; the rest stand fast.</summary>
    public static bool IsLoose(string kind) => kind is Barrel or Crate or Cone;

    public static Vector3 DefaultSize(string kind) => kind switch
    {
        Barrel => new(0.9f, 1.2f, 0.9f),
        Crate => new(1.5f, 1.5f, 1.5f),
        Cone => new(0.5f, 0.8f, 0.5f),
        Arrow => new(4f, 2.5f, 0.3f),
        Tree => new(2f, 8f, 2f),
        Rock => new(4f, 2.5f, 3.5f),
        Palm => new(0.8f, 11f, 0.8f),
        Block => new(4f, 4f, 4f),
        _ => Vector3.One,
    };
}
