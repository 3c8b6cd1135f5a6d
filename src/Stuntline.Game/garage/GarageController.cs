using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Garage;

/// <summary>
/// The garage of the home scene: a standing and a road copy of every roster car, the strip of roster cells, the
/// information panel, and for the car on show the action it allows (Play or Ready when owned; a price, a try-out
/// or the daily reward when locked). The car on show is the shown cell; the car of the next level is the
/// profile's <see cref="UserData.currentCarSelected"/>, which only Play, Ready, a try-out and the offers change.
/// </summary>
public sealed partial class GarageController : Component
{
    /// <summary>Interface units from one roster cell to the next.</summary>
    public const float CellSpacing = 296f;

    private static readonly ContextValue<GarageController?> Live = new();

    public UserData current = null!;

    /// <summary>The roster's car templates, in roster order.</summary>
    public List<SceneObject> carTemplates = [];

    public List<SceneObject> listCars = [];
    public List<SceneObject> listCarsRoad = [];
    public Transform? tfCar;
    public Transform? tfCarRoad;

    [Widget("Garage/Info/Name")]
    public Text? textCarName;
    [Widget("Garage/Info/Speed/Value")]
    public Text? textSpeed;
    [Widget("Garage/Info/Power/Value")]
    public Text? textPower;
    [Widget("Garage/Info/Brake/Value")]
    public Text? textBrake;
    [Widget("Garage/Info/Drift/Value")]
    public Text? textDrift;
    [Widget("Garage/Info/Speed/Bar/Fill")]
    public Image? fillSpeed;
    [Widget("Garage/Info/Power/Bar/Fill")]
    public Image? fillPower;
    [Widget("Garage/Info/Brake/Bar/Fill")]
    public Image? fillBrake;
    [Widget("Garage/Info/Drift/Bar/Fill")]
    public Image? fillDrift;

    public CarUIFrame? currentCarSelected;

    [Widget("Garage/Strip/Viewport/Content")]
    public RectTransform? tfCarUI;

    /// <summary>The roster cells in roster order: the cells of <see cref="tfCarUI"/>, gathered when the garage wakes.</summary>
    public List<CarUIFrame> listCarUIFrames = [];

    [Widget("Garage/Actions/Play")]
    public SceneObject? buttonPlay;
    [Widget("Garage/Actions/Ready")]
    public SceneObject? buttonReady;
    [Widget("Garage/Actions/Cash")]
    public SceneObject? buttonUnlockCarCash;
    [Widget("Garage/Actions/Video")]
    public SceneObject? buttonUnlockCarAds;
    [Widget("Garage/Actions/Diamond")]
    public SceneObject? buttonUnlockCarDiamond;
    [Widget("Garage/Actions/Daily reward")]
    public SceneObject? buttonUnlockCarDailyReward;
    [Widget("Garage/Actions/Try")]
    public SceneObject? buttonTryCar;
    [Widget("Garage/Actions/Customize")]
    public SceneObject? buttonCustomize;
    [Widget("Garage/Actions/Cash/Price")]
    public Text? textPriceCash;
    [Widget("Garage/Actions/Video/Price")]
    public Text? textPriceAds;
    [Widget("Garage/Actions/Diamond/Price")]
    public Text? textPriceDiamond;

    [Widget("Garage/Colours/Colour *")]
    public ItemCustomize[] listItemCustomize = [];
    [Widget("Garage/Colours/Equip")]
    public SceneObject? buttonEquip;
    [Widget("Garage/Colours/Equipped")]
    public SceneObject? buttonEquipped;
    [Widget("Garage/Colours/Purchase")]
    public SceneObject? buttonPurchase;

    /// <summary>The paint the simple colour list changes: the standing copy's own, so the level's car keeps its colour.</summary>
    public Material? currentCarMat;

    /// <summary>The home menu: totals, offers, shop and daily reward.</summary>
    public IGarageHost? host;

    /// <summary>The grey look of locked cells.</summary>
    public Material? grayScaleMaterial;

    private Tween? stripTween;

    /// <summary>The live garage; none outside the home scene.</summary>
    public static GarageController? Instance => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    private static LoadingManager Loading => LoadingManager.Instance;

    protected override void Awake()
    {
        listCarUIFrames.Clear();
        if (tfCarUI is not null)
        {
            foreach (var child in tfCarUI.Transform.Children)
            {
                if (child.SceneObject.GetComponent<CarUIFrame>() is { } cell)
                {
                    listCarUIFrames.Add(cell);
                }
            }
        }
    }

    protected override void Start()
    {
        Live.Value = this;
        current = UserData.current ??= new UserData();
        if (Loading.isHack)
        {
            UnlockAllCar();
        }
        BuildDisplayCopies();
        InitCarUI();
        var selected = current.currentCarSelected;
        if (selected < 0 || selected >= carTemplates.Count)
        {
            Log.Warning("Garage", $"The profile's car {selected} is not in the roster of {carTemplates.Count}; car 0 is used.");
            selected = 0;
            current.currentCarSelected = 0;
        }
        ShowSelectedCar(selected);
        StartRewards();
    }

    protected override void OnDestroy()
    {
        StopRewards();
        if (Live.Value == this)
        {
            Live.Value = null;
        }
    }

    /// <summary>Puts roster car <paramref name="id"/> on show: its two copies, its data, its cell and its actions.</summary>
    public void ShowSelectedCar(int id)
    {
        if (id < 0 || id >= carTemplates.Count)
        {
            Log.Warning("Garage", $"There is no roster car {id}.");
            return;
        }
        ShowOnly(listCarsRoad, id);
        ShowOnly(listCars, id);
        var data = InfoOf(id);
        SetText(textCarName, data.carName);
        SetStat(textSpeed, fillSpeed, data.speed);
        SetStat(textPower, fillPower, data.power);
        SetStat(textBrake, fillBrake, data.brake);
        SetStat(textDrift, fillDrift, data.drift);
        currentCarMat = id < listCars.Count ? listCars[id].GetComponent<CarInfoData>()?.mainMaterial : null;

        if (id < listCarUIFrames.Count)
        {
            foreach (var cell in listCarUIFrames)
            {
                if (cell.rectTransform is { } rect)
                {
                    rect.localScale = Vector2.One;
                }
                cell.imageBG?.SceneObject.SetActive(false);
            }
            var chosen = listCarUIFrames[id];
            currentCarSelected = chosen;
            chosen.imageBG?.SceneObject.SetActive(true);
            if (chosen.rectTransform is { } chosenRect)
            {
                chosenRect.localScale = new Vector2(1.15f, 1.15f);
            }
            if (chosen.imgCarFrame is { } icon)
            {
                icon.RectTransform.localScale = new Vector2(1.1f, 1.1f);
            }
            UpdateCarFrameState(chosen);
            ScrollStripTo(id);
        }
        if (id < listCars.Count && listCars[id].GetComponent<Rigidbody>() is { } body)
        {
            DelayDoFunction(1f, () => body.Drag = 100f);
        }
        if (id < listCars.Count)
        {
            PlayDoor(listCars[id]);
        }
    }

    /// <summary>Shows the actions the car of <paramref name="cell"/> allows now.</summary>
    public void UpdateCarFrameState(CarUIFrame? cell)
    {
        if (cell is null)
        {
            return;
        }
        SetActive(buttonCustomize, !cell.isLock);
        if (cell.isLock)
        {
            SetButtonUnlockCar(cell.costCash, cell.costDiamond, cell.costAds);
            return;
        }
        SetActive(buttonTryCar, false);
        SetActive(buttonUnlockCarCash, false);
        SetActive(buttonUnlockCarDiamond, false);
        SetActive(buttonUnlockCarAds, false);
        SetActive(buttonUnlockCarDailyReward, false);
        SetActive(buttonReady, Loading.isInGarageHome);
        SetActive(buttonPlay, !Loading.isInGarageHome);
    }

    /// <summary>The price buttons of a locked car: every currency it sells for, one label, the daily reward when it has no price.</summary>
    public void SetButtonUnlockCar(int cash, int diamond, int ads)
    {
        SetActive(buttonTryCar, !Loading.isInGarageHome);
        SetActive(buttonCustomize, false);
        SetActive(buttonReady, false);
        SetActive(buttonPlay, false);
        SetActive(buttonUnlockCarCash, cash > 0);
        SetActive(buttonUnlockCarAds, ads > 0);
        SetActive(buttonUnlockCarDiamond, diamond > 0);
        SetActive(buttonUnlockCarDailyReward, false);
        if (cash > 0)
        {
            SetText(textPriceCash, Utility.Convert(cash));
        }
        else if (ads > 0)
        {
            SetText(textPriceAds, VideoLabel(current.adsData.GetRewardedAdsCount(currentCarSelected?.id ?? string.Empty), ads));
        }
        else if (diamond > 0)
        {
            SetText(textPriceDiamond, diamond.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetActive(buttonUnlockCarDailyReward, true);
        }
    }

    /// <summary>The colour list's state buttons: purchase when not unlocked, equip when unlocked, equipped when worn.</summary>
    public void SetButtonEquipItem(bool isUnlock, bool isEquip)
    {
        SetActive(buttonPurchase, !isUnlock);
        SetActive(buttonEquip, isUnlock && !isEquip);
        SetActive(buttonEquipped, isUnlock && isEquip);
    }

    /// <summary>Paints the standing copy of the car on show.</summary>
    public void PaintShownCar(Color color)
    {
        if (currentCarMat is not null)
        {
            currentCarMat.Color = color;
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> game seconds (not if the garage goes first).</summary>
    public void DelayDoFunction(float delay, Action action) => StartRoutine(After(delay, action));

    /// <summary>The static data of roster car <paramref name="index"/>.</summary>
    public CarInfosData InfoOf(int index) =>
        carTemplates[index].GetComponent<CarInfoData>()?.carData ?? new CarInfosData { carName = carTemplates[index].Name };

    private static string VideoLabel(int watched, int needed) =>
        watched.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gives each roster cell its car, its icon and its lock, then the strip its length.</summary>
    private void InitCarUI()
    {
        var count = Math.Min(listCarUIFrames.Count, carTemplates.Count);
        for (var i = 0; i < count; i++)
        {
            var cell = listCarUIFrames[i];
            var data = InfoOf(i);
            var index = i;
            cell.index = i;
            cell.button?.onClick.RemoveAllListeners();
            cell.button?.onClick.AddListener(() => ShowSelectedCar(index));
            cell.id = data.carName;
            cell.costAds = data.priceAds;
            cell.costCash = data.priceCash;
            cell.costDiamond = data.priceDiamond;
            cell.grayScaleMaterial ??= grayScaleMaterial;
            if (cell.imgCarFrame is { } icon)
            {
                icon.sprite = UI.Widgets.SpriteFiles.Load(data.icon, "car icon");
                // A missing icon leaves a plain plate; the name under it still says which car it is.
                icon.color = icon.sprite is null ? new Color(0.45f, 0.48f, 0.55f, 1f) : Color.White;
            }
            cell.SetLocked(!current.carData.carIds.Contains(data.carName));
        }
        if (count < listCarUIFrames.Count || count < carTemplates.Count)
        {
            Log.Warning("Garage", $"The garage has {listCarUIFrames.Count} cells for {carTemplates.Count} roster cars.");
        }
    }

    /// <summary>Slides the strip so the chosen cell sits third from the left where the strip allows.</summary>
    private void ScrollStripTo(int id)
    {
        if (tfCarUI is null)
        {
            return;
        }
        var steps = id - 2 < 0 ? 0 : Math.Max(0, Math.Min(id - 2, listCarUIFrames.Count - 5));
        if (stripTween is { IsActive: true })
        {
            stripTween.Kill();
        }
        stripTween = tfCarUI.TweenAnchoredPosition(new Vector2(-CellSpacing * steps, 0f), 0.3f);
    }

    private static void ShowOnly(List<SceneObject> copies, int id)
    {
        for (var i = 0; i < copies.Count; i++)
        {
            copies[i].SetActive(false);
        }
        if (id < copies.Count)
        {
            copies[id].SetActive(true);
        }
    }

    private static void SetStat(Text? value, Image? bar, int stat)
    {
        SetText(value, stat.ToString(CultureInfo.InvariantCulture));
        if (bar is not null)
        {
            bar.fillAmount = stat / 100f;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    private static void SetActive(SceneObject? target, bool active) => target?.SetActive(active);

    private static System.Collections.IEnumerator After(float delay, Action action)
    {
        yield return Wait.Seconds(delay);
        action();
    }
}
