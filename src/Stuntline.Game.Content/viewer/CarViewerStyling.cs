using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Cars;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Content.Viewer;

/// <summary>
/// The car viewer's looks keys, for trying what customization will offer: D steps the decal and R the rim
/// design of the car in focus (of every car when the whole row is shown, each a step further on).
/// </summary>
public sealed class CarViewerStyling : Component
{
    public CarViewerOrbit? orbit;

    /// <summary>Each car's wheel, in row order, to build other rims from.</summary>
    public WheelLook[] wheels = [];

    private readonly Dictionary<int, Texture2D> decals = [];
    private readonly MaterialPropertyBlock block = new();
    private int decal;
    private int rim;

    protected override void Update()
    {
        if (orbit is null)
        {
            return;
        }
        if (Input.GetKeyDown(Key.D))
        {
            decal++;
            ForEachShown((car, i) => ApplyDecal(car, (decal + i) % DecalTextures.Names.Count));
        }
        if (Input.GetKeyDown(Key.R))
        {
            rim++;
            ForEachShown((car, i) => ApplyRim(car, i, (wheels[i].Rim + rim) % RimDesigns.Count));
        }
    }

    private void ForEachShown(Action<CarVisualKeeper, int> apply)
    {
        for (var i = 0; i < orbit!.cars.Length; i++)
        {
            if ((orbit.focus < 0 || orbit.focus == i) && orbit.cars[i].SceneObject.GetComponent<CarVisualKeeper>() is { } car)
            {
                apply(car, i);
            }
        }
    }

    private void ApplyDecal(CarVisualKeeper car, int index)
    {
        if (!decals.TryGetValue(index, out var texture))
        {
            texture = decals[index] = DecalTextures.Create(index);
        }
        block.Clear();
        block.SetTexture(CarPaintShaderProperties.DecalTexture, texture);
        block.SetColor(CarPaintShaderProperties.DecalColor, new Color(0.96f, 0.96f, 0.94f));
        foreach (var renderer in car.mainRenderers)
        {
            renderer.SetPropertyBlock(block);
        }
    }

    private void ApplyRim(CarVisualKeeper car, int index, int design)
    {
        var rimMesh = WheelMeshes.Rim(wheels[index] with { Rim = design });
        for (var w = 0; w < car.wheelPositions.Length; w++)
        {
            car.GetWheelRenderer(w, out var renderer, out _, out _);
            if (renderer?.GetComponent<MeshFilter>() is { } filter)
            {
                filter.SharedMesh = rimMesh;
            }
        }
    }
}
