using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// Puts a car's customization on a car: its colours and decal into the paint's per-renderer values, its wheel
/// design on the wheels and its suspension setting as the body's height. The decal masks are made once per game.
/// </summary>
public static class CarCustomizeLooks
{
    private static readonly ContextSlot<Dictionary<int, Texture2D>> Decals = new(static () => []);

    /// <summary>How many decals there are to choose from, "none" included.</summary>
    public static int DecalCount => DecalTextures.Names.Count;

    /// <summary>The mask of decal <paramref name="index"/> (clamped to the catalogue).</summary>
    public static Texture2D Decal(int index)
    {
        index = Math.Clamp(index, 0, DecalCount - 1);
        var made = Decals.Value;
        if (!made.TryGetValue(index, out var texture))
        {
            texture = made[index] = DecalTextures.Create(index);
        }
        return texture;
    }

    /// <summary>The mask of decal <paramref name="index"/> on the car of <paramref name="keeper"/>: its own plain mask for none.</summary>
    public static Texture? DecalOf(CarCustomizeKeeper keeper, int index)
    {
        ArgumentNullException.ThrowIfNull(keeper);
        return index > 0 ? Decal(index) : keeper.noDecalTexture;
    }

    /// <summary>The record of a car that was never customized: the look it was built with.</summary>
    public static CarCustomizeProperty AsBuilt(string carId, Material paint, WheelLook? wheel) => new()
    {
        carId = carId,
        mainColor = paint.GetColor(CarPaintShaderProperties.MainColor),
        decorColor = paint.GetColor(CarPaintShaderProperties.DecalColor),
        wheelId = CarCustomizeProperty.WheelIdOf(wheel?.Rim ?? 0),
    };

    /// <summary>Shows the record of <paramref name="car"/>'s keeper on it: paint values, wheels and body height.</summary>
    public static void Apply(SceneObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.GetComponent<CarCustomizeKeeper>() is not { property: { } record } keeper)
        {
            return;
        }
        keeper.decalTexture = DecalOf(keeper, record.DecalIndex);
        keeper.UpdateMaterialProperty();
        car.GetComponent<CarWheelModels>()?.Fit(record.WheelIndex);
        car.GetComponent<CarChassisHeight>()?.SetDrop(record.suspension * CarCustomizeProperty.maxSuspensionDistance);
    }

    /// <summary>
    /// Gives the paint material of the garage's standing copy the record's values and takes the per-renderer
    /// values off, so the customization panels preview on the material.
    /// </summary>
    public static void ShowOnMaterial(SceneObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.GetComponent<CarCustomizeKeeper>() is not { property: { } record } keeper
            || car.GetComponent<Data.CarInfoData>()?.mainMaterial is not { } paint)
        {
            return;
        }
        keeper.ClearMaterialProperty();
        paint.SetColor(CarPaintShaderProperties.MainColor, record.mainColor);
        paint.SetColor(CarPaintShaderProperties.DecalColor, record.decorColor);
        if (keeper.decalTexture is { } decal)
        {
            paint.SetTexture(CarPaintShaderProperties.DecalTexture, decal);
        }
    }
}
