using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Garage;

/// <summary>
/// The paint panel: the colour picker previews the body colour live on <see cref="material"/>; <see cref="Paint"/>
/// keeps it for the price; closing without paying puts back the colour the panel opened with.
/// </summary>
public sealed class CustomizeColorUIController : CustomizePanel
{
    public string? carId;
    public ColorPicker? colorPicker;

    /// <summary>Runs with the colour paid for.</summary>
    public Action<Color>? OnColorApplied;

    /// <summary>The paint of the car on show (set before the panel opens).</summary>
    public Material? material;

    private Color startColor;

    protected override void Awake()
    {
        base.Awake();
        if (colorPicker is not null)
        {
            colorPicker.OnColorChanged = OnColorChanged;
        }
    }

    protected override void OnEnable()
    {
        startColor = material?.GetColor(CarCustomizeKeeper.MainColorId) ?? Color.White;
        if (colorPicker is not null)
        {
            colorPicker.EnsureInitialized();
            colorPicker.Color = startColor;
        }
    }

    protected override void OnDisable() => material?.SetColor(CarCustomizeKeeper.MainColorId, startColor);

    /// <summary>The apply button: nothing happens below the price.</summary>
    public void Paint()
    {
        if (colorPicker is null || !TryPay())
        {
            return;
        }
        startColor = colorPicker.Color;
        OnColorApplied?.Invoke(startColor);
        Hide();
    }

    private void OnColorChanged(Color color) => material?.SetColor(CarCustomizeKeeper.MainColorId, color);
}
