using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Services;

namespace Stuntline.Game.Rewards;

/// <summary>
/// The daily reward: one step a day in order, diamonds and cash alternating, a car on the last. Claimed steps are
/// ticked and today's step is highlighted; the step is claimed plainly or doubled for a rewarded video (a video
/// closed early or missing leaves the plain claim). Once every step is claimed the popup only shows them.
/// </summary>
public sealed class DailyRewardPopup : RewardPanel
{
    /// <summary>Placement of the doubled claim's video.</summary>
    public const string DoublePlacement = "x2_daily_reward";

    [Widget("Body/Double")]
    public SceneObject? buttonOffer;
    [Widget("Body/Double/Cash")]
    public SceneObject? buttonOfferCash;
    [Widget("Body/Double/Cash/Amount")]
    public Text? textOfferCash;
    [Widget("Body/Double/Diamond")]
    public SceneObject? buttonOfferDiamond;
    [Widget("Body/Double/Diamond/Amount")]
    public Text? textOfferDiamond;
    [Widget("Body/Hand")]
    public SceneObject? buttonOfferHand;
    [Widget("Body/Claim")]
    public SceneObject? buttonClaim;

    /// <summary>The mark on the home menu's daily-reward button: a reward waits.</summary>
    public SceneObject? dailyRewardButtonWarningObject;

    /// <summary>One frame per step, in step order.</summary>
    [Widget("Body/Days/Day *")]
    public DailyBonusFrame[] frames = [];

    /// <summary>Easing of the doubled-claim button's wiggle over one period.</summary>
    public AnimationCurve buttonOfferHighlightCurve = new([new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.3f, -1f), new Keyframe(0.45f, 0.6f), new Keyframe(0.6f, 0f), new Keyframe(1f, 0f)]);
    public float buttonOfferHighlightDuration = 1.4f;
    public float frameDelay = 0.25f;
    public float frameDuration = 0.4f;
    public float frameInterval = 0.05f;
    public float frameScale = 1.15f;
    public Ease ease = Ease.OutBack;
    public Vector2 frameTranslation = new(15f, 60f);

    /// <summary>Roster index of the reward car, once the last step has been looked up.</summary>
    public int carIndex;

    private Tween? wiggle;

    private static UserData Profile => UserData.current ??= new UserData();

    private static IReadOnlyList<DailyRewardStep> Steps => Economy.Current.DailyRewards;

    /// <summary>Whether a step can be claimed today: the day is new and a step is left.</summary>
    public static bool IsClaimable
    {
        get
        {
            var temp = Profile.tempData;
            return temp.IsDailyRewardAvailable() && temp.receiveRewardIndex < Steps.Count - 1;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        RememberPlaces(frames.Select(f => f.rectTransform));
    }

    /// <summary>The row of step <paramref name="day"/> (1-based): nothing for a step the table does not have.</summary>
    public void GetRewards(int day, out int cash, out int diamond, out string carId)
    {
        cash = 0;
        diamond = 0;
        carId = string.Empty;
        if (day < 1 || day > Steps.Count)
        {
            return;
        }
        var step = Steps[day - 1];
        cash = step.Cash;
        diamond = step.Diamond;
        if (step.Car is { } car)
        {
            carId = car.Id;
            carIndex = car.RosterIndex;
        }
    }

    /// <summary>Ticks the claimed steps and highlights today's when it can be claimed.</summary>
    public void UpdateState()
    {
        KeepProgressInTable();
        var temp = Profile.tempData;
        var today = IsClaimable;
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i].SetChecked(i <= temp.receiveRewardIndex);
            frames[i].SetSelected(today && i == temp.receiveRewardIndex + 1);
        }
    }

    public override void Show()
    {
        Open();
        UpdateState();
        for (var i = 0; i < frames.Length; i++)
        {
            PlayEntry(frames[i].rectTransform, frames[i].canvasGroup, (frameInterval * i) + frameDelay, frameDuration, frameScale, frameTranslation, ease);
        }
        var claimable = IsClaimable;
        SetClaimButtons(claimable);
        if (!claimable)
        {
            return;
        }
        GetRewards(Profile.tempData.receiveRewardIndex + 2, out var cash, out var diamond, out _);
        var paysCash = cash > 0;
        buttonOfferCash?.SetActive(paysCash);
        buttonOfferDiamond?.SetActive(!paysCash);
        if (paysCash)
        {
            SetText(textOfferCash, Utility.Convert(cash * 2.0));
        }
        else
        {
            SetText(textOfferDiamond, (diamond * 2L).ToString(CultureInfo.InvariantCulture));
        }
        StartWiggle();
    }

    /// <summary>Claims today's step: 1 plainly, 2 doubled after a rewarded video.</summary>
    public void ReceiveReward(int multiplier)
    {
        if (!IsClaimable || IsClosing)
        {
            return;
        }
        var step = Profile.tempData.receiveRewardIndex;
        if (multiplier > 1)
        {
            AdManager.Instance.ShowRewardedAd(() => Grant(multiplier, step), DoublePlacement);
            return;
        }
        Grant(1, step);
    }

    /// <summary>Closes: the warning mark says whether a step still waits, then the paced interstitial and the fade.</summary>
    public override void Hide()
    {
        dailyRewardButtonWarningObject?.SetActive(IsClaimable);
        Leave("exit_dailybonus");
    }

    private void Grant(int multiplier, int step)
    {
        // A video's reward can arrive after the popup moved on (the ad facade keeps its last callback): pay once.
        if (IsDestroyed || !IsClaimable || Profile.tempData.receiveRewardIndex != step)
        {
            return;
        }
        GetRewards(step + 2, out var cash, out var diamond, out var carId);
        var placement = multiplier > 1 ? DoublePlacement : "daily_reward";
        Wallet.Grant(new RewardGrant(Times(cash, multiplier), Times(diamond, multiplier), carId, placement));
        Profile.tempData.OnReceiveDailyReward();
        Hide();
    }

    private void SetClaimButtons(bool shown)
    {
        buttonClaim?.SetActive(shown);
        buttonOffer?.SetActive(shown);
        buttonOfferHand?.SetActive(shown);
        if (!shown)
        {
            StopWiggle();
        }
    }

    /// <summary>An endless wiggle of the doubled-claim button, to draw the eye to it.</summary>
    private void StartWiggle()
    {
        StopWiggle();
        if (buttonOffer is null)
        {
            return;
        }
        var rect = RectTransform.Of(buttonOffer);
        rect.localRotation = 0f;
        wiggle = Tweens.To(() => rect.localRotation, r => rect.localRotation = r, 10f, buttonOfferHighlightDuration)
            .SetEase(buttonOfferHighlightCurve).SetDelay(0.75f).SetLoops(-1, LoopType.Restart).SetTarget(rect);
    }

    private void StopWiggle()
    {
        wiggle?.Kill();
        wiggle = null;
        if (buttonOffer is not null)
        {
            RectTransform.Of(buttonOffer).localRotation = 0f;
        }
    }

    /// <summary>A saved step past the table's last (an edited save) means every step is claimed.</summary>
    private static void KeepProgressInTable()
    {
        var temp = Profile.tempData;
        var last = Steps.Count - 1;
        if (temp.receiveRewardIndex > last)
        {
            Log.Warning("Rewards", $"The profile's daily reward step {temp.receiveRewardIndex + 1} is past the {Steps.Count} steps; it is now {Steps.Count}.");
            temp.receiveRewardIndex = last;
        }
    }

    private static int Times(int amount, int multiplier) => (int)Math.Min(int.MaxValue, (long)amount * multiplier);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
