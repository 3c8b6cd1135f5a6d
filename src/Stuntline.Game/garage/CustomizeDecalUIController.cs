using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Garage;

/// <summary>
/// The decal panel: the picker previews the decal colour and the selector the decal live on
/// <see cref="material"/>; <see cref="Paint"/> keeps both for the price; closing without paying puts back the
/// colour and decal the panel opened with.
/// </summary>
public sealed class CustomizeDecalUIController : CustomizePanel
{
    public string? carId;
    public ColorPicker? colorPicker;
    public SelectOptionPanel? selectDecalPanel;

    /// <summary>Runs with the decal colour and the decal's index paid for.</summary>
    public Action<Color, int>? OnApply;

    /// <summary>The paint of the car on show (set before the panel opens).</summary>
    public Material? material;

    /// <summary>The mask of each decal by index, for the preview (set before the panel opens); without it the car keeps its decal until applied.</summary>
    public Func<int, Texture?>? decalTextures;

    private Color startColor;
    private Texture? startDecal;

    protected override void Awake()
    {
        base.Awake();
        if (colorPicker is not null)
        {
            colorPicker.OnColorChanged = OnColorChanged;
        }
        if (selectDecalPanel is not null)
        {
            selectDecalPanel.OnIndexChanged = OnDecalChanged;
        }
    }

    protected override void OnEnable()
    {
        startColor = material?.GetColor(CarCustomizeKeeper.DecalColorId) ?? Color.White;
        startDecal = material?.GetTexture(CarCustomizeKeeper.MainTexId);
        if (colorPicker is not null)
        {
            colorPicker.EnsureInitialized();
            colorPicker.Color = startColor;
        }
    }

    protected override void OnDisable()
    {
        material?.SetColor(CarCustomizeKeeper.DecalColorId, startColor);
        material?.SetTexture(CarCustomizeKeeper.MainTexId, startDecal);
    }

    /// <summary>The selector moved to decal <paramref name="index"/>: previewed on the car when the masks are known.</summary>
    public void OnDecalChanged(int index)
    {
        if (decalTextures?.Invoke(index) is { } texture)
        {
            material?.SetTexture(CarCustomizeKeeper.MainTexId, texture);
        }
    }

    /// <summary>The apply button: nothing happens below the price.</summary>
    public void Paint()
    {
        if (colorPicker is null || !TryPay())
        {
            return;
        }
        startColor = colorPicker.Color;
        startDecal = material?.GetTexture(CarCustomizeKeeper.MainTexId);
        OnApply?.Invoke(startColor, selectDecalPanel?.index ?? 0);
        Hide();
    }

    private void OnColorChanged(Color color) => material?.SetColor(CarCustomizeKeeper.DecalColorId, color);
}
