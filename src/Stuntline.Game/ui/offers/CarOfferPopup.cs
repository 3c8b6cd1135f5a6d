using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.UI.Offers;

/// <summary>
/// The offer car's popup, in both scenes: at home it lends the car for the next level for a video; after a win with
/// it the level offers to keep it for a second video. A dimmed backdrop, a panel that drops in, and a close button
/// held back for the first 2.2 s.
/// </summary>
public sealed class CarOfferPopup : BaseUIController
{
    /// <summary>Game seconds the close button stays hidden after opening.</summary>
    public const float CloseButtonDelay = 2.2f;

    public string unlockCarId = "car_10";
    [Widget(".")]
    public Image? bg;
    [Widget("Body")]
    public RectTransform? main;
    [Widget("Body/Close")]
    public SceneObject? closeButton;
    public AnimationCurve dropCurve = new([new Keyframe(0f, 0f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f)]);
    public float dropDuration = 0.5f;
    public float dropDelay = 0.15f;
    public float dropDelta = 100f;
    private Color bgColor;
    private Vector2 mainAnchoredPos;
    private UserData current = null!;

    protected override void Awake()
    {
        bgColor = bg?.color ?? Color.Clear;
        mainAnchoredPos = main?.anchoredPosition ?? Vector2.Zero;
        current = UserData.current ??= new UserData();
    }

    public override void Show()
    {
        SceneObject.SetActive(true);
        if (bg is not null)
        {
            Tweens.Kill(bg);
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenColor(bgColor, 0.25f);
        }
        if (main is { } panel)
        {
            Tweens.Kill(panel);
            panel.SceneObject.SetActive(false);
            panel.anchoredPosition = mainAnchoredPos + new Vector2(0f, dropDelta);
            panel.TweenAnchoredPosition(mainAnchoredPos, dropDuration).SetEase(dropCurve).SetDelay(dropDelay)
                .OnStart(() => panel.SceneObject.SetActive(true));
        }
        if (closeButton is { } close)
        {
            close.SetActive(false);
            Tweens.Delay(CloseButtonDelay, () => close.SetActive(true)).SetTarget(close);
        }
    }

    /// <summary>
    /// Lends the offer car for the chosen level after a video: the car of the next level, not an owned one; the
    /// level starts as Play starts it, so the timed rewards count the level's time from a fresh stamp.
    /// </summary>
    public void WatchAds() => AdManager.Instance.ShowRewardedAd(() =>
    {
        if (IsDestroyed)
        {
            return;
        }
        current.lastCarSelected = current.currentCarSelected;
        current.currentCarSelected = Economy.Current.OfferCar.RosterIndex;
        SceneFlow.PlayTrack(current.currentModeSelected, current.currentTrackSelected);
    }, "try_offer_car");

    /// <summary>Keeps the car for a video: it joins the owned cars and the HUD says so.</summary>
    public void OnClickUnlock() => AdManager.Instance.ShowRewardedAd(() =>
    {
        if (IsDestroyed)
        {
            return;
        }
        Wallet.Grant(new RewardGrant(0, 0, unlockCarId, "get_offer_car"));
        UIManager.Instance?.ShowText(Engine.Localization.Texts.Get("hint.rewardReceived"));
        Close();
    }, "get_offer_car");

    public void Close() => SceneObject.SetActive(false);
}
