using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Game.Content.Cars;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// Joins the garage to the customization panels: the CUSTOMIZE button of an owned car opens the hub over the
/// car on show, each panel gets that car's paint, record and body before it opens, and a paid change is saved
/// and put on every copy of the car (the template the level builds from, the road copy and the standing one).
/// </summary>
public sealed class GarageCustomizeLink : Component
{
    public CustomizeUIController? hub;
    public CustomizeColorUIController? paint;
    public CustomizeDecalUIController? decal;
    public CustomizeRimUIController? rim;

    /// <summary>The garage screen, put away while the panels are open.</summary>
    public SceneObject? garageScreen;

    public Text? decalName;
    public Text? wheelName;

    /// <summary>The hub's way to the wheel panel, offered only to a car with wheels to change (not the tank).</summary>
    public SceneObject? wheelsButton;

    /// <summary>The views that open on a panel, for looking at one: the hub and its three panels.</summary>
    public static readonly string[] Panels = ["customize", "paint", "decal", "wheels"];

    /// <summary>A panel of <see cref="Panels"/> to open once the garage shows an owned car.</summary>
    public string? startPanel;

    /// <summary>Game seconds the start panel waits in the garage: the loading hand-off and its popups come first.</summary>
    private float startPanelWait = 3f;

    // The design names by index, as keys of the language tables.
    private static readonly string[] DecalKeys = [.. Enumerable.Range(0, DecalTextures.Names.Count).Select(i => "decal." + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    private static readonly string[] RimKeys = [.. Enumerable.Range(0, RimDesigns.Count).Select(i => "rim." + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private Oscilation? spring;
    private int carIndex = -1;

    protected override void Awake()
    {
        var anchor = new SceneObject("Suspension anchor");
        spring = anchor.AddComponent<Oscilation>();
        if (hub is not null)
        {
            hub.OnCustomizeColorShow = () => OpenPanel(paint);
            hub.OnCustomizeDecalShow = () => OpenPanel(decal);
            hub.OnCustomizeRimShow = () => OpenPanel(rim);
        }
        if (paint is not null)
        {
            paint.OnColorApplied = color => Commit(record => record.mainColor = color);
        }
        if (decal is not null)
        {
            decal.OnApply = (color, index) => Commit(record =>
            {
                record.decorColor = color;
                record.decalTextureId = CarCustomizeProperty.DecalIdOf(index);
            });
        }
        if (rim is not null)
        {
            rim.OnApply = (wheel, _) => Commit(record => record.wheelId = CarCustomizeProperty.WheelIdOf(wheel));
            rim.oscilation = spring;
            rim.fitWheel = (car, design) => car.GetComponent<CarWheelModels>()?.Fit(design);
            rim.wheelCount = RimDesigns.Count;
        }
    }

    // The selectors' own handlers belong to their panels; the names just follow the choice.
    protected override void Update()
    {
        if (startPanel is not null && garageScreen is { ActiveInHierarchy: true } && GarageController.Instance is { currentCarSelected: not null }
            && (startPanelWait -= Time.DeltaTime) <= 0f)
        {
            // A view for looking at a panel: past the loading hand-off, whatever popup greets the player is put away first.
            if (!HomeFocus.ClosePopup(Transform))
            {
                OpenStartPanel(startPanel);
                startPanel = null;
            }
        }
        if (decal is { selectDecalPanel: { } decals } && decal.IsActive())
        {
            SetName(decalName, Texts.Get(DecalKeys[Math.Clamp(decals.index, 0, DecalKeys.Length - 1)]));
        }
        if (rim is { selectWheelPanel: { } wheels } && rim.IsActive())
        {
            SetName(wheelName, Texts.Get(RimKeys[Math.Clamp(wheels.index, 0, RimKeys.Length - 1)]));
        }
    }

    /// <summary>The CUSTOMIZE button: opens the hub for the owned car on show.</summary>
    public void Open()
    {
        if (GarageController.Instance is not { } garage || garage.currentCarSelected is not { isLock: false } cell
            || cell.index < 0 || cell.index >= garage.listCars.Count || hub is null)
        {
            return;
        }
        carIndex = cell.index;
        var standing = garage.listCars[carIndex];
        CarCustomizeLooks.ShowOnMaterial(standing);
        wheelsButton?.SetActive(standing.GetComponent<CarWheelModels>() is { look: not null });
        garageScreen?.SetActive(false);
        ShowHub();
    }

    /// <summary>The back key or button while customizing: closes the open panel (a sub-panel leads back to the hub); false when none is open.</summary>
    public bool Back()
    {
        foreach (var panel in (ReadOnlySpan<CustomizePanel?>)[paint, decal, rim, hub])
        {
            if (panel is { IsOpen: true })
            {
                panel.Hide();
                return true;
            }
        }
        return false;
    }

    private void OpenStartPanel(string name)
    {
        Open();
        switch (Array.IndexOf(Panels, name))
        {
            case 1:
                hub?.OpenCustomizeColor();
                break;
            case 2:
                hub?.OpenCustomizeDecal();
                break;
            case 3:
                hub?.OpenCustomizeRim();
                break;
        }
    }

    private void ShowHub()
    {
        if (hub is null)
        {
            return;
        }
        hub.OnHide = Close;
        hub.Show();
    }

    private void Close()
    {
        carIndex = -1;
        garageScreen?.SetActive(true);
    }

    /// <summary>Hands a panel the car's inputs, then opens it; closing it leads back to the hub.</summary>
    private void OpenPanel(CustomizePanel? panel)
    {
        if (panel is null || Standing() is not { } car || car.GetComponent<CarCustomizeKeeper>() is not { property: { } record } keeper)
        {
            ShowHub();
            return;
        }
        var material = car.GetComponent<CarInfoData>()?.mainMaterial;
        switch (panel)
        {
            case CustomizeColorUIController colour:
                colour.carId = record.carId;
                colour.material = material;
                break;
            case CustomizeDecalUIController decals:
                decals.carId = record.carId;
                decals.material = material;
                decals.decalTextures = index => CarCustomizeLooks.DecalOf(keeper, index);
                decals.selectDecalPanel?.SetIndex(record.DecalIndex, CarCustomizeLooks.DecalCount);
                break;
            case CustomizeRimUIController wheels:
                PrepareRim(wheels, car, record);
                break;
        }
        panel.OnHide = ShowHub;
        panel.Show();
    }

    private void PrepareRim(CustomizeRimUIController wheels, SceneObject car, CarCustomizeProperty record)
    {
        wheels.carId = record.carId;
        wheels.carObject = car;
        wheels.carCustomizeProperty = record;
        var height = car.GetComponent<CarChassisHeight>();
        var chassis = height?.follow;
        if (height is not null && chassis is null)
        {
            var marker = new SceneObject("Chassis");
            marker.Transform.SetParent(car.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = new Vector3(0f, -height.Drop, 0f);
            chassis = height.follow = marker.Transform;
        }
        wheels.chassis = chassis;
        wheels.chassisStartPosition = car.Transform.Position;
        wheels.suspensionDirection = -Vector3.UnitY;
        if (spring is not null && chassis is not null)
        {
            spring.Transform.Position = chassis.Position;
            spring.SetTarget(chassis);
        }
    }

    /// <summary>Pays off a change: into the record, the store, and onto every copy of the car.</summary>
    private void Commit(Action<CarCustomizeProperty> change)
    {
        if (GarageController.Instance is not { } garage || carIndex < 0 || Standing() is not { } car
            || car.GetComponent<CarCustomizeKeeper>() is not { property: { } record })
        {
            return;
        }
        change(record);
        CarCustomizeStore.Save(record);
        foreach (var copy in (ReadOnlySpan<SceneObject?>)[garage.carTemplates[carIndex], At(garage.listCarsRoad, carIndex), car])
        {
            if (copy is not null)
            {
                copy.GetComponent<CarCustomizeKeeper>()!.property = record;
                CarCustomizeLooks.Apply(copy);
            }
        }
        CarCustomizeLooks.ShowOnMaterial(car);
        garage.host?.SetCashUI();
    }

    private SceneObject? Standing() => GarageController.Instance is { } garage ? At(garage.listCars, carIndex) : null;

    private static SceneObject? At(List<SceneObject> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    private static void SetName(Text? label, string name)
    {
        if (label is not null && !ReferenceEquals(label.text, name))
        {
            label.text = name;
        }
    }
}
