using System.Collections;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Rewards;

/// <summary>The two timed free rewards: cash on the home screen, diamonds in the garage.</summary>
public enum FreeRewardKind
{
    Cash,
    Diamond,
}

/// <summary>What a free reward shows: its button (with its attention pulse), the waiting mark, the countdown and the amount.</summary>
public sealed record FreeRewardDisplay(Button? Button, AttentionPulse? Attention, SceneObject? Unavailable, Text? Countdown, Text? Amount);

/// <summary>
/// One timed free reward of the day, claimed against a rewarded video. Reward 0 is claimable at once; claiming
/// reward k starts the schedule's wait k before reward k + 1; after the day's last one the button hides. The
/// seconds still to wait live in the profile, and the time spent away is taken off at each set-up, measured from
/// the save stamp as loaded in the first set-up of a game and from the stamp of leaving home after that. A clock
/// set back (a stamp in the future) counts as no time away: it neither opens a reward early nor lengthens the wait.
/// </summary>
public sealed class FreeRewardTimer
{
    private static readonly WaitForRealSeconds OneSecond = new(1f);

    private readonly Component owner;
    private readonly FreeRewardDisplay display;
    private Routine? countdown;
    private bool claimable;
    private bool isSetUp;

    /// <param name="owner">The screen controller whose routines run the countdown (it lives as long as the scene).</param>
    public FreeRewardTimer(Component owner, FreeRewardKind kind, FreeRewardDisplay display)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        this.display = display ?? throw new ArgumentNullException(nameof(display));
        Kind = kind;
    }

    public FreeRewardKind Kind { get; }

    /// <summary>The amount of the reward on offer.</summary>
    public int Reward { get; private set; }

    /// <summary>The rewarded video's placement.</summary>
    public string Placement => Kind == FreeRewardKind.Cash ? "get_cash" : "get_diamond";

    /// <summary>Whether the countdown is running.</summary>
    public bool IsCountingDown => countdown is { IsDone: false };

    private static TimedRewardSchedule Schedule => Economy.Current.TimedRewards;

    private static UserData Profile => UserData.current ??= new UserData();

    private static LoadingManager Loading => LoadingManager.Instance;

    /// <summary>Index of the next reward of the day, 0 … rewards per day (all claimed).</summary>
    private ref int Order => ref Kind == FreeRewardKind.Cash
        ? ref Profile.currentRewardCashCountdownOrder
        : ref Profile.currentRewardDiamondCountdownOrder;

    /// <summary>Seconds still to wait before the next reward.</summary>
    private ref int Remaining => ref Kind == FreeRewardKind.Cash
        ? ref Profile.timeRewardCashCountdown
        : ref Profile.timeRewardDiamondCountdown;

    /// <summary>The first set-up of this game counts the time away from the last save.</summary>
    private bool FirstUse
    {
        get => Kind == FreeRewardKind.Cash ? Loading.isFirstRewardCash : Loading.isFirstRewardDiamond;
        set
        {
            if (Kind == FreeRewardKind.Cash)
            {
                Loading.isFirstRewardCash = value;
            }
            else
            {
                Loading.isFirstRewardDiamond = value;
            }
        }
    }

    private IReadOnlyList<int> Amounts => Kind == FreeRewardKind.Cash ? Schedule.Cash : Schedule.Diamond;

    /// <summary>
    /// Whether the next reward can be claimed now: once set up, whether it shows claimable; before, the ready test
    /// of the set-up. The time away is counted once, by the set-up, so asking again never counts it twice.
    /// </summary>
    public bool IsReady() => isSetUp ? claimable : PassesReadyTest();

    private bool PassesReadyTest()
    {
        var order = Order;
        if (order == 0)
        {
            return true;
        }
        if (order < 0 || order >= Schedule.RewardsPerDay)
        {
            return false;
        }
        return Remaining - SecondsAway() <= 0;
    }

    /// <summary>Shows the reward claimable, waiting with its countdown, or, once the day's last one is claimed, not at all.</summary>
    public void SetUp()
    {
        KeepProfileInSchedule();
        var order = Order;
        var rewards = Schedule.RewardsPerDay;
        display.Button?.SceneObject.SetActive(order < rewards);
        display.Countdown?.SceneObject.SetActive(order >= 1 && order < rewards);
        if (PassesReadyTest())
        {
            StopCountdown();
            SetReady();
        }
        else if (order < rewards)
        {
            claimable = false;
            if (display.Button is { } button)
            {
                button.interactable = false;
                RectTransform.Of(button.SceneObject).localRotation = 0f;
            }
            if (display.Attention is { } attention)
            {
                attention.Enabled = false;
            }
            display.Unavailable?.SetActive(true);
            Remaining -= SecondsAway();
            ShowCountdown();
            ShowAmount(order);
            StartCountdown();
        }
        else
        {
            claimable = false;
        }
        FirstUse = false;
        isSetUp = true;
    }

    /// <summary>The claimable look: the button works and pulses, no countdown, the amount on offer.</summary>
    public void SetReady()
    {
        claimable = true;
        if (display.Button is { } button)
        {
            button.interactable = true;
        }
        if (display.Attention is { } attention)
        {
            attention.Enabled = true;
        }
        display.Unavailable?.SetActive(false);
        display.Countdown?.SceneObject.SetActive(false);
        ShowAmount(Order);
    }

    /// <summary>The reward button: a rewarded video, and the reward once it is watched to the end.</summary>
    public void Claim()
    {
        if (!claimable)
        {
            return;
        }
        var order = Order;
        AdManager.Instance.ShowRewardedAd(() => Pay(order), Placement);
    }

    private void Pay(int order)
    {
        // The ad facade keeps the last video's callback: a later reward notice must not pay this reward again.
        if (!claimable || Order != order || owner.IsDestroyed)
        {
            return;
        }
        claimable = false;
        Wallet.Grant(Kind == FreeRewardKind.Cash ? RewardGrant.OfCash(Reward, Placement) : RewardGrant.OfDiamonds(Reward, Placement));
        Order = order + 1;
        Remaining = Schedule.WaitSeconds[order];
        Loading.StampActiveTime();
        SetUp();
    }

    /// <summary>Seconds away since the stamp this set-up counts from: never negative, never more than is left.</summary>
    private int SecondsAway()
    {
        // Without a stamp of leaving home in this game there is no time away to count.
        var stamp = FirstUse ? Profile.lastActiveTimeAtLoad ?? Profile.lastActiveTime : Loading.currentActiveTime ?? string.Empty;
        return Math.Clamp(Utility.Offline(stamp), 0, Math.Max(0, Remaining));
    }

    /// <summary>An order past the day's rewards or a wait longer than its table entry (a changed table, an edited save) is put back.</summary>
    private void KeepProfileInSchedule()
    {
        var rewards = Schedule.RewardsPerDay;
        ref var order = ref Order;
        if (order > rewards)
        {
            Log.Warning("Rewards", $"The profile's free {Name} reward {order} is past the {rewards} of a day; it is now {rewards}.");
            order = rewards;
        }
        if (order >= 1 && order < rewards && Remaining > Schedule.WaitSeconds[order - 1])
        {
            Log.Warning("Rewards", $"The profile's free {Name} wait of {Remaining} s is longer than the {Schedule.WaitSeconds[order - 1]} s of its table entry; it is now that.");
            Remaining = Schedule.WaitSeconds[order - 1];
        }
    }

    private string Name => Kind == FreeRewardKind.Cash ? "cash" : "diamond";

    private void StartCountdown()
    {
        StopCountdown();
        countdown = owner.StartRoutine(CountDown());
    }

    private void StopCountdown()
    {
        if (countdown is not null)
        {
            owner.StopRoutine(countdown);
            countdown = null;
        }
    }

    /// <summary>One real second at a time while on screen; time away from the scene is taken off at the next set-up.</summary>
    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return OneSecond;
            Remaining -= 1;
            ShowCountdown();
            if (Remaining <= 0)
            {
                countdown = null;
                display.Countdown?.SceneObject.SetActive(false);
                SetReady();
                yield break;
            }
        }
    }

    private void ShowCountdown()
    {
        if (display.Countdown is { } text)
        {
            text.text = Utility.ConvertTime2(Remaining);
        }
    }

    private void ShowAmount(int order)
    {
        Reward = order >= 0 && order < Amounts.Count ? Amounts[order] : 0;
        if (display.Amount is { } text)
        {
            text.text = Reward.ToString(CultureInfo.InvariantCulture);
        }
    }
}
