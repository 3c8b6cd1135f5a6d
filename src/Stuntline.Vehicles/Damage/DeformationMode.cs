namespace Stuntline.Vehicles.Damage;

/// <summary>How a hit bends the body's meshes.</summary>
public enum DeformationMode
{
    /// <summary>Only vertices in the grid cells near the hit are looked at: cheap, blocky at low resolution.</summary>
    Fast,

    /// <summary>Every vertex is tested against the hit radius.</summary>
    Accurate,
}
