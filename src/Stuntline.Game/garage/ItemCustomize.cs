using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Garage;

/// <summary>One paint of the garage's simple colour list: tapping it paints the car on show and shows its equip state.</summary>
public sealed class ItemCustomize : Component
{
    /// <summary>Index into the car's colour lists.</summary>
    public int itemID;

    [Widget(".")]
    public Button? button;
    [Widget("Selected")]
    public SceneObject? goSelected;
    [Widget("Cost")]
    public Text? textCost;
    public Color color = Color.White;
    [Widget("Swatch")]
    public Image? imgColor;

    protected override void Start() => button?.onClick.AddListener(OnClickSelectItem);

    public void OnClickSelectItem()
    {
        if (GarageController.Instance is not { } garage)
        {
            return;
        }
        foreach (var item in garage.listItemCustomize)
        {
            item.SetScale(1f);
        }
        SetScale(1.1f);
        garage.PaintShownCar(imgColor?.color ?? color);
        var cars = garage.current.listCarDatas;
        var car = garage.current.currentCarSelected;
        // The colour flags live in memory only; a car without them counts as having none.
        var entry = car >= 0 && car < cars.Count ? cars[car] : null;
        garage.SetButtonEquipItem(Flag(entry?.listItemColorUnlocked), Flag(entry?.listItemColorEquip));

        bool Flag(List<bool>? flags) => flags is not null && itemID >= 0 && itemID < flags.Count && flags[itemID];
    }

    private void SetScale(float scale) => RectTransform.Of(SceneObject).localScale = new Vector2(scale, scale);
}
