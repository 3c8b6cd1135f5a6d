using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The rims a car can be fitted with: its own wheel look in every design of the rim catalogue, each built the
/// first time it is asked for and shared by every copy of the car.
/// </summary>
public sealed class CarWheelModels : Component
{
    /// <summary>The car's wheel as authored; none for a car without wheel models (the tank).</summary>
    public WheelLook? look;

    public Dictionary<int, Mesh> rims = [];

    /// <summary>The rim of design <paramref name="design"/> (clamped to the catalogue), or none without a look.</summary>
    public Mesh? Rim(int design)
    {
        if (look is null)
        {
            return null;
        }
        design = Math.Clamp(design, 0, RimDesigns.Count - 1);
        if (!rims.TryGetValue(design, out var mesh))
        {
            mesh = rims[design] = WheelMeshes.Rim(look with { Rim = design });
        }
        return mesh;
    }

    /// <summary>Puts rim design <paramref name="design"/> on every wheel of the car.</summary>
    public void Fit(int design)
    {
        if (Rim(design) is not { } mesh || GetComponent<Garage.CarVisualKeeper>() is not { } visuals)
        {
            return;
        }
        for (var w = 0; w < visuals.wheelPositions.Length; w++)
        {
            visuals.GetWheelRenderer(w, out var rim, out _, out _);
            if (rim?.GetComponent<MeshFilter>() is { } filter)
            {
                filter.SharedMesh = mesh;
            }
        }
    }
}
